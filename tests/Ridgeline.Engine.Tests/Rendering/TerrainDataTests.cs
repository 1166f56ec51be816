/*
 * Checks terrain height sampling, mesh building and layer painting against values worked out by
 * hand. Several tests start from the small ramp that the helper builds, whose heights and slope
 * are easy to predict; the mesh test uses an uneven surface instead, so that errors a plain slope
 * would hide show up. Painted weights are read back both directly and through the mesh's vertex
 * colours.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class TerrainDataTests
{
    private static TerrainData Ramp()
    {
        // 3 × 3 samples over 10 × 10 m, rising along X: heights 0, 5, 10 m.
        var data = new TerrainData(3, new Vector2(10f, 10f), 10f);
        // Heights are given as fractions of the 10 m maximum, with X running fastest: index = z ×
        // 3 + x.
        data.SetHeights([0f, 0.5f, 1f, 0f, 0.5f, 1f, 0f, 0.5f, 1f]);
        return data;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.5f, 7f, 2.5f)]
    [InlineData(7.5f, 1f, 7.5f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(-5f, 3f, 0f)]      // outside: clamps to the edge
    [InlineData(25f, -4f, 10f)]
    public void Heights_interpolate_between_samples_and_clamp_at_the_edges(float x, float z, float expected)
    {
        Assert.Equal(expected, Ramp().SampleHeight(x, z), 4);
    }

    [Fact]
    public void The_mesh_faces_up_and_its_surface_matches_the_sampled_height()
    {
        var data = new TerrainData(5, new Vector2(8f, 8f), 4f);
        var heights = new float[25];
        for (var i = 0; i < heights.Length; i++)
        {
            // Yields 0, 0.4, 0.8, 0.1 and so on, staying within 0 to 1, so neighbouring cells are
            // bent rather than flat.
            heights[i] = (i * 37 % 11) / 10f;
        }

        data.SetHeights(heights);
        var mesh = data.CreateMesh();

        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var centre = (a + b + c) / 3f;
            // On a bent cell the two possible diagonals give different heights, so this holds only
            // if sampling splits cells into the same triangles as the mesh.
            Assert.Equal(centre.Y, data.SampleHeight(centre.X, centre.Z), 3);
        }
    }

    // The ramp's samples stand at 0, 5 and 10 m along X, every one on a 45° slope. Expected
    // weights (ground, earth, rock) at the three, low to high.
    [Theory]
    [InlineData(false, 0f, "1 0 0 | 1 0 0 | 1 0 0")]
    [InlineData(false, 1f, "0 0 1 | 0 0 1 | 0 0 1")]
    [InlineData(true, 0f, "0 1 0 | 0.5 0.5 0 | 1 0 0")]
    [InlineData(true, 1f, "0 0 1 | 0 0 1 | 0 0 1")]
    [InlineData(false, 0.5f, "0.5 0 0.5 | 0.5 0 0.5 | 0.5 0 0.5")]
    [InlineData(true, 0.5f, "0 0.5 0.5 | 0.25 0.25 0.5 | 0.5 0 0.5")]
    public void Layer_rules_lay_each_layer_over_the_ones_before_by_height_and_slope(bool earthBelow4m, float rockOverSlopes, string expected)
    {
        var data = Ramp();
        var rules = new List<TerrainLayerRule>();
        if (earthBelow4m)
        {
            // The ramp runs downward: weight 0 at 6 m, 1 at 4 m, and so 0.5 for the sample at 5 m.
            rules.Add(new TerrainLayerRule(1, Height: new TerrainRamp(6f, 4f)));
        }

        if (rockOverSlopes > 0f)
        {
            // Both ends at 30° make a hard step, which 45° is past. At strength 0.5 the earlier
            // weights are halved: 0.5 0.5 0 becomes 0.25 0.25 0.5.
            rules.Add(new TerrainLayerRule(2, Slope: new TerrainRamp(30f, 30f), Strength: rockOverSlopes));
        }

        var version = data.Version;
        data.PaintLayers(rules);

        Assert.True(data.Version > version);
        Assert.Equal(45f, data.SlopeDegrees(1, 1), 2);
        var samples = expected.Split('|');
        for (var x = 0; x < 3; x++)
        {
            var w = samples[x].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse).ToArray();
            var got = data.GetLayerWeights(x, 1);
            Assert.True(Vector4.Distance(got, new Vector4(w[0], w[1], w[2], 0f)) < 1e-4f, $"sample {x}: got {got}, expected {samples[x]}");
        }
    }

    [Fact]
    public void The_mesh_carries_each_samples_layer_weights_in_its_vertex_colours_and_rules_past_four_layers_are_refused()
    {
        var data = Ramp();
        data.PaintLayers([new TerrainLayerRule(1, Height: new TerrainRamp(6f, 4f)), new TerrainLayerRule(3, Height: new TerrainRamp(8f, 10f))]);

        var mesh = data.CreateMesh(1, 0, 1, 2);

        // Vertex 0 is the sample at x = 1, 5 m high: half earth, and below the 8 m where layer 3
        // begins. Vertex 1 is at 10 m, where layer 3 covers the rest.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0f), mesh.Colors![0]);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), mesh.Colors[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => data.PaintLayers([new TerrainLayerRule(4)]));
    }

    [Fact]
    public void Wrong_sizes_are_refused()
    {
        // One sample per side spans no cell; the ramp needs 9 heights, and its indices end at 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, Vector2.One, 1f));
        Assert.Throws<ArgumentException>(() => Ramp().SetHeights(new float[4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ramp().GetHeight(3, 0));
    }
}
