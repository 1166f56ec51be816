namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Its duration is where the last of them ends.
/// Each tween takes its start values when the timeline reaches it, so a tween appended after
/// another one on the same value starts where that one ended. However large a frame's step,
/// the timeline is walked in order: every tween and callback it passes finishes, and every
/// completion callback runs once, in timeline order (callbacks at the same time in the order
/// they were added). Build it completely before its first update or before nesting it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> steps = [];
    private double duration;
    private double lastPlacedAt;
    private double position;

    internal Sequence(TweenRunner runner)
        : base(runner)
    {
    }

    public override float Duration => (float)duration;

    internal override double Length => Delay + duration;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the tween added just before it.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        TweenArguments.RequireTime(atTime, nameof(atTime));
        return Place(atTime, tween);
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureTimingOpen();
        TweenArguments.RequireTime(seconds, nameof(seconds));
        duration += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureTimingOpen();
        AddStep(new Step(duration, null, callback));
        return this;
    }

    private Sequence Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureTimingOpen();
        if (tween.Runner != Runner)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own runner.");
        }
        if (tween.Parent is not null || tween.HasBegunTime || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween, not yet run and in no other sequence, can be put in a sequence.");
        }
        // Neither side has a parent (see above), so the only possible cycle is the sequence itself.
        if (tween == this)
        {
            throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (double.IsPositiveInfinity(tween.Length))
        {
            throw new InvalidOperationException("A tween with endless loops cannot be put in a sequence.");
        }
        tween.Parent = this;
        AddStep(new Step(start, tween, null));
        lastPlacedAt = start;
        duration = Math.Max(duration, start + tween.Length);
        return this;
    }

    // Steps stay sorted by start time; equal starts keep the order they were added in.
    private void AddStep(Step step)
    {
        int index = steps.Count;
        while (index > 0 && steps[index - 1].Start > step.Start)
        {
            index--;
        }
        steps.Insert(index, step);
    }

    private protected override void Begin()
    {
    }

    private protected override void OnRewound()
    {
        position = 0;
        foreach (Step step in steps)
        {
            step.Done = false;
            step.Tween?.Rewind();
        }
    }

    // Tweens left unfinished inside a killed sequence are dead too, so they no longer report active.
    private protected override void OnKilled()
    {
        foreach (Step step in steps)
        {
            step.Tween?.Kill();
        }
    }

    private protected override bool Render(double playTime)
    {
        double target = Math.Min(playTime, duration);
        // Walk from one event (a step starting or ending) to the next, so that a step's start
        // values are read only after everything before it on the timeline has been applied.
        while (true)
        {
            double next = NextEventAfter(position, target);
            for (int i = 0; i < steps.Count; i++)
            {
                Step step = steps[i];
                if (step.Done || step.Start > next)
                {
                    continue;
                }
                RunStep(step, next);
                if (!IsActive)
                {
                    // A callback killed or completed this sequence.
                    return false;
                }
            }
            position = next;
            if (next >= target)
            {
                return playTime >= duration;
            }
        }
    }

    private double NextEventAfter(double from, double limit)
    {
        double next = limit;
        foreach (Step step in steps)
        {
            if (step.Done)
            {
                continue;
            }
            double begin = step.Start + (step.Tween?.Delay ?? 0f);
            if (begin > from && begin < next)
            {
                next = begin;
            }
            if (step.End > from && step.End < next)
            {
                next = step.End;
            }
        }
        return next;
    }

    private static void RunStep(Step step, double time)
    {
        if (step.Tween is null)
        {
            step.Done = true;
            step.Callback!();
            return;
        }
        // At its end a step is completed outright, so no rounding can leave it a hair short.
        step.Tween.AdvanceTo(time >= step.End ? double.PositiveInfinity : time - step.Start);
        step.Done = !step.Tween.IsActive;
    }

    private sealed class Step(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public double End { get; } = start + (tween?.Length ?? 0);

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Done { get; set; }
    }
}
