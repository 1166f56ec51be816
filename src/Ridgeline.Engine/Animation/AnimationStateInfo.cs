namespace Ridgeline.Engine.Animation;

/// <summary>A snapshot of one layer's current (or next) state: which state and how far into it.</summary>
public readonly struct AnimationStateInfo
{
    private readonly CompiledState? state;
    private readonly double normalizedTime;

    internal AnimationStateInfo(CompiledState state, double normalizedTime)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>False for the empty snapshot (no next state, or a layer that does not exist).</summary>
    public bool IsValid => state is not null;

    public string Name => state?.Name ?? "";

    /// <summary>Layer name, a dot and the state name, for example "Base Layer.Idle".</summary>
    public string FullPath => state?.FullPath ?? "";

    public int NameHash => state?.NameHash ?? 0;

    public int FullPathHash => state?.FullPathHash ?? 0;

    /// <summary>Seconds for one cycle at speed 1.</summary>
    public float Length => state?.Length ?? 0;

    public bool Loop => state?.Loop ?? false;

    /// <summary>Cycles played since the state was entered: 0..1 in the first, past 1 afterwards (looping or not).</summary>
    public float NormalizedTime => (float)normalizedTime;

    /// <summary>Whole cycles completed.</summary>
    public int LoopCount => (int)Math.Floor(normalizedTime);

    /// <summary>Position within the cycle to show (0..1): the fraction on a loop, held at 1 once a one-shot state ends.</summary>
    public float Phase => state is null ? 0 : (float)(state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Min(normalizedTime, 1));

    /// <summary>True when <paramref name="name"/> is this state's name or full path.</summary>
    public bool IsName(string name) => state is not null && (name == state.Name || name == state.FullPath);
}
