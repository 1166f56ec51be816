using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

public class TerrainPieceTests
{
    [Fact]
    public void A_piece_of_the_terrain_has_the_whole_surfaces_vertices_so_pieces_meet_without_a_seam()
    {
        var data = new TerrainData(9, new Vector2(80f, 40f), 10f);
        data.SetHeights(Enumerable.Range(0, 81).Select(i => (i % 7) / 7f).ToArray());
        data.Layers.Add(new TerrainLayer(new Texture("ground", 2, 2), new Vector2(5f, 5f)));
        var whole = data.CreateMesh();

        var piece = data.CreateMesh(4, 2, 4, 3);

        Assert.Equal(5 * 4, piece.Positions.Length);
        Assert.Equal(4 * 3 * 6, piece.Indices.Length);
        for (var z = 0; z < 4; z++)
        {
            for (var x = 0; x < 5; x++)
            {
                var wholeIndex = ((z + 2) * 9) + x + 4;
                Assert.Equal(whole.Positions[wholeIndex], piece.Positions[(z * 5) + x]);
                Assert.Equal(whole.Uvs![wholeIndex], piece.Uvs![(z * 5) + x]);
            }
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => data.CreateMesh(6, 0, 4, 2));
    }
}
