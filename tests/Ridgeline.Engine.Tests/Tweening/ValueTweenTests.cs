/*
 * Checks single tweens through their life: waiting out a delay, reading the start value, easing,
 * looping, completing or being killed, and being dropped by the runner. Tests create a tween on a
 * runner, step time by hand and read the animated cell. An update takes scaled time first and
 * unscaled time second, and a tween follows the scaled one unless told otherwise. Linear easing is
 * set where an exact intermediate value is expected.
 */
using System.Numerics;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Tweening;

public class ValueTweenTests
{
    [Fact]
    public void Back_out_pop_in_overshoots_then_lands_on_the_target_and_completes_in_that_frame()
    {
        var runner = new TweenRunner();
        var scale = new Cell<Vector3>(Vector3.Zero);
        int completions = 0;
        runner.To(scale.Get, scale.Set, Vector3.One, 0.2f).SetEase(Ease.OutBack).OnComplete(() => completions++);

        // Going from 0 to 1 makes the value equal the ease itself, so the overshoot past 1 can be
        // read directly.
        float[] expected = [0.81740969f, 1.0876975f, 1.06413656f]; // out-back at 1/4, 1/2, 3/4
        foreach (float value in expected)
        {
            runner.Update(0.05f, 0.05f);
            Assert.Equal(value, scale.Value.X, 5);
            Assert.Equal(scale.Value.X, scale.Value.Z);
            Assert.Equal(0, completions);
        }

        runner.Update(0.05f, 0.05f);
        Assert.Equal(Vector3.One, scale.Value);
        Assert.Equal(1, completions);
        // Finished tweens leave the runner within the update that completes them, not one later.
        Assert.Equal(0, runner.ActiveCount);
        Assert.Equal(0, runner.TrackedCount);

        // One more frame shows that completion is not reported again.
        runner.Update(0.05f, 0.05f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var tween = runner.To(x.Get, x.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        x.Value = 4f;

        runner.Update(0.25f, 0.25f);
        // A waiting tween is active but not yet playing, and must not write, or it would overwrite
        // changes made by other code during the delay.
        Assert.Equal(4f, x.Value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        x.Value = 6f;
        runner.Update(0.5f, 0.5f); // 0.25 s past the delay
        Assert.True(tween.IsPlaying);
        Assert.Equal(6f, tween.StartValue);
        // A quarter of the way from 6 to 10, not from the 0 or 4 the cell held earlier.
        Assert.Equal(7f, x.Value, 5);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]  // second play runs back
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f)]  // third play forward again
    [InlineData(LoopType.Yoyo, 3, 9f, 10f)]      // odd number of plays ends at the target
    [InlineData(LoopType.Yoyo, 2, 9f, 0f)]       // even number ends back at the start
    [InlineData(LoopType.Yoyo, -1, 100.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 101.25f, 7.5f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 9f, 10f)]
    [InlineData(LoopType.Restart, -1, 50.75f, 7.5f)]
    public void Loops_play_forward_and_back_as_their_kind_says(LoopType type, int loops, float time, float expected)
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        bool completed = false;
        var tween = runner.To(x.Get, x.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed = true);

        // One update may span many plays. At 100.25 s the 101st play is running, which for yoyo
        // goes forward and gives 2.5; at 101.25 s the 102nd runs back from 10 to 7.5.
        runner.Update(time, time);

        Assert.Equal(expected, x.Value, 4);
        // Each play lasts 1 s, so the total in seconds equals the loop count; −1 never finishes.
        bool finished = loops > 0 && time >= loops;
        Assert.Equal(finished, completed);
        Assert.Equal(!finished, tween.IsActive);
    }

    [Fact]
    public void Yoyo_back_half_mirrors_the_ease()
    {
        var runner = new TweenRunner();
        var y = new Cell<float>(0f);
        runner.To(y.Get, y.Set, 0.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        runner.Update(0.125f, 0f);
        float outward = y.Value;
        // 0.125 s is a quarter of the 0.5 s play, and the target of 0.5 scales the eased fraction.
        Assert.Equal(0.5f * 0.14644661f, outward, 5);

        runner.Update(0.5f, 0f); // 0.625 s: a quarter of the way into the return
        // The return starts at 0.5 and has moved back by the same eased amount as the first
        // quarter moved out.
        Assert.Equal(0.5f - outward, y.Value, 5);
        runner.Update(0.25f, 0f); // 0.875 s: as far from the start as a quarter of the way out
        Assert.Equal(outward, y.Value, 5);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_runs_no_callback()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        int completions = 0;
        var tween = runner.To(x.Get, x.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        runner.Update(0.5f, 0.5f);

        tween.Kill();
        // The kill itself must keep the value at 5; this update would otherwise take it to 10 and
        // run the callback.
        runner.Update(1f, 1f);

        Assert.Equal(5f, x.Value, 5);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, runner.TrackedCount);
    }

    [Fact]
    public void Kill_with_completion_and_Complete_jump_to_the_end_once()
    {
        var runner = new TweenRunner();
        var a = new Cell<float>(1f);
        var b = new Cell<float>(1f);
        int completions = 0;
        var killed = runner.To(a.Get, a.Set, 3f, 1f).OnComplete(() => completions++);
        var completed = runner.To(b.Get, b.Set, 5f, 1f).OnComplete(() => completions++);

        // Neither tween has been updated yet, so jumping to the end also has to work before the
        // first step. The repeated calls below must not raise the count above two.
        killed.Kill(complete: true);
        completed.Complete(); // before any update: the start value is taken first
        completed.Complete();
        killed.Kill();
        runner.Update(1f, 1f);

        Assert.Equal((3f, 5f, 1f), (a.Value, b.Value, completed.StartValue));
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Time_scale_0_holds_scaled_tweens_while_unscaled_ones_run()
    {
        var runner = new TweenRunner();
        var scaled = new Cell<float>(0f);
        var real = new Cell<float>(0f);
        runner.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        runner.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // A scaled step of 0 is what a paused game passes while real time goes on.
        runner.Update(0f, 0.25f);
        runner.Update(0f, 0.25f);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, real.Value, 5);

        runner.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, scaled.Value, 5);
        Assert.Equal(0.75f, real.Value, 5);
    }

    [Fact]
    public void KillAll_with_a_target_stops_only_that_targets_tweens()
    {
        var runner = new TweenRunner();
        object gone = new(), kept = new();
        var a = new Cell<float>(0f);
        var b = new Cell<float>(0f);
        var c = new Cell<float>(0f);
        runner.To(a.Get, a.Set, 1f, 1f).SetTarget(gone);
        // The target is set on the sequence alone; its nested tween stops with it.
        runner.Sequence().Append(runner.To(b.Get, b.Set, 1f, 1f)).SetTarget(gone);
        runner.To(c.Get, c.Set, 1f, 1f).SetTarget(kept);

        // The sequence counts as one, without its nested tween, which makes two with the single
        // tween.
        Assert.Equal(2, runner.KillAll(gone));
        runner.Update(0.5f, 0.5f);

        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Assert.True(c.Value > 0f);
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void Rotations_blend_spherically()
    {
        var runner = new TweenRunner();
        var rotation = new Cell<Quaternion>(Quaternion.Identity);
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        runner.To(rotation.Get, rotation.Set, quarterTurn, 1f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);

        var eighthTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // q and −q are the same rotation, so the absolute dot product is compared: 1 means equal.
        Assert.Equal(1f, Math.Abs(Quaternion.Dot(eighthTurn, rotation.Value)), 5);
        runner.Update(0.5f, 0.5f);
        // The end must be the target exactly, not a blend that is merely close to it.
        Assert.Equal(quarterTurn, rotation.Value);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_first_moves_in_the_next_update()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var y = new Cell<float>(0f);
        runner.To(x.Get, x.Set, 1f, 0.1f).OnComplete(() => runner.To(y.Get, y.Set, 1f, 1f).SetEase(Ease.Linear));

        runner.Update(0.1f, 0.1f);
        // The new tween joins the runner during the update but gets none of its time, so y is
        // still 0. The active count of 1 is the new tween, as the first has finished.
        Assert.Equal((1f, 0f), (x.Value, y.Value));
        Assert.Equal(1, runner.ActiveCount);

        runner.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, y.Value, 5);
    }

    [Fact]
    public void Timing_is_fixed_once_a_tween_runs()
    {
        var runner = new TweenRunner();
        var x = new Cell<float>(0f);
        var tween = runner.To(x.Get, x.Set, 1f, 1f);
        runner.Update(0.1f, 0.1f);

        // One update is enough to lock the timing, as later changes would shift time already
        // played.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.To(x.Get, x.Set, 1f, -1f));
        // Zero plays is refused, while −1 stands for endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.To(x.Get, x.Set, 1f, 1f).SetLoops(0));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var runner = new TweenRunner(7);
        var x = new Cell<float>(0f);
        var position = new Cell<Vector3>(Vector3.Zero);
        var rotation = new Cell<Quaternion>(Quaternion.Identity);
        var colour = new Cell<Vector4>(Vector4.One);
        runner.To(x.Get, x.Set, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        runner.RotateBy(rotation.Get, rotation.Set, Vector3.UnitZ, -1080f, 12f).SetLoops(-1);
        runner.Sequence()
            .Append(runner.To(colour.Get, colour.Set, Vector4.Zero, 50f))
            .Join(runner.Shake(position.Get, position.Set, 50f, new Vector3(0f, 10f, 0f)))
            .AppendCallback(() => { });
        // Warm-up frames let the tweens start and read their start values before allocations are
        // measured.
        for (int i = 0; i < 10; i++)
        {
            runner.Update(0.016f, 0.016f);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            // 16 s of play covers many yoyo turns and a wrap of the 12 s rotation, yet stays
            // inside the 50 s sequence, so all three remain active.
            for (int i = 0; i < 1000; i++)
            {
                runner.Update(0.016f, 0.016f);
            }
        }));
        Assert.Equal(3, runner.ActiveCount);
    }
}
