namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Something a <see cref="TweenRunner"/> moves through time: a value tween or a sequence. It plays
/// from the first update after it is created; its time is measured from the start of that update's
/// frame, so a tween that reaches its end in a frame sets its end value and runs its completion
/// callback in that same update. Configure it (delay, loops, time source) before that first update.
/// </summary>
public abstract class Tween
{
    private TweenState state;
    private double elapsed;
    private Action? onComplete;

    private protected Tween(TweenRunner runner)
    {
        Runner = runner;
    }

    /// <summary>Seconds of waiting before the first play. Start values are taken when it ends.</summary>
    public float Delay { get; private set; }

    /// <summary>The object this tween animates, for <see cref="TweenRunner.KillAll(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>True when the tween runs on real time rather than scaled game time.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Seconds of one play, without the delay or loops.</summary>
    public abstract float Duration { get; }

    /// <summary>Not yet finished: neither completed nor killed.</summary>
    public bool IsActive => state is TweenState.Waiting or TweenState.Running;

    /// <summary>Active, past its delay, and changing its values.</summary>
    public bool IsPlaying => state == TweenState.Running;

    internal TweenRunner Runner { get; }

    /// <summary>Whether the runner's list holds the tween (a finished one stays there until the runner drops it).</summary>
    internal bool Tracked { get; set; }

    /// <summary>The sequence that drives this tween, or null when the runner drives it.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Delay plus every play, in seconds; infinity for endless loops.</summary>
    internal abstract double Length { get; }

    /// <summary>Whether any update has reached the tween yet (its timing is fixed from then on).</summary>
    internal bool HasBegunTime => elapsed > 0 || state != TweenState.Waiting;

    /// <summary>Stops the tween. With <paramref name="complete"/>, first jumps to its end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        else if (IsActive)
        {
            state = TweenState.Killed;
            OnKilled();
        }
    }

    /// <summary>
    /// Jumps to the final state (taking start values first when it has not started) and runs the
    /// completion callback. A tween with endless loops ends at the end of a forward play.
    /// </summary>
    public void Complete() => AdvanceTo(double.PositiveInfinity);

    /// <summary>
    /// Plays the tween again from its start, whether it is still playing, finished or killed: it
    /// keeps its settings and callback and takes its start values afresh when its delay has passed,
    /// so an effect shown again and again reuses one tween instead of allocating a new one.
    /// </summary>
    public void Restart()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence restarts with its sequence.");
        }

        Rewind();
        Runner.Track(this);
    }

    internal void AdvanceBy(double delta) => AdvanceTo(elapsed + delta);

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it began, delay included.</summary>
    internal void AdvanceTo(double time)
    {
        if (!IsActive)
        {
            return;
        }
        elapsed = time;
        double playTime = time - Delay;
        if (playTime < 0)
        {
            return;
        }
        if (state == TweenState.Waiting)
        {
            state = TweenState.Running;
            Begin();
        }
        // Rendering can run game callbacks (inside a sequence) that kill or complete this tween.
        if (Render(playTime) && state == TweenState.Running)
        {
            state = TweenState.Completed;
            onComplete?.Invoke();
        }
    }

    /// <summary>Back to waiting for its first update, as when it was made.</summary>
    internal void Rewind()
    {
        state = TweenState.Waiting;
        elapsed = 0;
        OnRewound();
    }

    /// <summary>Runs when the tween is rewound, to clear the progress a subclass keeps.</summary>
    private protected virtual void OnRewound()
    {
    }

    /// <summary>Runs once when the tween is killed without completing.</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>Takes the start values; runs once, when the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="playTime"/> seconds after the delay; true once at the end.</summary>
    private protected abstract bool Render(double playTime);

    internal void ConfigureDelay(float seconds)
    {
        EnsureTimingOpen();
        TweenArguments.RequireTime(seconds, nameof(seconds));
        Delay = seconds;
    }

    internal void ConfigureUnscaled(bool unscaled) => UsesUnscaledTime = unscaled;

    internal void ConfigureTarget(object? target) => Target = target;

    internal void ConfigureOnComplete(Action? callback) => onComplete = callback;

    /// <summary>Delay and loops decide where a tween sits in a sequence, so they are fixed once it runs or is placed.</summary>
    private protected void EnsureTimingOpen()
    {
        if (HasBegunTime || Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's timing before it first runs and before it is put in a sequence.");
        }
    }

    private enum TweenState
    {
        Waiting,
        Running,
        Completed,
        Killed,
    }
}
