using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// The part of an image to draw, as triangles in the image's unit square (0,0 bottom left, 1,1
/// top right; the same numbers are the texture coordinates with V up). A simple image is the whole
/// square; a filled one grows from its origin as the image's fill settings say.
/// </summary>
internal static class FillShape
{
    /// <summary>Enough room for any shape: a radial fill is at most five triangles.</summary>
    public const int MaxVertices = 15;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Writes the triangles' corners into <paramref name="vertices"/>; returns how many were written (a multiple of 3).</summary>
    public static int Build(Image image, Span<Vector2> vertices) =>
        image.Type == ImageType.Filled
            ? Build(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, vertices)
            : Quad(Vector2.Zero, Vector2.One, vertices);

    public static int Build(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> vertices)
    {
        if (amount <= 0f)
        {
            return 0;
        }

        amount = MathF.Min(amount, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1
                ? Quad(new Vector2(1f - amount, 0f), Vector2.One, vertices)
                : Quad(Vector2.Zero, new Vector2(amount, 1f), vertices),
            FillMethod.Vertical => origin == 1
                ? Quad(new Vector2(0f, 1f - amount), Vector2.One, vertices)
                : Quad(Vector2.Zero, new Vector2(1f, amount), vertices),
            _ => Radial(origin, clockwise, amount, vertices),
        };
    }

    private static int Quad(Vector2 min, Vector2 max, Span<Vector2> vertices)
    {
        vertices[0] = min;
        vertices[1] = new Vector2(min.X, max.Y);
        vertices[2] = max;
        vertices[3] = min;
        vertices[4] = max;
        vertices[5] = new Vector2(max.X, min.Y);
        return 6;
    }

    /// <summary>
    /// A pie slice from the centre, starting at the middle of the origin's edge (0 bottom, 1 right,
    /// 2 top, 3 left). The sweep is cut at the square's corners so every piece is one exact triangle.
    /// </summary>
    private static int Radial(int origin, bool clockwise, float amount, Span<Vector2> vertices)
    {
        var start = origin switch
        {
            1 => Vector2.UnitX,
            2 => Vector2.UnitY,
            3 => -Vector2.UnitX,
            _ => -Vector2.UnitY,
        };

        var sweep = amount * MathF.Tau;
        var count = 0;
        var from = 0f;
        while (from < sweep && count < MaxVertices)
        {
            // The next corner lies at 45°, 135°, 225° or 315° from the start (the nudge steps past the one just reached).
            var corner = (MathF.Floor(((from + (MathF.PI / 4f)) / (MathF.PI / 2f)) + 1e-4f) * (MathF.PI / 2f)) + (MathF.PI / 4f);
            var to = MathF.Min(corner, sweep);
            vertices[count++] = Centre;
            vertices[count++] = OnEdge(start, from, clockwise);
            vertices[count++] = OnEdge(start, to, clockwise);
            from = to;
        }

        return count;
    }

    /// <summary>Where the ray from the centre, turned <paramref name="angle"/> from <paramref name="start"/>, leaves the square.</summary>
    private static Vector2 OnEdge(Vector2 start, float angle, bool clockwise)
    {
        var (sin, cos) = MathF.SinCos(clockwise ? angle : -angle);
        var direction = new Vector2((start.X * cos) + (start.Y * sin), (-start.X * sin) + (start.Y * cos));
        var reach = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + (direction * (0.5f / reach));
    }
}
