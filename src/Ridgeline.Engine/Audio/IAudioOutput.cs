namespace Ridgeline.Engine.Audio;

/// <summary>How loud a voice is, where it sits left to right (−1..1), how fast it plays, and whether it repeats.</summary>
public readonly record struct VoiceSettings(float Gain, float Pan, float Pitch, bool Loop);

/// <summary>
/// Where sound goes: the desktop mixes voices into the sound device; tests record them. The audio
/// system starts a voice per playing sound, updates it when its gain or pan change, and stops it
/// when the sound ends (also when a non-looping sound has run out by itself, so stopping a voice
/// the output already finished must be harmless). Calls come from the main thread once the frame's
/// game code has run; implementations should not allocate per call in steady state.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from <paramref name="startSeconds"/> in; returns an id for the voice.</summary>
    int StartVoice(AudioClip clip, in VoiceSettings settings, double startSeconds);

    void UpdateVoice(int voice, in VoiceSettings settings);

    void SetVoicePaused(int voice, bool paused);

    void StopVoice(int voice);
}

/// <summary>An output that plays nothing: the default until a host sets its own.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int lastVoice;

    public int StartVoice(AudioClip clip, in VoiceSettings settings, double startSeconds) => ++lastVoice;

    public void UpdateVoice(int voice, in VoiceSettings settings)
    {
    }

    public void SetVoicePaused(int voice, bool paused)
    {
    }

    public void StopVoice(int voice)
    {
    }
}
