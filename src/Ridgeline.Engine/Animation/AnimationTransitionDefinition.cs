namespace Ridgeline.Engine.Animation;

/// <summary>
/// A move from one state (or from whichever state is current) to another, taken when all
/// conditions hold and, with an exit time, once the source state's normalized time reaches it.
/// </summary>
public sealed class AnimationTransitionDefinition
{
    /// <param name="from">Source state name; null for a transition from any state.</param>
    public AnimationTransitionDefinition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>A transition from whichever state is current, taken at once (no crossfade) when the conditions hold.</summary>
    public static AnimationTransitionDefinition FromAnyState(string to, params AnimationCondition[] conditions) =>
        new(null, to) { Conditions = [.. conditions] };

    public string? From { get; }

    public string To { get; }

    public bool IsFromAnyState => From is null;

    public List<AnimationCondition> Conditions { get; init; } = [];

    /// <summary>
    /// Normalized time of the source state at which the transition may be taken; null for none.
    /// Below 1 on a looping state it is checked once per loop.
    /// </summary>
    public float? ExitTime { get; init; }

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float Duration { get; init; }

    /// <summary>Whether transitions from the target state or from any state may cut this crossfade short.</summary>
    public bool CanInterrupt { get; init; }

    /// <summary>
    /// For transitions from any state: whether the transition may restart its own target while
    /// that state is current. Off by default, so a held bool does not restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; init; }
}
