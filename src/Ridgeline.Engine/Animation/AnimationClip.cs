namespace Ridgeline.Engine.Animation;

public enum ClipWrapMode
{
    /// <summary>Plays to the end and stops, showing the last frame.</summary>
    Once,

    /// <summary>Starts over at the end, for ever.</summary>
    Loop,

    /// <summary>Holds the last frame at the end and counts as playing until stopped.</summary>
    Clamp,
}

/// <summary>A named motion of a clip player.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once, IReadOnlyList<AnimationCue>? cues = null)
    {
        var errors = new List<string>();
        if (string.IsNullOrEmpty(name))
        {
            errors.Add("the clip has an empty name.");
        }

        if (!(length > 0 && float.IsFinite(length)))
        {
            errors.Add($"length must be a positive number of seconds, not {length}.");
        }

        cues ??= [];
        ClipValidator.ValidateCues("clip", cues, length, errors);
        if (errors.Count > 0)
        {
            throw new AnimationDefinitionException($"Animation clip \"{name}\"", errors);
        }

        Name = name;
        NameHash = StableHash.Of(name);
        Length = length;
        WrapMode = wrapMode;
        Cues = [.. cues];
        Track = Cues.Count == 0 ? CueTrack.Empty : new CueTrack(Cues, length, wrapMode == ClipWrapMode.Loop);
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public ClipWrapMode WrapMode { get; }

    public IReadOnlyList<AnimationCue> Cues { get; }

    internal CueTrack Track { get; }
}
