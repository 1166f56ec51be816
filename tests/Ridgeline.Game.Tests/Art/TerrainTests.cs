/*
 * Checks height sampling, terrain generation and the mesh built from it. Ramp supplies a tiny grid
 * whose heights can be worked out by hand, which pins down interpolation and clamping before the
 * generated grids are judged. The generator tests then vary TerrainSettings and read the ground
 * back through SampleHeight, and the mesh test compares vertices with that same method.
 */
using System.Numerics;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class TerrainTests
{
    private static TerrainHeights Ramp()
    {
        // 3 x 3 samples 10 apart from (0, 0): height = x + 2 z at the samples, plus a bump in the middle.
        var heights = new float[9];
        for (var z = 0; z < 3; z++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Rows run along Z, so the sample at (x, z) has index z * 3 + x.
                heights[(z * 3) + x] = (x * 10) + (z * 20);
            }
        }

        // Index 4 is the centre sample, raised from 30 to 36. Without it the grid would be a
        // plane, and interpolation over two triangles would give the same answers as bilinear.
        heights[4] += 6;
        return new TerrainHeights(3, 20, heights, Vector2.Zero);
    }

    /// <summary>
    /// At (5, 5) the four corners 0, 10, 20 and 36 average 16.5, whereas splitting the cell along a
    /// diagonal would give 15 or 18. At (15, 15) the corners 36, 40, 50 and 60 give 46.5. Points
    /// outside take the nearest edge value, so (100, 100) reads the corner at (20, 20).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 10)]
    [InlineData(0, 10, 20)]
    [InlineData(10, 10, 36)]
    [InlineData(20, 20, 60)]
    [InlineData(5, 0, 5)]
    [InlineData(5, 5, 16.5f)]
    [InlineData(15, 15, 46.5f)]
    [InlineData(-50, 0, 0)]
    [InlineData(100, 100, 60)]
    public void Sampling_is_exact_at_corners_bilinear_inside_and_clamped_outside(float x, float z, float expected)
    {
        Assert.Equal(expected, Ramp().SampleHeight(x, z), 3);
    }

    [Theory]
    [InlineData(TerrainRelief.None)]
    [InlineData(TerrainRelief.Ridge)]
    [InlineData(TerrainRelief.Valley)]
    public void The_play_area_is_flat_at_its_height_and_hills_rise_outside(TerrainRelief relief)
    {
        var settings = new TerrainSettings { Seed = 5, Resolution = 65, WorldSize = 320, FlatCenter = new Vector2(20, -10), FlatRadius = 40, FlatHeight = 3, Amplitude = 12, Relief = relief, ReliefOffset = 90 };
        var terrain = TerrainGenerator.Generate(settings);
        for (var angle = 0f; angle < MathF.Tau; angle += 0.3f)
        {
            for (var r = 0f; r <= 39; r += 3)
            {
                var p = settings.FlatCenter + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
                // Cells are 320 / 64 = 5 wide, so one unit of this distance is 7.1. A point 30
                // from the centre is checked (10 / 7.1 is above 1), but one at 33 is skipped,
                // because its cell may have a corner outside the flat disc that pulls the height
                // off 3.
                if (DistanceToFlatEdgeCells(terrain, settings, p) >= 1)
                {
                    Assert.Equal(3, terrain.SampleHeight(p.X, p.Y), 4);
                }
            }
        }

        Assert.True(terrain.MaxHeight - terrain.MinHeight > 5, "the ground outside the play area should not be flat");
    }

    [Fact]
    public void A_ridge_raises_and_a_valley_lowers_the_ground_along_its_line()
    {
        // With Amplitude at 0 the rolling hills are gone, so the heights read below come from the
        // relief alone.
        var flat = new TerrainSettings { Seed = 2, Resolution = 65, WorldSize = 400, Amplitude = 0, ReliefOffset = 120, ReliefHeight = 20 };
        var ridge = TerrainGenerator.Generate(flat with { Relief = TerrainRelief.Ridge });
        var valley = TerrainGenerator.Generate(flat with { Relief = TerrainRelief.Valley });
        Assert.True(ridge.SampleHeight(0, 120) > 12);
        Assert.True(valley.SampleHeight(0, 120) < -12);
        // The ridge runs at z = 120, so this point is 270 away from it and must be left untouched.
        Assert.Equal(0, ridge.SampleHeight(0, -150), 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_ground_and_another_seed_does_not()
    {
        var settings = new TerrainSettings { Seed = 9, Resolution = 33 };
        Assert.Equal(TerrainGenerator.Generate(settings).Heights, TerrainGenerator.Generate(settings).Heights);
        // The copy differs in its seed only, so nothing else can explain different heights.
        Assert.NotEqual(TerrainGenerator.Generate(settings).Heights, TerrainGenerator.Generate(settings with { Seed = 10 }).Heights);
    }

    [Fact]
    public void Bad_grids_are_refused()
    {
        // The arrays in the first two cases have the right length for their resolution (1 and 4),
        // so the resolution and the world size are what is refused. The third needs 9 heights and
        // gets 4. Assert.Throws wants the exact exception type, so a derived one would fail the
        // last two.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainHeights(1, 10, new float[1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainHeights(2, 0, new float[4]));
        Assert.Throws<ArgumentException>(() => new TerrainHeights(3, 10, new float[4]));
        Assert.Throws<ArgumentException>(() => TerrainGenerator.Generate(new TerrainSettings { FeatureSize = 0 }));
    }

    [Fact]
    public void The_terrain_mesh_follows_the_heights_and_faces_up()
    {
        var terrain = TerrainGenerator.Generate(new TerrainSettings { Resolution = 17, WorldSize = 64 });
        var mesh = TerrainMesh.Build(terrain, 2);
        // Taking every second of 17 samples leaves 9 a side, and 9 * 9 = 81 vertices.
        Assert.Equal(81, mesh.Positions.Length);
        Assert.All(mesh.Positions, p => Assert.Equal(terrain.SampleHeight(p.X, p.Z), p.Y, 3));
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0));
        MeshChecks.AssertValid(mesh);
    }

    /// <summary>
    /// Distance inside the flat circle's edge, in units just over one cell diagonal; negative
    /// outside the circle.
    /// </summary>
    private static float DistanceToFlatEdgeCells(TerrainHeights terrain, TerrainSettings settings, Vector2 p) =>
        (settings.FlatRadius - Vector2.Distance(p, settings.FlatCenter)) / (terrain.CellSize * 1.42f);
}
