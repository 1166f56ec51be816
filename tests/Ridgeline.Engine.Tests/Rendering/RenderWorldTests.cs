/*
 * Checks what the render world of a host's loop reports: the main camera, the cameras sorted by
 * depth, the active renderers and a version number for static ones. The tests load a scene, get
 * the world with RenderWorld.For, then change components or objects and read the world again. No
 * frame is stepped in between, so the changes have to show at once.
 */
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void The_main_camera_is_the_one_labelled_MainCamera_else_the_first_enabled()
    {
        Camera first = null!, labelled = null!, third = null!;
        host.LoadScene("cams", scene =>
        {
            first = scene.CreateObject("first").AddComponent<Camera>();
            // Created second, so only its label can make it the main camera.
            var main = scene.CreateObject("main");
            main.Label = Camera.MainCameraLabel;
            labelled = main.AddComponent<Camera>();
            third = scene.CreateObject("third").AddComponent<Camera>();
        });
        var world = RenderWorld.For(host.Loop);

        Assert.Same(labelled, world.MainCamera);
        Assert.True(labelled.IsMain);
        Assert.False(first.IsMain);

        labelled.Enabled = false;
        Assert.Same(first, world.MainCamera);

        // Deactivating the whole object rules a camera out just as disabling the component does,
        // and the choice moves on to the next one in creation order.
        first.SceneObject.SetActive(false);
        Assert.Same(third, Camera.Main(host.Loop));

        third.Enabled = false;
        Assert.Null(world.MainCamera);
    }

    [Fact]
    public void Cameras_come_sorted_by_depth_and_disabled_renderers_leave_the_lists()
    {
        MeshRenderer renderer = null!;
        host.LoadScene("lists", scene =>
        {
            // "a" and "c" share depth 2, so the expected order b, d, a, c for depths -1, 0, 2, 2
            // also shows that ties keep their creation order.
            foreach (var (name, depth) in new[] { ("a", 2f), ("b", -1f), ("c", 2f), ("d", 0f) })
            {
                scene.CreateObject(name).AddComponent<Camera>().Depth = depth;
            }

            renderer = scene.CreateObject("box").AddComponent<MeshRenderer>();
        });
        var world = RenderWorld.For(host.Loop);
        var sorted = new List<Camera>();

        world.GetCamerasByDepth(sorted);

        Assert.Equal(["b", "d", "a", "c"], sorted.Select(c => c.Name));
        Assert.Contains(renderer, world.Renderers);
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, world.Renderers);
    }

    [Fact]
    public void Static_changes_bump_the_static_version_and_moving_renderers_do_not()
    {
        MeshRenderer tree = null!, actor = null!;
        host.LoadScene("statics", scene =>
        {
            tree = scene.CreateObject("tree").AddComponent<MeshRenderer>();
            tree.IsStatic = true;
            actor = scene.CreateObject("actor").AddComponent<MeshRenderer>();
        });
        var world = RenderWorld.For(host.Loop);
        // Read after loading, so that only the changes made below can move the number.
        var version = world.StaticVersion;

        actor.Material = new Material("skin", Color.White);
        Assert.Equal(version, world.StaticVersion);

        tree.Material = new Material("bark", Color.Gray);
        Assert.NotEqual(version, world.StaticVersion);
        // Taken again so that the last check sees the effect of disabling alone and not that of
        // the new material.
        version = world.StaticVersion;

        tree.Enabled = false;
        Assert.NotEqual(version, world.StaticVersion);
    }
}
