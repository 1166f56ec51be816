/*
 * Checks calls that a component schedules by name to run later in game time. The constructor puts
 * a Probe into a loaded scene as the owner; the tests schedule on it, step the clock by fixed
 * amounts, and read what was fired from the shared list of calls.
 */
namespace Ridgeline.Engine.Tests.Core;

public class ScheduledCallTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];
    private Component owner = null!;

    public ScheduledCallTests()
    {
        host.LoadScene("s", scene => owner = scene.CreateObject("owner").AddComponent<Probe>());
        // A step of zero length runs a frame without using up any of the delays.
        host.Step(0f);
    }

    [Fact]
    public void Calls_fire_once_or_repeat_in_due_order_and_halt_at_time_scale_zero()
    {
        owner.ScheduleRepeating("tick", () => calls.Add($"tick@{host.Clock.Time:0.0}"), 0.2f, 0.2f);
        owner.Schedule("once", () => calls.Add($"once@{host.Clock.Time:0.0}"), 0.3f);
        host.StepFrames(5, 0.1f);
        Assert.Equal(["tick@0.2", "once@0.3", "tick@0.4"], calls);

        host.Clock.TimeScale = 0f;
        host.StepFrames(10, 0.1f);
        Assert.Equal(3, calls.Count);
        host.Clock.TimeScale = 1f;
        // The clock stood at 0.5 during the halt, so one step reaches the tick due at 0.6; the ten
        // halted frames are not made up for.
        host.Step(0.1f);
        Assert.Equal("tick@0.6", calls[^1]);
    }

    [Fact]
    public void Cancelling_by_name_or_all_stops_pending_calls_even_from_a_call_due_in_the_same_frame()
    {
        // Both a and b are due at 0.1, and a runs first, so its cancellation must also stop b,
        // which is already due.
        owner.Schedule("a", () => { calls.Add("a"); owner.CancelAllScheduled(); }, 0.1f);
        owner.Schedule("b", () => calls.Add("b"), 0.1f);
        owner.Schedule("c", () => calls.Add("c"), 0.5f);
        owner.Schedule("d", () => calls.Add("d"), 0.1f);
        owner.CancelScheduled("d");
        Assert.True(owner.IsScheduled("c"));
        Assert.False(owner.IsScheduled("d"));

        host.StepFrames(10, 0.1f);
        Assert.Equal(["a"], calls);
        Assert.False(owner.IsAnyScheduled);
    }

    [Fact]
    public void Scheduling_again_from_inside_a_call_keeps_a_chain_going()
    {
        void Fire()
        {
            calls.Add($"fire@{host.Clock.Time:0.0}");
            owner.Schedule("Fire", Fire, 0.5f);
        }

        owner.Schedule("Fire", Fire, 0.5f);
        host.StepFrames(15, 0.1f);
        Assert.Equal(["fire@0.5", "fire@1.0", "fire@1.5"], calls);
        // The next link would be due at 2.0, within the ten steps below, but it goes with its
        // destroyed owner.
        SceneObject.Destroy(owner.SceneObject);
        host.StepFrames(10, 0.1f);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Spent_calls_are_reused_so_a_firing_chain_allocates_nothing_and_a_cancelled_call_never_fires()
    {
        var fired = 0;
        // Declared before it is assigned so the lambda can name itself; the one delegate is then
        // reused and adds no allocation.
        Action fire = null!;
        fire = () =>
        {
            fired++;
            owner.Schedule("Fire", fire, 0.1f);
        };
        Action never = () => calls.Add("cancelled");
        owner.Schedule("Fire", fire, 0.1f);
        host.StepFrames(20, 0.05f);

        var allocated = Allocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                owner.Schedule("never", never, 0.05f);
                owner.CancelScheduled("never");
                host.Step(0.05f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Empty(calls);
        // The 120 steps of 0.05 s cover 6 s, which at one firing per 0.1 s makes 60.
        Assert.True(fired >= 60, $"the chain fired {fired} times");
        Assert.True(owner.IsScheduled("Fire"));
    }
}
