using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// Paints flat interface pictures from shapes: each shape is a test of a point in picture units
/// (0..1 across, 0..1 down the height's share of the width, origin top-left), drawn in order over
/// a clear background and smoothed by sampling every pixel four times over.
/// </summary>
internal sealed class IconPainter(int width, int height)
{
    private const int Samples = 4;
    private readonly List<(Func<Vector2, bool> Inside, Color Color)> shapes = [];

    /// <summary>The picture's height in picture units (the width is 1).</summary>
    public float Aspect => (float)height / width;

    public IconPainter Add(Func<Vector2, bool> inside, Color color)
    {
        shapes.Add((inside, color));
        return this;
    }

    public IconPainter Circle(Vector2 centre, float radius, Color color) => Add(p => Vector2.DistanceSquared(p, centre) <= radius * radius, color);

    /// <summary>A ring between two radii, optionally only where the angle (radians, 0 = right, growing clockwise on screen) is within <paramref name="halfAngle"/> of <paramref name="direction"/>.</summary>
    public IconPainter Ring(Vector2 centre, float inner, float outer, Color color, float direction = 0f, float halfAngle = MathF.PI) => Add(p =>
    {
        var d = Vector2.Distance(p, centre);
        if (d < inner || d > outer)
        {
            return false;
        }

        var angle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) - direction;
        angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
        return MathF.Abs(angle) <= halfAngle;
    }, color);

    /// <summary>A stroke of the given thickness with round ends.</summary>
    public IconPainter Line(Vector2 from, Vector2 to, float thickness, Color color) => Add(p =>
    {
        var along = to - from;
        var t = Math.Clamp(Vector2.Dot(p - from, along) / Math.Max(along.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.DistanceSquared(p, from + (along * t)) <= thickness * thickness * 0.25f;
    }, color);

    public IconPainter Box(Vector2 min, Vector2 max, Color color) =>
        Add(p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y, color);

    /// <summary>A box with corners rounded by <paramref name="radius"/>.</summary>
    public IconPainter RoundedBox(Vector2 min, Vector2 max, float radius, Color color) => Add(p =>
    {
        var nearest = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }, color);

    /// <summary>A convex or concave polygon by the even-odd rule.</summary>
    public IconPainter Polygon(Color color, params Vector2[] corners) => Add(p => Contains(corners, p), color);

    public Texture Paint(string name)
    {
        var texture = new Texture(name, width, height) { Repeat = false };
        var weight = 1f / (Samples * Samples);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2((x + ((sx + 0.5f) / Samples)) / width, (y + ((sy + 0.5f) / Samples)) / width);
                        sum += Weighted(ColourAt(point), weight);
                    }
                }

                texture.SetPixel(x, y, Resolve(sum));
            }
        }

        return texture;
    }

    /// <summary>A colour premultiplied by its alpha, weighted per sample.</summary>
    internal static Vector4 Weighted(Color c, float weight) => new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A) * weight;

    /// <summary>
    /// The pixel of a sum of <see cref="Weighted"/> samples, unpremultiplied again so the edges keep
    /// their hue when the canvas blends them.
    /// </summary>
    internal static Color Resolve(Vector4 sum) => sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);

    private Color ColourAt(Vector2 point)
    {
        var colour = Color.Clear;
        foreach (var (inside, shapeColour) in shapes)
        {
            if (inside(point))
            {
                colour = Over(shapeColour, colour);
            }
        }

        return colour;
    }

    private static Color Over(Color top, Color below)
    {
        var a = top.A + (below.A * (1f - top.A));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        var keep = below.A * (1f - top.A);
        return new Color(((top.R * top.A) + (below.R * keep)) / a, ((top.G * top.A) + (below.G * keep)) / a, ((top.B * top.A) + (below.B * keep)) / a, a);
    }

    private static bool Contains(Vector2[] corners, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
