/*
 * Checks when a scene load takes effect and what survives it, with a headless host stepped one
 * frame at a time. The constructor registers two scenes, and the order of registration gives their
 * build index: Start is 0 and Staged is 1. A load is only a request; the change shows after a
 * later step, so the tests look at the active scene on both sides of that step.
 */
namespace Ridgeline.Engine.Tests.Core;

public class SceneLoadingTests
{
    private readonly HeadlessHost host = new();

    public SceneLoadingTests()
    {
        host.Scenes.Register("Start", scene => scene.CreateObject("start"));
        host.Scenes.Register("Staged", Staged);
    }

    /// <summary>
    /// Each yield reports the share built so far: 0.25, 0.5, 0.75 and 1 after the fourth part.
    /// </summary>
    private static IEnumerable<float> Staged(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject("part" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void An_immediate_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        host.Scenes.Load(0);
        host.Step();
        var kept = host.ActiveScene.CreateObject("kept");
        host.Scenes.KeepAcrossLoads(kept);
        var start = host.ActiveScene.Find("start")!;

        host.Scenes.Load("Staged");
        Assert.Equal("Start", host.ActiveScene.Name);
        host.Step();
        Assert.Equal("Staged", host.ActiveScene.Name);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        Assert.True(start.IsDestroyed);
        Assert.NotNull(host.ActiveScene.Find("part4"));
        Assert.Same(kept, host.Scenes.Find("kept"));
    }

    [Fact]
    public void On_the_wall_clock_the_frame_after_a_scene_is_built_counts_one_fixed_step_whatever_the_building_took()
    {
        host.Loop.StartsScenesFresh = true;
        host.Scenes.Load(0);
        host.Step();
        host.Scenes.Load("Staged");
        host.Step();
        var before = host.Clock.Time;

        // The real time of this frame is mostly the building of the scene.
        host.Step(0.35f);
        Assert.Equal(Clock.FixedStep, host.Clock.UnscaledDeltaTime);
        Assert.Equal(before + Clock.FixedStep, host.Clock.Time, 6);

        // The allowance lasts one frame: the same 0.35 s is now counted, up to the cap of
        // MaximumFrameTime.
        host.Step(0.35f);
        Assert.Equal(Clock.MaximumFrameTime, host.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_holds_at_exactly_0_9_until_allowed()
    {
        host.Scenes.Load(0);
        host.Step();
        var operation = host.Scenes.LoadAsync("Staged");
        operation.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(operation.Progress);
        }

        // The fractions yielded by Staged are scaled by 0.9, one per frame, so the last, 1, gives
        // 0.9. The comparison is exact, with no tolerance.
        Assert.Equal([0.9f * 0.25f, 0.9f * 0.5f, 0.9f * 0.75f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("Start", host.ActiveScene.Name);

        operation.AllowSceneActivation = true;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Staged", host.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_their_name()
    {
        var error = Assert.Throws<ArgumentException>(() => host.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
        // Only indices 0 and 1 are registered, and the refusal comes from the call itself, before
        // a step.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadAsync(7));
    }
}
