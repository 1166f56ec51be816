namespace Ridgeline.Engine.Animation;

/// <summary>A state of a layer: one motion of a given length, looping or not.</summary>
public sealed class AnimationStateDefinition(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Seconds for one cycle at speed 1.</summary>
    public float Length { get; } = length;

    public bool Loop { get; init; }

    public float Speed { get; init; } = 1;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; init; }

    public List<AnimationCue> Cues { get; init; } = [];
}
