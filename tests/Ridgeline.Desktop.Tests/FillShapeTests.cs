/*
 * Tests the triangles that FillShape builds for a partly filled image, in a unit square with Y up.
 * Shape runs the builder and cuts the result to size; Area and Covers then measure it without
 * regard to how it was split into triangles. Together they pin down a fill: the area shows how
 * much is covered, the sample points show where.
 */
using System.Numerics;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.Tests;

public class FillShapeTests
{
    /// <summary>
    /// Build writes into the caller's buffer and returns how many vertices it used. Three make a
    /// triangle, so any other remainder is an error; the unused tail is cut off.
    /// </summary>
    private static Vector2[] Shape(FillMethod method, int origin, bool clockwise, float amount)
    {
        var vertices = new Vector2[FillShape.MaxVertices];
        var count = FillShape.Build(method, origin, clockwise, amount, vertices);
        Assert.Equal(0, count % 3);
        return vertices[..count];
    }

    /// <summary>
    /// Adds up half the absolute cross product of each triangle, so winding does not matter.
    /// Overlapping triangles would count twice and make the sum too large.
    /// </summary>
    private static float Area(Vector2[] triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges. Both signs are accepted,
    /// for either winding, and a point on an edge counts as covered.
    /// </summary>
    private static bool Covers(Vector2[] triangles, Vector2 point)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            float Side(Vector2 p, Vector2 q) => ((q.X - p.X) * (point.Y - p.Y)) - ((point.X - p.X) * (q.Y - p.Y));
            var (s1, s2, s3) = (Side(a, b), Side(b, c), Side(c, a));
            if ((s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.1f, 0.5f, 0.6f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.9f, 0.5f, 0.4f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.1f, 0.5f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.9f, 0.5f, 0.4f)]
    public void Bars_grow_from_their_origin(FillMethod method, int origin, float insideX, float insideY, float outsideX, float outsideY)
    {
        var shape = Shape(method, origin, true, 0.5f);

        Assert.Equal(0.5f, Area(shape), 3);
        Assert.True(Covers(shape, new Vector2(insideX, insideY)));
        Assert.False(Covers(shape, new Vector2(outsideX, outsideY)));
    }

    /// <summary>
    /// At 0.125 and 0.875 the turning edge passes exactly through a corner of the square, where the
    /// number of triangles is likely to change.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.3f)]
    [InlineData(0.62f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_square(float amount)
    {
        // Area of a slice of a square from its centre is not linear in the angle; check against sampling.
        var shape = Shape(FillMethod.Radial360, 0, true, amount);
        var inside = 0;
        const int n = 200;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
                // Clockwise angle from straight down, seen with Y up.
                var angle = MathF.Atan2(-(p.X - 0.5f), -(p.Y - 0.5f));
                // Atan2 gives angles from -π to π; a full turn is added to the negative ones. A
                // point straight to the right gives -π/2 and becomes 3π/2, three quarters of the
                // way round.
                angle = angle < 0 ? angle + MathF.Tau : angle;
                if (angle <= amount * MathF.Tau)
                {
                    inside++;
                }
            }
        }

        // The tolerance of 0.005 equals 200 of the 40,000 samples.
        Assert.InRange(Area(shape) - (inside / (float)(n * n)), -0.005f, 0.005f);
    }

    /// <summary>
    /// Origins 0 to 3 are bottom, right, top and left. From the bottom, clockwise fills the lower
    /// left quarter and anticlockwise the lower right.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.2f, 0.3f)]
    [InlineData(0, false, 0.8f, 0.3f)]
    [InlineData(2, true, 0.8f, 0.7f)]
    [InlineData(1, true, 0.7f, 0.2f)]
    [InlineData(3, true, 0.3f, 0.8f)]
    public void A_quarter_radial_fill_starts_at_its_origin_and_turns_the_asked_way(int origin, bool clockwise, float x, float y)
    {
        var shape = Shape(FillMethod.Radial360, origin, clockwise, 0.25f);

        Assert.Equal(0.25f, Area(shape), 3);
        Assert.True(Covers(shape, new Vector2(x, y)));
        Assert.False(Covers(shape, new Vector2(1f - x, y)) && Covers(shape, new Vector2(x, 1f - y)));
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill()
    {
        Assert.Empty(Shape(FillMethod.Radial360, 0, true, 0f));
        Assert.Empty(Shape(FillMethod.Horizontal, 0, true, 0f));
    }
}
