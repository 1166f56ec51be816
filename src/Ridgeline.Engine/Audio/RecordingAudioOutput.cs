namespace Ridgeline.Engine.Audio;

public enum AudioEventKind
{
    Start,
    Update,
    Pause,
    Resume,
    Stop,
}

/// <summary>One call the audio system made on an output.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, VoiceSettings Settings, double StartSeconds);

/// <summary>An output for headless runs and tests: it keeps every call and the voices still playing.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, (string Clip, VoiceSettings Settings, bool Paused)> voices = [];
    private int lastVoice;

    public List<AudioEvent> Events { get; } = [];

    /// <summary>The voices started and not stopped, with their latest settings.</summary>
    public IReadOnlyDictionary<int, (string Clip, VoiceSettings Settings, bool Paused)> Voices => voices;

    public IEnumerable<AudioEvent> Started => Events.Where(e => e.Kind == AudioEventKind.Start);

    public IEnumerable<AudioEvent> Stopped => Events.Where(e => e.Kind == AudioEventKind.Stop);

    public int StartVoice(AudioClip clip, in VoiceSettings settings, double startSeconds)
    {
        var voice = ++lastVoice;
        voices[voice] = (clip.Name, settings, false);
        Events.Add(new AudioEvent(AudioEventKind.Start, voice, clip.Name, settings, startSeconds));
        return voice;
    }

    public void UpdateVoice(int voice, in VoiceSettings settings)
    {
        var clip = Require(voice);
        voices[voice] = (clip, settings, voices[voice].Paused);
        Events.Add(new AudioEvent(AudioEventKind.Update, voice, clip, settings, 0));
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        var clip = Require(voice);
        var (_, settings, _) = voices[voice];
        voices[voice] = (clip, settings, paused);
        Events.Add(new AudioEvent(paused ? AudioEventKind.Pause : AudioEventKind.Resume, voice, clip, settings, 0));
    }

    public void StopVoice(int voice)
    {
        var clip = Require(voice);
        Events.Add(new AudioEvent(AudioEventKind.Stop, voice, clip, voices[voice].Settings, 0));
        voices.Remove(voice);
    }

    /// <summary>A call about a voice that is not playing is a fault of the audio system; tests should see it.</summary>
    private string Require(int voice) =>
        voices.TryGetValue(voice, out var entry) ? entry.Clip : throw new InvalidOperationException($"voice {voice} is not playing");
}
