using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class TerrainDataTests
{
    private static TerrainData Ramp()
    {
        // 3 × 3 samples over 10 × 10 m, rising along X: heights 0, 5, 10 m.
        var data = new TerrainData(3, new Vector2(10f, 10f), 10f);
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
            heights[i] = (i * 37 % 11) / 10f;
        }

        data.SetHeights(heights);
        var mesh = data.CreateMesh();

        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var centre = (a + b + c) / 3f;
            Assert.Equal(centre.Y, data.SampleHeight(centre.X, centre.Z), 3);
        }
    }

    [Fact]
    public void Wrong_sizes_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, Vector2.One, 1f));
        Assert.Throws<ArgumentException>(() => Ramp().SetHeights(new float[4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ramp().GetHeight(3, 0));
    }
}
