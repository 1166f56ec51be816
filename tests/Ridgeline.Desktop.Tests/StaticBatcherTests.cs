/*
 * Checks how static renderers are merged into batches for drawing. Each test loads a scene in a
 * headless host, takes the renderers from the render world of its loop and passes them to the
 * batcher. The resulting meshes are then inspected for grouping, world-space positions and
 * outward-facing triangles.
 */
using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Tests;

public class StaticBatcherTests
{
    [Fact]
    public void Static_scenery_merges_into_one_world_space_mesh_per_material_layer_and_square_of_ground()
    {
        var bark = new Material("bark", Color.Gray);
        var leaves = new Material("leaves", Color.Green);
        var cube = Primitives.Cube();
        var host = new HeadlessHost();
        host.LoadScene("wood", scene =>
        {
            for (var i = 0; i < 50; i++)
            {
                var tree = scene.CreateObject($"tree {i}");
                // The row ends at x = 44.1, and the single bark batch expected below requires all
                // fifty trees to share one cell.
                tree.Transform.LocalPosition = new Vector3(i * 0.9f, 0f, 0f);
                Add(tree.CreateChild("trunk"), cube, bark, isStatic: true);
                Add(tree.CreateChild("crown"), cube, leaves, isStatic: true);
            }

            var far = scene.CreateObject("far tree");
            // Same material and layer as the crowns, but three cells away, so it needs its own
            // batch.
            far.Transform.LocalPosition = new Vector3(0f, 0f, StaticBatcher.CellSize * 3f);
            Add(far, cube, leaves, isStatic: true);

            var fence = scene.CreateObject("fence");
            fence.Layer = Layers.Ground;
            Add(fence, cube, bark, isStatic: true);
            // Matches the trunks in all but being static; merging it would make 51 cubes instead
            // of 50.
            Add(scene.CreateObject("walker"), cube, bark, isStatic: false);
        });

        var batches = StaticBatcher.Build(RenderWorld.For(host.Loop).Renderers);

        // Trunks, crowns, the far tree and the fence.
        Assert.Equal(4, batches.Count);
        var barkBatch = Assert.Single(batches, b => b.Material == bark && b.Layer == Layers.Default);
        Assert.Equal(50 * cube.Indices.Length, barkBatch.Mesh.Indices.Length);
        Assert.Equal(50 * cube.Positions.Length, barkBatch.Mesh.Positions.Length);
        // The last trunk is centred at 49 × 0.9 = 44.1 and the cube reaches 0.5 further, so 44.6
        // shows that positions were moved into world space.
        Assert.Equal((49 * 0.9f) + 0.5f, barkBatch.Mesh.Bounds.Max.X, 3);
        Assert.Equal(2, batches.Count(b => b.Material == leaves));
        Assert.Single(batches, b => b.Material == leaves && b.Mesh.Bounds.Min.Z > StaticBatcher.CellSize * 2f);
        Assert.Single(batches, b => b.Material == bark && b.Layer == Layers.Ground);
    }

    [Fact]
    public void A_mirrored_object_keeps_its_faces_pointing_outward()
    {
        var host = new HeadlessHost();
        host.LoadScene("mirror", scene =>
        {
            var obj = scene.CreateObject("mirrored");
            // A negative scale on one axis reverses the winding, so the batcher has to swap the
            // index order to compensate.
            obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            Add(obj, Primitives.Cube(), new Material("m", Color.White), isStatic: true);
        });

        var mesh = Assert.Single(StaticBatcher.Build(RenderWorld.For(host.Loop).Renderers)).Mesh;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // The cube surrounds the origin, so a triangle's centroid points outward; a positive
            // dot product means its winding normal does too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
        }
    }

    private static void Add(SceneObject obj, Mesh mesh, Material material, bool isStatic)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
    }
}
