using Raylib_cs;
using Ridgeline.Engine.Audio;
using Ridgeline.Desktop.Platform;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// The game's sound on the sound device: one raylib audio stream, fed on the main thread after
/// each frame with the <see cref="VoiceMixer"/>'s output whenever the device has used up a buffer.
/// Without a sound device the game runs silent, with one logged warning.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per device buffer (about 46 ms); raylib keeps two in flight.</summary>
    private const int BufferFrames = 2048;

    private readonly VoiceMixer mixer = new(SampleRate);
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private int silentVoices;

    private RaylibAudioOutput(bool ready)
    {
        IsPlaying = ready;
        if (!ready)
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>False when there is no sound device: voices are then only counted.</summary>
    public bool IsPlaying { get; }

    /// <summary>Opens the sound device; a missing one gives a silent output (and a warning).</summary>
    public static RaylibAudioOutput Open()
    {
        var failure = OpenDevice();
        if (failure is not null)
        {
            Log.Warning($"no sound device could be opened ({failure}); the game runs without sound");
        }

        return new RaylibAudioOutput(failure is null);
    }

    /// <summary>
    /// Opens the device with the sound libraries' own reports held back: null when it opened (what
    /// raylib said then goes to the log), else raylib's last word on why not.
    /// </summary>
    private static string? OpenDevice()
    {
        using var said = RaylibTraceLog.Hold();
        using (QuietStandardError.Begin())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return said.Lines.Count > 0 ? said.Lines[^1] : "no reason given";
        }

        foreach (var line in said.Lines)
        {
            Log.Warning("raylib: " + line);
        }

        return null;
    }

    public int StartVoice(AudioClip clip, in VoiceSettings settings, double startSeconds) =>
        IsPlaying ? mixer.Start(clip, settings, startSeconds) : ++silentVoices;

    public void UpdateVoice(int voice, in VoiceSettings settings) => mixer.Update(voice, settings);

    public void SetVoicePaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void StopVoice(int voice) => mixer.Stop(voice);

    /// <summary>Refills whichever device buffers have been played; called once a frame.</summary>
    public void Pump()
    {
        if (!IsPlaying)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!IsPlaying)
        {
            return;
        }

        mixer.StopAll();
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
