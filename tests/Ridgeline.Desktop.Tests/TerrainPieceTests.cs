/*
 * Checks how terrain is cut into pieces and prepared for drawing. A height grid becomes a smooth
 * mesh, the mesh is made faceted so that each triangle owns its corners, and the faceted triangles
 * are then grouped by layer or given shared corners again. Each test compares a stage's output
 * with its input, so that no triangle, winding, weight or face normal is lost on the way. Heights
 * come from small modulo formulas, which keeps them repeatable.
 */
using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

public class TerrainPieceTests
{
    [Fact]
    public void A_piece_of_the_terrain_has_the_whole_surfaces_vertices_so_pieces_meet_without_a_seam()
    {
        // Nine samples a side make 8 × 8 cells, each 10 by 5.
        var data = new TerrainData(9, new Vector2(80f, 40f), 10f);
        data.SetHeights(Enumerable.Range(0, 81).Select(i => (i % 7) / 7f).ToArray());
        data.Layers.Add(new TerrainLayer(new Texture("ground", 2, 2), new Vector2(5f, 5f)));
        var whole = data.CreateMesh();

        // Starts at cell (4, 2) and spans 4 × 3 cells, which takes 5 × 4 samples.
        var piece = data.CreateMesh(4, 2, 4, 3);

        Assert.Equal(5 * 4, piece.Positions.Length);
        Assert.Equal(4 * 3 * 6, piece.Indices.Length);
        for (var z = 0; z < 4; z++)
        {
            for (var x = 0; x < 5; x++)
            {
                // A row of the whole surface has 9 samples, so the piece's first vertex is 2 × 9 +
                // 4 = 22.
                var wholeIndex = ((z + 2) * 9) + x + 4;
                Assert.Equal(whole.Positions[wholeIndex], piece.Positions[(z * 5) + x]);
                Assert.Equal(whole.Uvs![wholeIndex], piece.Uvs![(z * 5) + x]);
            }
        }

        // Cells 6 to 9 would run past the last of the 8 columns.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.CreateMesh(6, 0, 4, 2));
    }

    [Fact]
    public void Pieces_cover_the_terrain_faceted_each_triangle_with_its_own_corners_face_normal_and_layer_weights()
    {
        var data = SlopedTerrain();

        var pieces = TerrainPieces.Cut(data);

        Assert.Equal(4, pieces.Length); // 20 cells a side: 16 + 4, twice
        // Every cell keeps its two triangles, so cutting neither drops nor repeats any.
        Assert.Equal(20 * 20 * 2, pieces.Sum(p => p.TriangleCount));
        // The same cells as the first piece, built here in both forms so that the faceted corners
        // can be traced to their source.
        var smooth = data.CreateMesh(0, 0, TerrainPieces.CellsPerSide, TerrainPieces.CellsPerSide);
        var first = TerrainPieces.Faceted(smooth);
        // One vertex per index means no corner is shared, which lets the loop below read positions
        // straight from t.
        Assert.Equal(first.Indices.Length, first.Positions.Length);
        Assert.Equal(first.Bounds, pieces[0].Bounds);
        for (var t = 0; t < first.Indices.Length; t += 3)
        {
            var (a, b, c) = (first.Positions[t], first.Positions[t + 1], first.Positions[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(face.Y > 0f);
            for (var corner = 0; corner < 3; corner++)
            {
                // Faceting keeps the index order, so corner t + k of both meshes is the same one.
                var source = smooth.Indices[t + corner];
                Assert.Equal(smooth.Positions[source], first.Positions[t + corner]);
                Assert.Equal(smooth.Colors![source], first.Colors![t + corner]);
                Assert.True(Vector3.Distance(face, first.Normals[t + corner]) < 1e-5f);
            }
        }
    }

    [Fact]
    public void A_pieces_triangles_are_grouped_by_the_layers_they_weigh_each_once_and_unchanged()
    {
        // Flat on its western half, jagged on its eastern: the slope rule leaves the flat to the
        // first layer, lays rock on the jagged and blends the two where they meet.
        var data = new TerrainData(17, new Vector2(32f, 32f), 6f);
        // The column is i % 17; columns 0 to 7 are level and the others jump between sevenths-free
        // steps of 1/17.
        data.SetHeights(Enumerable.Range(0, 17 * 17).Select(i => i % 17 < 8 ? 0f : ((i * 13) % 17) / 17f).ToArray());
        data.PaintLayers([new TerrainLayerRule(2, Slope: new TerrainRamp(10f, 30f))]);
        var faceted = TerrainPieces.Faceted(data.CreateMesh());

        var groups = TerrainPieces.GroupByLayers(faceted);

        // Layers is a bit mask with bit i for layer i: 1 is the first layer alone, 4 the third
        // alone and 5 a blend of both.
        Assert.Contains(groups, g => g.Layers == 1);
        Assert.Contains(groups, g => g.Layers == 4);
        Assert.Contains(groups, g => g.Layers == 5);
        Assert.Equal(groups.Length, groups.Select(g => g.Layers).Distinct().Count());
        var expected = Triangles(faceted).ToList();
        var grouped = new List<string>();
        foreach (var (layers, mesh) in groups)
        {
            foreach (var (key, weights) in Triangles(mesh))
            {
                grouped.Add(key);
                // Rebuilds the mask from the weights: a triangle with some red and some blue gives
                // 1 + 4 = 5. A layer counts if any of the three corners has it.
                var weighed = Enumerable.Range(0, 3).Where(i => weights.Any(w => Channel(w, i) > 0f)).Sum(i => 1 << i);
                Assert.Equal(layers, weighed);
            }
        }

        // Grouping changes the order, so both lists are sorted first. Equal lists then mean that
        // no triangle was lost, repeated or altered.
        Assert.Equal(expected.Select(t => t.Key).Order(), grouped.Order());
    }

    [Fact]
    public void Shared_corners_keep_each_triangle_its_winding_and_weights_with_its_face_normal_on_its_last_corner()
    {
        var faceted = TerrainPieces.Faceted(SlopedTerrain().CreateMesh());

        var shared = SharedCorners.Of(faceted);

        Assert.Equal(faceted.TriangleCount, shared.TriangleCount);
        // Sharing must save more than half of the vertices.
        Assert.True(shared.Positions.Length * 2 < faceted.Positions.Length, $"{shared.Positions.Length} vertices for {faceted.Positions.Length} corners");
        for (var t = 0; t < faceted.Indices.Length; t += 3)
        {
            // These keys leave out the normal, because a shared vertex can hold the normal of a
            // different triangle that uses it.
            var before = Enumerable.Range(0, 3).Select(k => Corner(faceted, faceted.Indices[t + k])).ToArray();
            var after = Enumerable.Range(0, 3).Select(k => Corner(shared, shared.Indices[t + k])).ToArray();
            // Sharing may rotate a triangle's corners so that the right one comes last. For ABC
            // turned into BCA, turn is 1.
            var turn = Array.IndexOf(before, after[0]);
            Assert.True(turn >= 0, $"triangle {t / 3} lost a corner");
            // Undoes the rotation: with turn 1, k = 0 reads after[2], which is A. A mirrored order
            // cannot be undone this way, so a flipped winding fails.
            Assert.Equal(before, Enumerable.Range(0, 3).Select(k => after[(k - turn + 3) % 3]).ToArray());
            // All three faceted corners carry the face normal, so the first one will do for
            // comparison.
            Assert.Equal(faceted.Normals[t], shared.Normals[shared.Indices[t + 2]]);
        }
    }

    [Theory]
    [InlineData(false)] // no weights: the first layer alone
    [InlineData(true)] // weights that weigh nothing blend to black, as the first layer times zero does
    public void A_mesh_without_weights_is_one_group_of_the_first_layer(bool zeroWeights)
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX };
        // Null leaves the mesh without weights; the clear colours give it weights that are all
        // zero. Both must end in the first layer's group.
        var colors = zeroWeights ? new[] { Color.Clear, Color.Clear, Color.Clear } : null;
        var mesh = new Mesh("flat", positions, [0, 1, 2], uvs: [Vector2.Zero, Vector2.UnitY, Vector2.UnitX], colors: colors);

        var group = Assert.Single(TerrainPieces.GroupByLayers(mesh));

        Assert.Equal(1, group.Layers);
        Assert.Equal(1, group.Mesh.TriangleCount);
    }

    /// <summary>
    /// A 20 × 20 cell terrain with 2-unit cells. Heights step by 13/17 modulo 1, so neighbours
    /// differ steeply enough for the slope rule to act.
    /// </summary>
    private static TerrainData SlopedTerrain()
    {
        var data = new TerrainData(21, new Vector2(40f, 40f), 6f);
        data.SetHeights(Enumerable.Range(0, 21 * 21).Select(i => ((i * 13) % 17) / 17f).ToArray());
        data.PaintLayers([new TerrainLayerRule(2, Slope: new TerrainRamp(10f, 30f))]);
        return data;
    }

    /// <summary>Each triangle as a key of its corners' position, normal, uv and weights, with its weights.</summary>
    private static IEnumerable<(string Key, Color[] Weights)> Triangles(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = Enumerable.Range(0, 3).Select(k => mesh.Indices[t + k]).ToArray();
            // Corners are joined in index order, so a rotated triangle gives a different key.
            var key = string.Join("|", corners.Select(i => $"{mesh.Positions[i]} {mesh.Normals[i]} {mesh.Uvs![i]} {mesh.Colors![i]}"));
            yield return (key, corners.Select(i => mesh.Colors![i]).ToArray());
        }
    }

    private static string Corner(Mesh mesh, int i) => $"{mesh.Positions[i]} {mesh.Uvs![i]} {mesh.Colors![i]}";

    /// <summary>
    /// Maps a layer number to its weight channel; anything above 1 reads blue.
    /// </summary>
    private static float Channel(Color c, int i) => i switch { 0 => c.R, 1 => c.G, _ => c.B };
}
