/*
 * Checks the simplified versions of a terrain piece and the rule that picks one for drawing. The
 * first test builds a half-flat, half-rough grid, makes its details and proves each one
 * geometrically: facing, area, matching edges and height error. The second feeds invented error
 * figures to the choice, without any mesh. The small helpers at the end work in plan view, on X
 * and Z only.
 */
using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

public class TerrainDetailTests
{
    private const int Cells = 16;

    [Fact]
    public void Coarser_details_cover_the_piece_without_a_crack_on_the_grids_own_samples_and_stray_no_more_than_they_say()
    {
        var (grid, data) = HalfFlatPiece();

        var details = TerrainDetails.Of(grid, Cells, Cells);

        // The first detail is the full grid: 16 × 16 cells of two triangles, 512 in all, with no
        // error.
        Assert.Equal(Cells * Cells * 2, details[0].TriangleCount);
        Assert.Equal(0f, details[0].HeightError);
        Assert.True(details.Length > 2, $"{details.Length} details");
        // The flat half can be merged without visible loss, so some coarser detail must have
        // practically no error.
        Assert.Contains(details[1..], d => d.HeightError <= 1e-4f && d.WeightError <= 1e-4f && d.NormalError <= 1e-4f);
        // Details run from most triangles to fewest.
        Assert.Equal(details.Select(d => d.TriangleCount).OrderDescending(), details.Select(d => d.TriangleCount));
        foreach (var detail in details)
        {
            var triangles = detail.Groups.SelectMany(g => Triangles(g.Mesh)).ToList();
            // Counts directed edges by exact position. No tolerance is needed, because each corner
            // is checked to be one of the grid's own samples.
            var edges = new Dictionary<(Vector3, Vector3), int>();
            var area = 0f;
            foreach (var corners in triangles)
            {
                // The Y of this cross product is twice the triangle's area in plan: its sign gives
                // the facing and its half adds to the covered area.
                var up = Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position);
                Assert.True(up.Y > 0f, "a face turned down");
                area += up.Y / 2f;
                for (var c = 0; c < 3; c++)
                {
                    // A corner is one of the grid's samples, with its texture coordinate and weights.
                    var sample = Array.IndexOf(grid.Positions, corners[c].Position);
                    Assert.True(sample >= 0, $"corner {corners[c].Position} is no sample");
                    Assert.Equal(grid.Uvs![sample], corners[c].Uv);
                    Assert.Equal(grid.Colors![sample], corners[c].Weights);
                    var edge = (corners[c].Position, corners[(c + 1) % 3].Position);
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                }
            }

            // The piece is 32 × 32, so 1024. Together with the edge check this shows up holes and
            // overlaps.
            Assert.Equal(Cells * Cells * CellSize * CellSize, area, 0.01f);
            foreach (var ((from, to), count) in edges)
            {
                // Inside, each edge is met from the other side by the very same edge (no T-joint, no
                // crack); on the border every edge is one cell long, as a neighbour's full grid has it.
                Assert.Equal(1, count);
                var inside = edges.ContainsKey((to, from));
                Assert.True(inside || (OnBorder(from, to) && Vector2.Distance(Plan(from), Plan(to)) < CellSize * 1.01f), $"edge {from} → {to} meets no neighbour");
            }

            for (var z = 0; z <= Cells; z++)
            {
                for (var x = 0; x <= Cells; x++)
                {
                    var at = new Vector2(x, z) * CellSize;
                    // Finds the height of the detail's surface at this sample. First throws if no
                    // triangle lies there, so a hole fails the test as well.
                    var height = triangles.Select(t => HeightOver(t, at)).First(h => h is not null)!.Value;
                    Assert.True(MathF.Abs(height - data[(z * (Cells + 1)) + x]) <= detail.HeightError + 1e-4f, $"sample ({x}, {z}) strays more than {detail.HeightError} m");
                }
            }
        }
    }

    /// <summary>
    /// With 0.0016 per metre, a pixel at 200 m spans 0.32, so an error of 0.1 stays under half of
    /// it; at 5 m a pixel spans only 0.008 and the same error would show.
    /// </summary>
    public static TheoryData<string, float, float, Vector4, float, int> Views => new()
    {
        // why, nearest, farthest, fog (start, end, strength), sun, detail chosen
        { "near: only the exact merge", 5f, 40f, Vector4.Zero, 1f, 1 },
        { "far: the coarse one strays under half a pixel", 200f, 260f, Vector4.Zero, 1f, 2 },
        { "far, a strong sun shows its faces", 200f, 260f, Vector4.Zero, 2f, 1 },
        { "long fans across the fog's start", 20f, 90f, new Vector4(60f, 340f, 1f, 0f), 1f, 0 },
        { "deep in the fog, far", 200f, 260f, new Vector4(60f, 340f, 1f, 0f), 2f, 2 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_detail_drawn_is_the_fewest_triangles_that_stay_the_same_picture(string why, float nearest, float farthest, Vector4 fog, float sun, int expected)
    {
        // The first two details have no error and differ only in their last figure, 5 against 40;
        // the third strays a little. The group lists are empty, so the choice rests on these
        // numbers.
        TerrainDetail[] details =
        [
            new([], 0f, 0f, 0f, 5f),
            new([], 0f, 0f, 0f, 40f),
            new([], 0.1f, 0f, 0.01f, 40f),
        ];
        var choice = new TerrainDetailChoice(PixelPerMetre: 0.0016f, SunStrength: sun, LightStrength: sun + 0.4f, fog);

        Assert.True(expected == choice.Choose(details, nearest, farthest, 1f), why);
    }

    /// <summary>
    /// Together with the cell count this makes the piece 32 units wide.
    /// </summary>
    private const float CellSize = 2f;

    /// <summary>A 16-cell piece flat on its western half and rough on its eastern, weighed by slope.</summary>
    private static (Mesh Grid, float[] Heights) HalfFlatPiece()
    {
        var data = new TerrainData(Cells + 1, new Vector2(Cells * CellSize), 4f);
        // The column is i % 17: columns 0 to 8 stay at 0.25 and the rest gain 0 to 0.2. For i = 9,
        // 63 % 5 = 3 adds 0.15, giving 0.4.
        var heights = Enumerable.Range(0, (Cells + 1) * (Cells + 1)).Select(i => i % (Cells + 1) <= Cells / 2 ? 0.25f : 0.25f + (((i * 7) % 5) / 20f)).ToArray();
        data.SetHeights(heights);
        data.PaintLayers([new TerrainLayerRule(2, Slope: new TerrainRamp(10f, 30f))]);
        // Heights are returned multiplied by the terrain's height of 4, so 0.4 becomes 1.6 and
        // compares directly with mesh positions.
        return (data.CreateMesh(), [.. heights.Select(h => h * 4f)]);
    }

    /// <summary>
    /// Both ends must share the same border line; an edge that merely touches the border with one
    /// end does not count.
    /// </summary>
    private static bool OnBorder(Vector3 from, Vector3 to) =>
        (from.X == to.X && from.X is 0f or Cells * CellSize) || (from.Z == to.Z && from.Z is 0f or Cells * CellSize);

    private static Vector2 Plan(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Weighs the three corner heights by the point's barycentric coordinates, or gives null
    /// outside the triangle. For corners (0,0), (0,2), (2,0) and the point (1,0), wb is 0 and wc is
    /// 0.5, so the height is halfway between the first and third corners. The small tolerance keeps
    /// points on an edge inside.
    /// </summary>
    private static float? HeightOver((Vector3 Position, Vector2 Uv, Color Weights)[] t, Vector2 at)
    {
        var (a, b, c) = (Plan(t[0].Position), Plan(t[1].Position), Plan(t[2].Position));
        var area = Cross(b - a, c - a);
        var (wb, wc) = (Cross(at - a, c - a) / area, Cross(b - a, at - a) / area);
        return wb < -1e-5f || wc < -1e-5f || wb + wc > 1f + 1e-5f ? null
            : ((1f - wb - wc) * t[0].Position.Y) + (wb * t[1].Position.Y) + (wc * t[2].Position.Y);
    }

    /// <summary>
    /// Twice the signed area; the sign cancels in the divisions above, so either winding works.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>
    /// Expands the indices into corner triples; the mesh must have both texture coordinates and
    /// colours.
    /// </summary>
    private static IEnumerable<(Vector3 Position, Vector2 Uv, Color Weights)[]> Triangles(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            yield return [.. Enumerable.Range(0, 3).Select(k => mesh.Indices[t + k]).Select(i => (mesh.Positions[i], mesh.Uvs![i], mesh.Colors![i]))];
        }
    }
}
