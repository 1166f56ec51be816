using Raylib_cs;
using Ridgeline.Engine.Audio;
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
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("no sound device could be opened; the game runs without sound");
        }

        return new RaylibAudioOutput(ready);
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
