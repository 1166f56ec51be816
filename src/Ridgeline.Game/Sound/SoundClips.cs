using System.Collections.Concurrent;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Sound;

/// <summary>
/// The sound bank's sounds as engine audio clips. The bank is synthesised on first use (once per
/// process) and each clip made once, so every source that plays "reload" shares one clip.
/// </summary>
public static class SoundClips
{
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.Create(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>The clip of the bank's sound <paramref name="name"/> (see <see cref="SoundNames"/>); null for an unknown name.</summary>
    public static AudioClip? Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip
        : Bank.Value.TryGet(name, out var sound) ? Clips.GetOrAdd(name, _ => ToClip(sound))
        : null;

    /// <summary>A mono clip with the sound's samples (shared, not copied).</summary>
    public static AudioClip ToClip(SynthesizedSound sound) => new(sound.Name, sound.SampleRate, 1, sound.Samples);
}
