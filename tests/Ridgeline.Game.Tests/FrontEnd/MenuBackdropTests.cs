/*
 * Checks the landscape behind the main menu in two ways. One test reads the terrain's layer
 * weights and follows the orbiting camera over two seconds. The other takes the lake's mesh, drops
 * the height to get a map seen from above, rebuilds the shore from the triangles and tests each
 * prop's position against them. Rounded, Cross and Inside are the plane geometry this second test
 * rests on.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;

namespace Ridgeline.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class MenuBackdropTests
{
    [Fact]
    public void The_main_menu_shows_the_valley_through_its_background_from_a_slowly_circling_camera()
    {
        var game = FrontEndGame.AtMainMenu();
        var camera = Camera.Main(game.Loop)!;
        Assert.Equal(MenuBackdrop.CameraName, camera.SceneObject.Name);
        var valley = game.Active.FindComponent<TerrainRenderer>()!.Data!;
        // Unpacks a running index into column and row: with a resolution of 4, index 6 becomes (2,
        // 1).
        var layers = Enumerable.Range(0, valley.Resolution * valley.Resolution).Select(i => valley.GetLayerWeights(i % valley.Resolution, i / valley.Resolution)).ToList();
        Assert.Contains(layers, w => w.Y > 0.5f); // earth down by the lake
        Assert.Contains(layers, w => w.Z > 0.5f); // rock on the valley's sides
        Assert.Contains(layers, w => w.X > 0.99f);
        // Neither bound may be dropped: an opaque background would hide the valley, a fully clear
        // one would give the menu no backing.
        Assert.InRange(game.Get<Image>("MainMenuCanvas/Background").Color.A, 0.2f, 0.7f);

        var from = camera.Transform.Position;
        game.Loop.Clock.TimeScale = 0f; // it turns on real time
        game.Host.StepSeconds(2f, FrontEndGame.Frame);
        // The straight distance between start and end. Below 0.5 the camera is as good as still;
        // above 10 it no longer turns slowly.
        var moved = Vector3.Distance(from, camera.Transform.Position);
        Assert.InRange(moved, 0.5f, 10f);
        var centre = camera.SceneObject.GetComponent<MenuOrbit>()!.centre;
        // A dot product of 0.99 allows about 8 degrees between the view direction and the orbit's
        // centre.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(centre - camera.Transform.Position)) > 0.99f);
    }

    /// <summary>The lake is water inside a winding shore (it turns at every point, no straight edge), and no tree or rock stands in it.</summary>
    [Fact]
    public void The_lake_has_a_winding_shore_and_nothing_stands_in_its_water()
    {
        var game = FrontEndGame.AtMainMenu();
        var renderers = new List<MeshRenderer>();
        game.Active.FindComponents(renderers);
        var lake = renderers.Single(r => r.SceneObject.Name == "Lake");
        Assert.Equal(ShadingKind.Water, lake.Material!.Shading);
        var water = lake.Mesh!.Positions.Select(p => lake.Transform.TransformPoint(p)).Select(p => new Vector2(p.X, p.Z)).ToArray();
        var indices = lake.Mesh.Indices;

        // The shore is the outline: the edges that only one triangle has.
        var edges = new Dictionary<(Vector2, Vector2), int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Rounding makes vertices that share a place equal as dictionary keys, and the
                // modulo closes the triangle: corner 2 pairs with corner 0.
                var (a, b) = (Rounded(water[indices[t + k]]), Rounded(water[indices[t + ((k + 1) % 3)]]));
                // Neighbouring triangles may walk a shared edge in opposite directions. Putting
                // the smaller end first gives both the same key, so an inner edge counts to 2.
                var key = a.X < b.X || (a.X == b.X && a.Y < b.Y) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        var shore = edges.Where(e => e.Value == 1).Select(e => e.Key).ToList();
        // Also keeps the loop below from passing on an empty shore.
        Assert.InRange(shore.Count, 24, int.MaxValue);
        foreach (var (a, b) in shore)
        {
            var next = shore.First(e => e != (a, b) && (e.Item1 == b || e.Item2 == b));
            var onward = next.Item1 == b ? next.Item2 : next.Item1;
            // For unit vectors the cross product is the sine of the angle between them, so 0.005
            // demands a bend of about 0.3 degrees, to either side.
            var turn = MathF.Abs(Cross(Vector2.Normalize(b - a), Vector2.Normalize(onward - b)));
            Assert.True(turn > 0.005f, $"the shore runs straight through {b}");
        }

        var props = renderers.Where(r => r.SceneObject.Name == "Prop").ToList();
        // Assert.All passes on an empty list, so the props must be shown to exist first.
        Assert.NotEmpty(props);
        Assert.All(props, prop =>
        {
            var at = new Vector2(prop.Transform.Position.X, prop.Transform.Position.Z);
            for (var t = 0; t < indices.Length; t += 3)
            {
                Assert.False(Inside(at, water[indices[t]], water[indices[t + 1]], water[indices[t + 2]]), $"a prop stands in the lake at {at}");
            }
        });
    }

    private static Vector2 Rounded(Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// The point is inside unless it lies left of one side and right of another, so the winding
    /// does not matter and a point on an edge counts as inside. For the triangle (0,0), (1,0),
    /// (0,1), the point (1,1) gives 1, -1 and 1: mixed signs, so outside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var (d1, d2, d3) = (Cross(b - a, p - a), Cross(c - b, p - b), Cross(a - c, p - c));
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
