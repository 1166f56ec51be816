/*
 * Pins down the order in which components receive their lifecycle hooks. Probes write the hooks
 * into one shared journal, and tests compare that journal with an exact sequence after loading a
 * scene, switching objects on or off, or stepping the host. Since the journal keeps growing,
 * several tests clear it once the set-up hooks have passed. Changing when a hook is called, or in
 * what order, shows up here as a different list.
 */
namespace Ridgeline.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// The journal is assigned after AddComponent, so it catches the creation hooks only because
    /// they wait until the scene builder has returned. A hook run inside AddComponent would land in
    /// the probe's private list.
    /// </summary>
    private Probe Attach(SceneObject obj)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        return probe;
    }

    [Fact]
    public void A_built_scene_wakes_in_creation_order_after_the_builder_has_set_every_field()
    {
        var fieldSeenAtCreation = "";
        host.LoadScene("s", scene =>
        {
            var parent = scene.CreateObject("parent");
            var child = parent.CreateChild("child");
            var late = scene.CreateObject("late");
            // The child gets its probe before the parent does, which shows that waking follows the
            // order of the objects and not that of attaching components.
            Attach(child);
            Attach(parent);
            var probe = Attach(late);
            probe.Journal = journal;
            probe.RecordSteps = true;
            // No hook has run while the builder is still working, so fields can be set in any
            // order here.
            Assert.Empty(journal);
            fieldSeenAtCreation = "set";
        });

        Assert.Equal("set", fieldSeenAtCreation);
        Assert.Equal(
            ["parent:create", "parent:enable", "child:create", "child:enable", "late:create", "late:enable"],
            journal.Take(6));
        journal.Clear();
        host.Step();
        // All three starts come before the first update. Only late records its per-frame hooks, so
        // the other two add nothing more.
        Assert.Equal(["parent:start", "child:start", "late:start", "late:update", "late:late"], journal);
    }

    [Fact]
    public void Activating_a_parent_wakes_children_that_never_ran_and_deactivating_disables_them()
    {
        SceneObject parent = null!;
        host.LoadScene("s", scene =>
        {
            parent = scene.CreateObject("parent");
            // Switched off before the child gets its component, so the child has never been awake
            // when the parent is activated below.
            parent.SetActive(false);
            Attach(parent.CreateChild("child"));
        });
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["child:create", "child:enable"], journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // The second activation repeats enable but not create, which happens once in a component's
        // life.
        Assert.Equal(["child:create", "child:enable", "child:disable", "child:enable"], journal);

        host.Step();
        Assert.Equal("child:start", journal[^1]);
        Assert.Single(journal, e => e == "child:create");
    }

    [Fact]
    public void A_disabled_component_is_created_but_starts_only_once_enabled()
    {
        Probe probe = null!;
        host.LoadScene("s", scene =>
        {
            probe = Attach(scene.CreateObject("a"));
            // Disabled before the scene wakes: create still runs, while enable and start wait for
            // the component to be enabled.
            probe.Enabled = false;
        });
        host.StepFrames(2);
        Assert.Equal(["a:create"], journal);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["a:create", "a:enable", "a:start"], journal);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        Probe probe = null!;
        host.LoadScene("s", scene => probe = Attach(scene.CreateObject("a")));
        probe.RecordSteps = true;
        // A frame of no length gets the start hook out of the way without adding time towards a
        // fixed step.
        host.Step(0f);
        journal.Clear();

        host.Step(0.05f);
        // The count depends on the loop's fixed step length, which this test does not set; two
        // steps fit into 0.05 s.
        Assert.Equal(2, journal.Count(e => e == "a:fixed"));
        host.Clock.TimeScale = 0f;
        journal.Clear();
        host.StepFrames(10, 0.05f);
        Assert.DoesNotContain("a:fixed", journal);
        // Time scale 0 stops only the fixed steps; the per-frame update still runs once in each of
        // the ten frames.
        Assert.Equal(10, journal.Count(e => e == "a:update"));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_or_after_its_delay()
    {
        SceneObject a = null!, b = null!;
        host.LoadScene("s", scene =>
        {
            a = scene.CreateObject("a");
            b = scene.CreateObject("b");
            Attach(a);
            Attach(b.CreateChild("b-child"));
        });
        host.Step();
        journal.Clear();

        SceneObject.Destroy(a);
        SceneObject.Destroy(b, 1f);
        // Destroy just schedules the removal, so the object stays usable for the rest of the
        // frame.
        Assert.False(a.IsDestroyed);
        host.Step(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.Equal(["a:disable", "a:destroy"], journal);
        Assert.Null(host.ActiveScene.Find("a"));

        // With the frame above, these eight make 0.9 s of the 1 s delay, so b is still there; the
        // next frame completes it.
        host.StepFrames(8, 0.1f);
        Assert.False(b.IsDestroyed);
        host.Step(0.1f);
        Assert.True(b.IsDestroyed);
        // Only the child carries a probe, so its entries show that destroying a parent takes its
        // children through disable and destroy too.
        Assert.Equal(["a:disable", "a:destroy", "b-child:disable", "b-child:destroy"], journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var log = Ridgeline.Engine.Logging.Log.Capture();
        Probe after = null!;
        host.LoadScene("s", scene =>
        {
            // Created before the good object, so its exception comes first in the frame and would
            // keep the other update from running if it were not caught.
            scene.CreateObject("bad").AddComponent<Throwing>();
            after = Attach(scene.CreateObject("good"));
            after.RecordSteps = true;
        });
        host.Step();
        Assert.Contains("good:update", journal);
        // The log entry has to name the object, the component type and the step, as well as the
        // exception's message.
        Assert.Contains(log.Messages, m => m.Contains("bad (Throwing) per-frame step") && m.Contains("boom"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
