namespace Ridgeline.Engine.Animation;

/// <summary>
/// A named event at a time (seconds from the start) of a clip or state, raised each time playback
/// passes that time. The argument is passed through for the receiver.
/// </summary>
public readonly record struct AnimationCue(float Time, string Name, string? Argument = null);
