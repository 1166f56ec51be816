using System.Numerics;
using Ridgeline.Desktop.Rendering;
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

    [Fact]
    public void Pieces_cover_the_terrain_faceted_each_triangle_with_its_own_corners_face_normal_and_layer_weights()
    {
        var data = new TerrainData(21, new Vector2(40f, 40f), 6f);
        data.SetHeights(Enumerable.Range(0, 21 * 21).Select(i => ((i * 13) % 17) / 17f).ToArray());
        data.PaintLayers([new TerrainLayerRule(2, Slope: new TerrainRamp(10f, 30f))]);

        var pieces = TerrainPieces.Cut(data);

        Assert.Equal(4, pieces.Length); // 20 cells a side: 16 + 4, twice
        Assert.Equal(20 * 20 * 2, pieces.Sum(p => p.TriangleCount));
        var smooth = data.CreateMesh(0, 0, TerrainPieces.CellsPerSide, TerrainPieces.CellsPerSide);
        var first = pieces[0];
        Assert.Equal(first.Indices.Length, first.Positions.Length);
        for (var t = 0; t < first.Indices.Length; t += 3)
        {
            var (a, b, c) = (first.Positions[t], first.Positions[t + 1], first.Positions[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(face.Y > 0f);
            for (var corner = 0; corner < 3; corner++)
            {
                var source = smooth.Indices[t + corner];
                Assert.Equal(smooth.Positions[source], first.Positions[t + corner]);
                Assert.Equal(smooth.Colors![source], first.Colors![t + corner]);
                Assert.True(Vector3.Distance(face, first.Normals[t + corner]) < 1e-5f);
            }
        }
    }
}
