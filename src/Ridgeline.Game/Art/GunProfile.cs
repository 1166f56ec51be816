/*
 * Rasterises a weapon mesh on the CPU into a small side-view texture. Paint fits the projected
 * mesh to the picture, sorts the shaded faces from Triangles by depth, and has Fill write them
 * into a buffer finer than the picture. Average then reduces that buffer to pixels, and Outline
 * adds the rim last because it reads the finished alpha. There is no depth buffer, so the drawing
 * order alone decides which face is seen.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// A weapon's picture drawn from its own mesh: seen from its right side with the muzzle to the
/// right, filled to the picture's edges with a margin, each face shaded by a light from the upper
/// front, over a clear background. The far faces are drawn first and the near ones over them.
/// </summary>
internal static class GunProfile
{
    /// <summary>
    /// Samples per pixel along each axis, so each pixel averages 3 x 3 = 9 of them.
    /// </summary>
    private const int Samples = 3;
    /// <summary>
    /// Share of the picture left free on each side, leaving 88% of the width and height for the
    /// weapon.
    /// </summary>
    private const float Margin = 0.06f;
    private const int RimWidth = 2;
    private static readonly Color Rim = new(0.85f, 0.86f, 0.82f, 0.85f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.6f, 0.7f, -0.4f));

    public static Texture Paint(string name, WeaponKind kind, int width, int height)
    {
        var mesh = WeaponMeshes.Build(name, kind);
        var triangles = Triangles(mesh);

        // Side view: across is the muzzle direction (−Z), up is +Y; the camera looks from +X.
        static Vector2 Flat(Vector3 p) => new(-p.Z, p.Y);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector2.Min(min, Flat(p));
            max = Vector2.Max(max, Flat(p));
        }

        // The floor keeps a flat mesh from causing a division by zero in the scale.
        var size = Vector2.Max(max - min, new Vector2(1e-4f));
        // The smaller ratio fits both axes without distortion. For a 128 x 64 picture and a size
        // of 0.8 x 0.2, the ratios are 140.8 and 281.6, so 140.8 is used and the height is left
        // partly empty.
        var scale = MathF.Min(width * (1f - (2f * Margin)) / size.X, height * (1f - (2f * Margin)) / size.Y);
        var offset = (new Vector2(width, height) - (size * scale)) * 0.5f;
        Vector2 ToPixels(Vector3 p)
        {
            var flat = (Flat(p) - min) * scale;
            // Y is flipped because pixel rows count downward while model Y points up.
            return new Vector2(offset.X + flat.X, height - (offset.Y + flat.Y));
        }

        var sw = width * Samples;
        var sh = height * Samples;
        var samples = new Color[sw * sh];
        // The sum of the three X values orders faces by their centre. The viewer is on +X, so
        // ascending order puts the nearest last.
        foreach (var (a, b, c, colour) in triangles.OrderBy(t => t.A.X + t.B.X + t.C.X))
        {
            Fill(samples, sw, sh, ToPixels(a) * Samples, ToPixels(b) * Samples, ToPixels(c) * Samples, colour);
        }

        var texture = new Texture(name, width, height) { Repeat = false };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, Average(samples, sw, x, y));
            }
        }

        Outline(texture);
        return texture;
    }

    /// <summary>A pale rim around the weapon, so dark metal still reads on a dark panel.</summary>
    private static void Outline(Texture texture)
    {
        // Taken before any rim pixel is written; otherwise new rim pixels would count as solid and
        // the rim would spread across the picture.
        var solid = new bool[texture.Width * texture.Height];
        for (var i = 0; i < solid.Length; i++)
        {
            solid[i] = texture.Pixels[(i * 4) + 3] > 96;
        }

        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // The two limits overlap on purpose of coverage: a faint edge pixel of alpha 113
                // is solid and also below 128, so it finds itself in Touches and becomes rim.
                if (texture.Pixels[(((y * texture.Width) + x) * 4) + 3] < 128 && Touches(solid, texture.Width, texture.Height, x, y))
                {
                    texture.SetPixel(x, y, Rim);
                }
            }
        }
    }

    private static bool Touches(bool[] solid, int width, int height, int x, int y)
    {
        for (var dy = -RimWidth; dy <= RimWidth; dy++)
        {
            for (var dx = -RimWidth; dx <= RimWidth; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                // The bounds are tested before the index, since an x outside the row would
                // otherwise read a pixel of a neighbouring row.
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && solid[(ny * width) + nx])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C, Color Colour)> Triangles(Mesh mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3, Color)>(mesh.TriangleCount);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var (ia, ib, ic) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var (a, b, c) = (mesh.Positions[ia], mesh.Positions[ib], mesh.Positions[ic]);
            var normal = Vector3.Cross(b - a, c - a);
            // A face with almost no area has no usable normal, and normalising a zero vector would
            // give NaN colours.
            if (normal.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var baseColour = mesh.Colors?[ia] ?? Color.Grey;
            // Brightness runs from 0.7 for faces turned away from the light to 1.3 for faces
            // square to it, hence the cap at 1 below. The first vertex colours the whole face.
            var lit = 0.7f + (0.6f * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), Light)));
            list.Add((a, b, c, new Color(Math.Min(1f, baseColour.R * lit), Math.Min(1f, baseColour.G * lit), Math.Min(1f, baseColour.B * lit))));
        }

        return list;
    }

    private static void Fill(Color[] samples, int width, int height, Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // Twice the signed area; its sign gives the winding on screen. Near zero, the triangle is
        // seen edge-on and is skipped.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var (w0, w1, w2) = (Edge(b, c, p), Edge(c, a, p), Edge(a, b, p));
                // Either winding is accepted, so faces turned away are drawn too and rely on
                // nearer ones to cover them. Samples exactly on an edge count as inside, which
                // leaves no gaps between neighbours.
                var inside = area > 0f ? w0 >= 0f && w1 >= 0f && w2 >= 0f : w0 <= 0f && w1 <= 0f && w2 <= 0f;
                if (inside)
                {
                    samples[(y * width) + x] = colour;
                }
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Color Average(Color[] samples, int width, int x, int y)
    {
        var sum = Vector4.Zero;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                // The width here is that of the sample buffer. Pixel (2, 1) reads columns 6 to 8
                // of rows 3 to 5, each with weight 1/9.
                sum += IconPainter.Weighted(samples[(((y * Samples) + sy) * width) + (x * Samples) + sx], 1f / (Samples * Samples));
            }
        }

        return IconPainter.Resolve(sum);
    }
}
