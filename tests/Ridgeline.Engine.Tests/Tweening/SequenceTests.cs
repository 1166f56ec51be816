/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline and play them as the
 * runner is updated. Steps are added before the first update; after that the runner drives the
 * sequence, and the sequence drives its nested tweens. Time left over when a step ends carries
 * into the next one, so the order of events and the final values do not depend on frame size.
 * Cells hold the animated values, and logs or counters record which callbacks ran.
 */
using System.Numerics;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Joined_tweens_start_together_and_appended_ones_after_the_longest()
    {
        var runner = new TweenRunner();
        var alpha = new Cell<float>(0.5f);
        var scale = new Cell<float>(0f);
        bool hidden = false;
        var sequence = runner.Sequence()
            .Append(runner.To(alpha.Get, alpha.Set, 1f, 0.1f).SetEase(Ease.Linear))
            .Join(runner.To(scale.Get, scale.Set, 1.5f, 0.2f).SetEase(Ease.Linear))
            .Append(runner.To(alpha.Get, alpha.Set, 0f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => hidden = true);
        // The joined pair lasts as long as its longer tween, 0.2 s, and the fade adds 0.5 s.
        Assert.Equal(0.7f, sequence.Duration, 6);

        var seen = new List<(float Alpha, float Scale)>();
        for (int frame = 1; frame <= 14; frame++)
        {
            Assert.False(hidden);
            runner.Update(0.05f, 0.05f);
            // These frames are at 0.05, 0.1, 0.2 and 0.45 s. At 0.2 s alpha has waited at 1 for
            // the longer scale tween; at 0.45 s the fade is 0.25 s in, so alpha is 0.5.
            if (frame is 1 or 2 or 4 or 9)
            {
                seen.Add((alpha.Value, scale.Value));
            }
        }

        (float, float)[] expected = [(0.75f, 0.375f), (1f, 0.75f), (1f, 1.5f), (0.5f, 1.5f)];
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].Alpha, 5);
            Assert.Equal(expected[i].Item2, seen[i].Scale, 5);
        }
        Assert.True(hidden);
        Assert.Equal((0f, 1.5f), (alpha.Value, scale.Value));
        Assert.False(sequence.IsActive);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(10f)]
    public void Any_frame_size_walks_the_steps_in_order_and_fires_each_callback_once(float frame)
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var log = new List<string>();
        // Made while x is 0 but reached when x is 10. Its target is also 0, so a start value taken
        // too early would leave nothing to animate.
        var second = runner.To(x.Get, x.Set, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("second"));
        runner.Sequence()
            .Append(runner.To(x.Get, x.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("first")))
            .AppendCallback(() => log.Add("callback 1"))
            .Append(second)
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback 2"))
            .OnComplete(() => log.Add("sequence"));

        // The sequence lasts 2.5 s. Frames of 0.1 s cross one step at a time, 0.7 s frames
        // straddle boundaries, and a 10 s frame runs everything in a single update.
        for (float time = 0f; time < 5f; time += frame)
        {
            runner.Update(frame, frame);
        }

        Assert.Equal(["first", "callback 1", "second", "callback 2", "sequence"], log);
        Assert.Equal(10f, second.StartValue); // read when the second step began, after the first ended
        Assert.Equal(0f, x.Value);
    }

    [Fact]
    public void A_large_step_stops_mid_sequence_at_the_right_place()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var log = new List<string>();
        runner.Sequence()
            .Append(runner.To(x.Get, x.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("first")))
            .AppendCallback(() => log.Add("callback"))
            .Append(runner.To(x.Get, x.Set, 0f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("sequence"));

        runner.Update(1.5f, 1.5f);

        // The first tween uses 1 s of the step, and the remaining 0.5 s takes the second halfway
        // from 10 to 0.
        Assert.Equal(5f, x.Value, 5);
        Assert.Equal(["first", "callback"], log);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_Join_follows_the_one_placed_before()
    {
        var runner = new TweenRunner();
        var a = new Cell<float>(0f);
        var b = new Cell<float>(0f);
        var c = new Cell<float>(0f);
        var d = new Cell<float>(0f);
        var sequence = runner.Sequence()
            .Append(runner.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, runner.To(b.Get, b.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(runner.To(c.Get, c.Set, 1f, 0.25f).SetEase(Ease.Linear))
            .Insert(1.5f, runner.To(d.Get, d.Set, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        // The end is set by d: 1.5 s placement + 0.25 s own delay + 0.5 s play. The joined c
        // starts at 0.25 s with b, not at 0 with a.
        Assert.Equal(2.25f, sequence.Duration);

        runner.Update(0.5f, 0.5f);
        // b has played 0.25 of its 0.5 s, while c, with the same start and half the length, has
        // just finished.
        Assert.Equal((0.5f, 0.5f, 1f, 0f), (a.Value, b.Value, c.Value, d.Value));

        runner.Update(1.5f, 1.5f); // 2 s: d is 0.25 s into its play after its own delay
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
        Assert.Equal(0.5f, d.Value, 5);
    }

    [Fact]
    public void Nested_tweens_take_their_start_when_reached_so_a_shake_returns_to_the_moved_position()
    {
        var runner = new TweenRunner(3);
        var position = new Cell<Vector3>(Vector3.Zero);
        var moved = new Vector3(0f, 5f, 0f);
        // Made while the position is still zero, so reading the start here would make the shake
        // return to the wrong place.
        var shake = runner.Shake(position.Get, position.Set, 0.3f, new Vector3(0f, 10f, 0f));
        runner.Sequence()
            .Append(runner.To(position.Get, position.Set, moved, 0.1f))
            .Append(shake);

        // Crosses the boundary at 0.1 s, so the move finishes and the shake begins within the same
        // update.
        runner.Update(0.2f, 0.2f);
        Assert.Equal(moved, shake.StartValue);
        Assert.NotEqual(moved, position.Value);

        runner.Update(0.5f, 0.5f);
        // The shake ends at 0.4 s, and the position must equal the moved one exactly, with no
        // remaining offset.
        Assert.Equal(moved, position.Value);
    }

    [Fact]
    public void Killing_a_sequence_freezes_it_and_runs_no_callbacks()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var log = new List<string>();
        var nested = runner.To(x.Get, x.Set, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("tween"));
        var sequence = runner.Sequence()
            .Append(nested)
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence"));
        runner.Update(0.5f, 0.5f);

        sequence.Kill();
        // Would be long enough to finish everything had the kill not worked. This update is also
        // where the runner may drop the killed sequence, so the tracked count is read after it.
        runner.Update(5f, 5f);

        Assert.Equal(0.5f, x.Value, 5);
        Assert.Empty(log);
        Assert.False(sequence.IsActive);
        Assert.False(nested.IsActive);
        Assert.Equal(0, runner.TrackedCount);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_steps_after_it()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        bool completed = false;
        Sequence? sequence = null;
        // The callback captures the variable, not its value, and runs only in the update, when the
        // variable has been assigned.
        sequence = runner.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .Append(runner.To(x.Get, x.Set, 1f, 1f))
            .OnComplete(() => completed = true);

        // Two seconds would cover the whole 1 s sequence, so the kill has to take effect in the
        // middle of this update.
        runner.Update(2f, 2f);

        Assert.Equal(0f, x.Value);
        Assert.False(completed);
    }

    [Fact]
    public void A_sequence_on_real_time_runs_its_tweens_while_the_time_scale_is_0()
    {
        var runner = new TweenRunner();
        var scaled = new Cell<float>(0f);
        var real = new Cell<float>(0f);
        runner.Sequence().Append(runner.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear));
        // Only the sequence is switched to real time; the nested tween follows its parent's clock.
        runner.Sequence().Append(runner.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear)).SetUpdate(unscaled: true);

        runner.Update(0f, 0.5f);

        Assert.Equal((0f, 0.5f), (scaled.Value, real.Value));
    }

    [Fact]
    public void Only_fresh_finite_tweens_of_the_same_runner_go_into_an_unstarted_sequence()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var running = runner.To(x.Get, x.Set, 1f, 1f);
        var sequence = runner.Sequence();
        // Nesting hands the inner sequence to the outer one, and the update below starts them.
        var outer = runner.Sequence().Append(sequence);
        runner.Update(0.1f, 0.1f);

        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(running));
        // Endless loops have no end, so a following step could never be given a start time.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(runner.To(x.Get, x.Set, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(new TweenRunner().To(x.Get, x.Set, 1f, 1f)));
        // Accepting this would make a cycle, since outer already contains sequence.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(outer));
        Assert.Throws<InvalidOperationException>(() => outer.Append(runner.To(x.Get, x.Set, 1f, 1f)));
        var self = runner.Sequence();
        // The self check needs a new sequence, because one already started would be refused for
        // that reason alone.
        Assert.Throws<InvalidOperationException>(() => self.Append(self));
    }

    [Fact]
    public void Restart_replays_a_finished_or_killed_sequence_from_fresh_start_values_without_allocating()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        int completions = 0;
        var child = runner.To(x.Get, x.Set, 1f, 0.5f).SetEase(Ease.Linear);
        var sequence = runner.Sequence().Append(child).OnComplete(() => completions++);
        runner.Update(1f, 1f);
        Assert.Equal((1f, 1), (x.Value, completions));

        // Finished and dropped by the runner, it plays again from where the value now is.
        x.Value = 0.5f;
        sequence.Restart();
        runner.Update(0.25f, 0.25f);
        // Half of the 0.5 s play from 0.5 to 1. Had the child kept its first start value of 0,
        // this would be 0.5.
        Assert.Equal(0.75f, x.Value, 5);

        // Killed and restarted before the runner dropped it, it is still moved once per update.
        sequence.Kill();
        sequence.Restart();
        runner.Update(0.25f, 0.25f);
        // Halfway from 0.75 to 1. If the restart had entered the sequence twice in the runner, two
        // moves of 0.25 s would have reached 1.
        Assert.Equal(0.875f, x.Value, 5);
        runner.Update(1f, 1f);
        // Only the second finished run adds to the count; the killed one does not.
        Assert.Equal((1f, 2), (x.Value, completions));

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                sequence.Restart();
                runner.Update(1f, 1f);
            }
        }));
        // A nested tween's time belongs to its sequence, so it cannot be restarted alone.
        Assert.Throws<InvalidOperationException>(child.Restart);
    }
}
