using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Plays named clips one at a time. Playing the clip that is already playing continues it; playing
/// another starts that one from its beginning. Advanced by <see cref="Update"/> with whatever delta
/// the owner chooses (scaled or real time); allocates nothing per frame.
/// </summary>
public sealed class ClipPlayer
{
    private readonly List<AnimationClip> clips = [];
    private readonly Dictionary<string, AnimationClip> clipsByName = new(StringComparer.Ordinal);
    private readonly WarnOnce warnings = new();
    private AnimationClip? current;
    private double time;
    private bool playing;
    private bool fresh;

    public ClipPlayer(IEnumerable<AnimationClip> clips, string? defaultClip = null)
    {
        foreach (var clip in clips)
        {
            if (!clipsByName.TryAdd(clip.Name, clip))
            {
                throw new AnimationDefinitionException("Clip player", [$"clip \"{clip.Name}\" is added more than once."]);
            }

            this.clips.Add(clip);
        }

        if (defaultClip is not null && !clipsByName.ContainsKey(defaultClip))
        {
            throw new AnimationDefinitionException("Clip player", [$"default clip \"{defaultClip}\" is not one of its clips."]);
        }

        DefaultClip = defaultClip;
    }

    /// <summary>Raised for each cue that the playing clip passes.</summary>
    public event Action<AnimationCue>? CueReached;

    /// <summary>The clips in the order they were given.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    public string? DefaultClip { get; }

    /// <summary>Whether <see cref="Start"/> plays the default clip.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>When false, <see cref="Update"/> does nothing: the clip freezes where it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the delta given to <see cref="Update"/>; 0 or less holds time still.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying() => playing;

    /// <summary>The clip shown: the one playing, the one last stopped at its end, or the one last sampled.</summary>
    public AnimationClip? PoseClip => current;

    public string? CurrentClipName => current?.Name;

    /// <summary>Seconds into the shown clip; grows past the length on a loop.</summary>
    public float Time => (float)time;

    public float NormalizedTime => current is null ? 0 : (float)(time / current.Length);

    public bool TryGetClip(string name, out AnimationClip clip) => clipsByName.TryGetValue(name, out clip!);

    public bool IsPlaying(string name) => playing && current!.Name == name;

    /// <summary>What the owner calls when the object starts: plays the default clip when asked to.</summary>
    public void Start()
    {
        if (PlayAutomatically && DefaultClip is not null)
        {
            Play(DefaultClip);
        }
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => DefaultClip is not null && Play(DefaultClip);

    /// <summary>Plays a clip by name; false (with a warning, once) when there is no such clip.</summary>
    public bool Play(string name)
    {
        // Owners ask for the clip they want every frame; the one already playing needs no lookup.
        if (playing && string.Equals(current!.Name, name, StringComparison.Ordinal))
        {
            return true;
        }

        if (!clipsByName.TryGetValue(name, out var clip))
        {
            WarnUnknown(name);
            return false;
        }

        if (playing && ReferenceEquals(clip, current))
        {
            return true;
        }

        current = clip;
        time = 0;
        playing = true;
        fresh = true;
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop() => playing = false;

    public void Stop(string name)
    {
        if (IsPlaying(name))
        {
            playing = false;
        }
    }

    /// <summary>
    /// Shows a clip at a time in seconds without playing it (stops what was playing) and raises no
    /// cues; false (with a warning, once) when there is no such clip.
    /// </summary>
    public bool Sample(string name, float seconds)
    {
        if (!clipsByName.TryGetValue(name, out var clip))
        {
            WarnUnknown(name);
            return false;
        }

        current = clip;
        time = clip.WrapMode == ClipWrapMode.Loop ? Math.Max(0, seconds) : Math.Clamp(seconds, 0, clip.Length);
        playing = false;
        return true;
    }

    public void Update(float deltaTime)
    {
        if (!Enabled || !playing || current is null)
        {
            return;
        }

        var step = deltaTime > 0 && Speed > 0 ? deltaTime * Speed : 0;
        var from = time / current.Length;
        var to = from + step / current.Length;
        var loops = current.WrapMode == ClipWrapMode.Loop;
        if (!loops && to >= 1)
        {
            to = 1;
            playing = current.WrapMode == ClipWrapMode.Clamp;
        }

        time = to * current.Length;
        current.Track.Raise(from, to, fresh, CueReached);
        fresh = false;
    }

    private void WarnUnknown(string name)
    {
        if (warnings.IsFirst(name))
        {
            Log.Warning($"Animation clip \"{name}\" does not exist on this clip player.");
        }
    }
}
