/*
 * Checks that welding and coarsening body meshes keep their visible shape and colours, and that
 * the detail level chosen for a distance stays finer than the screen can show. Meshes come from
 * the game's bodies or are built by hand, so that the expected counts can be worked out. Welding
 * renumbers vertices, so meshes are compared through their triangles' resolved corners, not their
 * indices.
 */
using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Desktop.Tests;

public class BodyDetailTests
{
    /// <summary>
    /// A name added here needs its own arm in Body, whose default arm gives the hostage.
    /// </summary>
    public static TheoryData<string> Bodies => ["stag", "doe", "soldier", "terrorist", "hostage"];

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Welding_a_bodys_parts_keeps_every_visible_triangle_corner_for_corner(string body)
    {
        foreach (var part in Body(body).Parts)
        {
            var welded = VertexClustering.Weld(part.Mesh);

            // Only triangles with two corners on one point (which cover no pixel) may go.
            var visible = Corners(part.Mesh).Where(t => t[0].Position != t[1].Position && t[1].Position != t[2].Position && t[0].Position != t[2].Position);
            // The comparison is exact and in order, so welding must keep the sequence of triangles
            // and of corners within each. The welded side is not filtered, so a triangle with
            // coinciding corners left in it fails too.
            Assert.Equal(visible, Corners(welded));
            Assert.True(welded.Positions.Length <= part.Mesh.Positions.Length);
        }
    }

    [Theory]
    [InlineData(false, 8)] // one colour: a vertex a corner of the box
    [InlineData(true, 12)] // a red top: its four corners twice, once in each colour
    public void A_box_with_a_vertex_per_face_corner_welds_to_one_per_point_and_colour(bool redTop, int vertices)
    {
        var box = FacetedBox(redTop);

        // The box goes in with 24 vertices, four for each of six faces.
        var welded = VertexClustering.Weld(box);

        Assert.Equal(vertices, welded.Positions.Length);
        Assert.Equal(Corners(box), Corners(welded));
    }

    [Theory]
    [InlineData("stag", 0.02f)]
    [InlineData("stag", 0.08f)]
    [InlineData("soldier", 0.04f)]
    [InlineData("soldier", 0.08f)]
    public void A_coarse_body_moves_no_corner_beyond_its_cube_nor_off_its_colour(string body, float cell)
    {
        var original = 0;
        var coarse = 0;
        foreach (var part in Body(body).Parts)
        {
            var simple = VertexClustering.Simplify(part.Mesh, cell);
            original += part.Mesh.TriangleCount;
            coarse += simple.TriangleCount;
            for (var v = 0; v < simple.Positions.Length; v++)
            {
                // Distance is measured to the nearest original vertex of exactly the same colour.
                // A blended colour matches none, and Min then throws on the empty sequence, which
                // also fails the test.
                var near = Enumerable.Range(0, part.Mesh.Positions.Length)
                    .Where(i => part.Mesh.Colors![i] == simple.Colors![v])
                    .Min(i => Vector3.Distance(part.Mesh.Positions[i], simple.Positions[v]));
                // Two points in one cube are at most its diagonal apart, cell times the root of 3:
                // about 0.139 m for a cell of 0.08.
                Assert.True(near <= cell * MathF.Sqrt(3f), $"{part.Mesh.Name}: a corner moved {near} m");
            }
        }

        Assert.InRange(coarse, 1, original);
    }

    [Fact]
    public void A_triangle_inside_one_cube_goes_and_a_part_inside_one_cube_stays_as_it_is()
    {
        var speck = new Mesh("speck", [Vector3.Zero, new(0.01f, 0f, 0f), new(0f, 0.01f, 0f)], [0, 1, 2]);
        // Corners 2 and 3 lie 0.01 apart and merge at a cell of 0.1, so the second triangle
        // collapses to an edge and only the first is left.
        var strip = new Mesh("strip", [Vector3.Zero, new(1f, 0f, 0f), new(0f, 1f, 0f), new(0.01f, 1f, 0f)], [0, 1, 2, 1, 3, 2]);

        Assert.Same(speck, VertexClustering.Simplify(speck, 0.1f));
        var coarse = VertexClustering.Simplify(strip, 0.1f);
        Assert.Equal(1, coarse.TriangleCount);
    }

    [Theory]
    [InlineData(60f, 720, 5f, 0)] // close: full detail
    [InlineData(60f, 720, 30f, 1)]
    [InlineData(60f, 720, 60f, 2)]
    [InlineData(60f, 720, 110f, 3)]
    [InlineData(60f, 2160, 60f, 0)] // a 4K screen shows three times finer
    [InlineData(15f, 720, 100f, 0)] // through the scope
    public void The_detail_drawn_keeps_each_cube_under_half_a_pixel(float fieldOfView, int screenHeight, float distance, int level)
    {
        var camera = new Camera { FieldOfView = fieldOfView };
        var projection = camera.ProjectionMatrix(16f / 9f);
        // The view is 2 / M22 metres tall at one metre's distance; dividing by the screen's rows
        // gives the height of one pixel there. It grows linearly with distance, so 60 m on 2160
        // rows equals 20 m on 720.
        var pixelAtOneMetre = 2f / (projection.M22 * screenHeight);

        Assert.Equal(level, BodyBatches.DetailLevel(distance, pixelAtOneMetre));
        if (level > 0)
        {
            // Level 0 is the full mesh and has no cell, so level n uses DetailCells[n - 1].
            Assert.True(BodyBatches.DetailCells[level - 1] <= 0.5f * pixelAtOneMetre * distance);
        }
    }

    private static RigBody Body(string name) => name switch
    {
        "stag" => DeerBody.Stag,
        "doe" => DeerBody.Doe,
        "soldier" => HumanoidBody.Get(HumanoidLook.Soldier),
        "terrorist" => HumanoidBody.Get(HumanoidLook.Terrorist),
        _ => HumanoidBody.Get(HumanoidLook.Hostage),
    };

    /// <summary>Each triangle's corners: position, colour and texture coordinate.</summary>
    private static List<(Vector3 Position, Color Color, Vector2 Uv)[]> Corners(Mesh mesh)
    {
        var triangles = new List<(Vector3, Color, Vector2)[]>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Missing colours count as white and missing texture coordinates as zero, so a mesh
            // without them equals one that spells out these defaults.
            triangles.Add([.. Enumerable.Range(0, 3).Select(k => mesh.Indices[t + k]).Select(i => (mesh.Positions[i], mesh.Colors?[i] ?? Color.White, mesh.Uvs?[i] ?? Vector2.Zero))]);
        }

        return triangles;
    }

    /// <summary>A unit box, each face with four corners of its own.</summary>
    private static Mesh FacetedBox(bool redTop)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The side axis must not be parallel to the normal, or the cross product below would
            // be zero.
            var side = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var up = Vector3.Cross(normal, side);
            var first = positions.Count;
            foreach (var (s, u) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Each axis gets exactly one term of 1 or -1, so every coordinate is exactly 0.5
                // or -0.5 and corners shared by faces match without a tolerance.
                positions.Add((normal + (s * side) + (u * up)) * 0.5f);
                colors.Add(redTop && normal == Vector3.UnitY ? Color.Red : Color.White);
            }

            // Both triangles run counter-clockwise seen from outside, as side cross up gives the
            // normal.
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        return new Mesh("box", [.. positions], [.. indices], colors: [.. colors]);
    }
}
