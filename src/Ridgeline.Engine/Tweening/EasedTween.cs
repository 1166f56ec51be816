namespace Ridgeline.Engine.Tweening;

/// <summary>A tween that plays one change over a duration with an ease, optionally looping.</summary>
public abstract class EasedTween : Tween
{
    private readonly float duration;

    private protected EasedTween(TweenRunner runner, float duration)
        : base(runner)
    {
        TweenArguments.RequireTime(duration, nameof(duration));
        this.duration = duration;
    }

    public override float Duration => duration;

    /// <summary>The ease of every play; out-quad unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of plays in all; −1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    internal override double Length => Loops < 0 ? double.PositiveInfinity : Delay + (double)duration * Loops;

    internal void ConfigureEase(Ease ease) => Ease = ease;

    internal void ConfigureLoops(int loops, LoopType type)
    {
        EnsureTimingOpen();
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Expected a number of plays of 1 or more, or −1 for endless.");
        }
        Loops = loops;
        LoopType = type;
    }

    /// <summary>Applies the eased progress: 0 is the start value, 1 the end value, back eases go beyond.</summary>
    private protected abstract void Apply(float easedProgress);

    private protected override bool Render(double playTime)
    {
        double playsTime = Loops < 0 ? double.PositiveInfinity : (double)duration * Loops;
        if (duration <= 0f || playTime >= playsTime)
        {
            // A yoyo with an even number of plays ends where it started.
            int plays = Loops < 0 ? 1 : Loops;
            bool endsBackward = LoopType == LoopType.Yoyo && plays % 2 == 0;
            Apply(endsBackward ? 0f : 1f);
            return true;
        }
        double play = Math.Floor(playTime / duration);
        float t = (float)((playTime - play * duration) / duration);
        bool backward = LoopType == LoopType.Yoyo && (long)play % 2 == 1;
        Apply(Easing.Evaluate(Ease, backward ? 1f - t : t));
        return false;
    }
}
