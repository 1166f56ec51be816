namespace Ridgeline.Engine;

/// <summary>
/// What a routine yields to wait. A wait holds nothing of any one routine, so one instance can be
/// kept and yielded by many routines (no allocation per wait); a seconds wait is read as it is
/// yielded, so it may even be given a new length before each yield. Yielding null waits for the
/// next frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits for the next frame; the same as yielding null.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resumes in the first frame after this many scaled seconds have passed (none pass while the time scale is 0).</summary>
    public static SecondsWait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
    public static SecondsWait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    private sealed class NextFrameWait : Wait
    {
    }
}

public sealed class SecondsWait : Wait
{
    internal SecondsWait(float seconds, bool realTime)
    {
        Lasting(seconds);
        RealTime = realTime;
    }

    public float Duration { get; private set; }

    /// <summary>
    /// Gives the wait a new length and returns it, to yield at once: a routine whose waits vary in
    /// length keeps one wait and re-times it for each yield instead of making a new one.
    /// </summary>
    public SecondsWait Lasting(float seconds)
    {
        Duration = float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait needs a finite number of seconds");
        return this;
    }

    public bool RealTime { get; }
}

public sealed class ConditionWait : Wait
{
    internal ConditionWait(Func<bool> condition, bool expected)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
        Expected = expected;
    }

    public Func<bool> Condition { get; }

    public bool Expected { get; }
}
