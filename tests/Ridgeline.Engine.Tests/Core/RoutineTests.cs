/*
 * Tests routines: iterator methods that a component starts and the game loop resumes, with the
 * yielded value deciding when. Tests start them on one shared owner, step the host by a known
 * number of frames and compare journal entries stamped with the frame number. A routine runs up to
 * its first yield inside StartRoutine, so its first entry carries the frame in which it was
 * started.
 */
using System.Collections;

namespace Ridgeline.Engine.Tests.Core;

public class RoutineTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private Component owner = null!;

    public RoutineTests()
    {
        host.LoadScene("s", scene => owner = scene.CreateObject("owner").AddComponent<Probe>());
        // Takes the owner through its start before a test begins; the tests then count frames from
        // the current FrameCount, not from zero.
        host.Step(0f);
    }

    /// <summary>
    /// Writes one entry before each wait and a closing one after the last: a count of 1 gives name0
    /// and then name-end, and the gap between their frame numbers is the length of the wait.
    /// </summary>
    private IEnumerator Steps(string name, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            journal.Add($"{name}{i}@{host.Clock.FrameCount}");
            yield return wait;
        }

        journal.Add($"{name}-end@{host.Clock.FrameCount}");
    }

    [Fact]
    public void Scaled_waits_halt_under_time_scale_zero_while_real_waits_go_on()
    {
        var start = host.Clock.FrameCount;
        owner.StartRoutine(Steps("s", Wait.Seconds(0.5f), 1));
        owner.StartRoutine(Steps("r", Wait.RealSeconds(0.5f), 1));
        host.Clock.TimeScale = 0f;
        // At time scale 0 the real wait ends after five frames of 0.1 s, while the scaled one
        // makes no progress in all ten. It needs five more once the scale is back, hence start +
        // 15.
        host.StepFrames(10, 0.1f);

        Assert.Equal([$"s0@{start}", $"r0@{start}", $"r-end@{start + 5}"], journal);
        host.Clock.TimeScale = 1f;
        host.StepFrames(5, 0.1f);
        Assert.Equal($"s-end@{start + 15}", journal[^1]);
    }

    [Fact]
    public void A_wait_resumes_in_the_first_frame_after_its_seconds_even_with_float_frame_times()
    {
        var start = host.Clock.FrameCount;
        owner.StartRoutine(Steps("a", Wait.Seconds(1f), 1));
        // 50 × 0.02 s is exactly 1 s on paper, but a sum of floats can fall just short, which
        // would delay the routine to frame 51.
        host.StepFrames(50, 0.02f);
        Assert.Equal($"a-end@{start + 50}", journal[^1]);
    }

    [Fact]
    public void One_seconds_wait_re_timed_for_each_yield_keeps_each_routines_own_length()
    {
        // Both routines yield this one object, and "short" sets a new length on it while "long" is
        // still waiting. The length must therefore be taken over at the yield: 1 + 0.2 s gives
        // frames 10 and 12, 0.3 + 0.1 s gives frames 3 and 4.
        var shared = Wait.Seconds(0f);
        IEnumerator Timed(string name, float first, float second)
        {
            yield return shared.Lasting(first);
            journal.Add($"{name}@{host.Clock.FrameCount}");
            yield return shared.Lasting(second);
            journal.Add($"{name}-end@{host.Clock.FrameCount}");
        }

        var start = host.Clock.FrameCount;
        owner.StartRoutine(Timed("long", 1f, 0.2f));
        owner.StartRoutine(Timed("short", 0.3f, 0.1f));
        host.StepFrames(20, 0.1f);

        Assert.Equal([$"short@{start + 3}", $"short-end@{start + 4}", $"long@{start + 10}", $"long-end@{start + 12}"], journal);
    }

    [Fact]
    public void Stopping_all_from_inside_ends_every_routine_at_its_next_wait_and_later_ones_run_on()
    {
        IEnumerator Stopper()
        {
            journal.Add("before-stop");
            // Stops the calling routine as well, but its code runs on to the next yield, so the
            // lines after this still take effect.
            owner.StopAllRoutines();
            journal.Add("after-stop-same-step");
            // Started after the stop, so it is not caught by it. Its null wait simply resumes in
            // the next frame.
            owner.StartRoutine(Steps("late", null!, 2));
            yield return null;
            journal.Add("never");
        }

        owner.StartRoutine(Steps("other", Wait.NextFrame, 5));
        host.Step();
        owner.StartRoutine(Stopper());
        host.StepFrames(4);

        Assert.DoesNotContain("never", journal);
        // The two entries are other0, written at the start, and other1, from the single step
        // before the stop.
        Assert.Equal(2, journal.Count(e => e.StartsWith("other", StringComparison.Ordinal)));
        Assert.Contains(journal, e => e.StartsWith("late-end", StringComparison.Ordinal));
        Assert.Equal(["before-stop", "after-stop-same-step"], journal.Where(e => e.Contains("stop")));
    }

    [Fact]
    public void Routines_wait_on_conditions_nested_routines_and_end_when_the_object_goes_inactive()
    {
        var open = false;
        IEnumerator Outer()
        {
            yield return Wait.Until(() => open);
            journal.Add("opened");
            // Yielding an enumerator runs it as a nested routine: the outer one goes on in the
            // same frame in which the inner one ends.
            yield return Steps("inner", Wait.NextFrame, 2);
            journal.Add("outer-end");
            yield return Wait.Seconds(10f);
            journal.Add("never");
        }

        var routine = owner.StartRoutine(Outer());
        host.StepFrames(3);
        Assert.Empty(journal);
        open = true;
        host.StepFrames(4);
        // The first of the four frames just run, in which the condition is seen to be true.
        // "opened" and inner0 fall into it, and the inner routine ends two frames later.
        var frame = host.Clock.FrameCount - 3;
        Assert.Equal(["opened", $"inner0@{frame}", $"inner1@{frame + 1}", $"inner-end@{frame + 2}", "outer-end"], journal);

        owner.SceneObject.SetActive(false);
        // Switching the object back on does not revive the routine; the 11 s below outlast its 10
        // s wait to prove that.
        owner.SceneObject.SetActive(true);
        host.StepSeconds(11f, 0.1f);
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("never", journal);
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_is_logged()
    {
        using var log = Ridgeline.Engine.Logging.Log.Capture();
        IEnumerator Throws()
        {
            // Puts the exception into a later frame, where the loop resumes the routine, instead
            // of inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var bad = owner.StartRoutine(Throws());
        // Started after the failing routine and due in the same frames, so reaching its end shows
        // that the failure did not stop the others.
        owner.StartRoutine(Steps("ok", Wait.NextFrame, 3));
        host.StepFrames(4);
        Assert.True(bad.IsDone);
        Assert.Contains(journal, e => e.StartsWith("ok-end", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("routine broke"));
    }
}
