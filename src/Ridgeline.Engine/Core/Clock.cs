namespace Ridgeline.Engine;

/// <summary>
/// The one clock of a game loop. Scaled time follows <see cref="TimeScale"/>; real time does not.
/// The loop advances it once per frame; tests drive it with chosen frame times.
/// </summary>
public sealed class Clock
{
    /// <summary>The physics step, in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A long stall (debugger, window drag) counts as this much at most, so physics never spirals.</summary>
    public const float MaximumFrameTime = 1f / 3f;

    /// <summary>Time comparisons allow this much, so float frame times that add up to a wait reach it.</summary>
    public const double Tolerance = 1e-6;

    private const float SmoothingFactor = 0.2f;
    private float timeScale = 1f;
    private bool startFresh;

    /// <summary>Scaled seconds since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the loop started, unaffected by the time scale.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds of this frame (the fixed step while fixed steps run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled time at which the current fixed step is taken.</summary>
    public double FixedTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>0 halts scaled time, fixed steps, scaled waits and tweens; real time goes on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of zero or more");
    }

    /// <summary>
    /// The next frame counts at most one fixed step, however long it really took: a scene was just
    /// built (the building is no play time), or the window comes back after being away.
    /// </summary>
    public void StartFresh() => startFresh = true;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = Math.Min(realDelta, startFresh ? FixedStep : MaximumFrameTime);
        startFresh = false;
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? FrameDeltaTime : SmoothDeltaTime + ((FrameDeltaTime - SmoothDeltaTime) * SmoothingFactor);
        RealTimeSinceStartup += realDelta;
        Time += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Number of fixed steps due now that scaled time has reached <see cref="Time"/>.</summary>
    internal int TakeDueFixedSteps()
    {
        var due = 0;
        while (FixedTime + FixedStep <= Time + Tolerance)
        {
            FixedTime += FixedStep;
            due++;
        }

        return due;
    }
}
