using System.Numerics;

namespace Ridgeline.Engine.Audio;

/// <summary>
/// The sounds of a loop. Each playing sound is a voice on the <see cref="Output"/>; at the end of
/// every frame the system advances the voices by the frame's real time (times their pitch), ends
/// those that have run out, and sends the gain and pan of the rest when they changed: gain =
/// source volume × one-shot scale × <see cref="ListenerVolume"/> × <see cref="MasterVolume"/> × the
/// source's bus volume × distance fade blended by the spatial blend. <see cref="Paused"/> holds every voice where it is.
/// </summary>
public sealed class AudioSystem
{
    private const float Epsilon = 1e-4f;

    private readonly Clock clock;
    private readonly List<Voice> voices = [];
    private readonly Stack<Voice> spare = new();
    private readonly List<AudioListener> listeners = [];
    private IAudioOutput output = new SilentAudioOutput();
    private readonly float[] busVolumes = [1f, 1f];
    private float listenerVolume = 1f;
    private float masterVolume = 1f;
    private bool paused;

    private AudioSystem(GameLoop loop)
    {
        clock = loop.Clock;
        loop.FrameEnded += Advance;
    }

    public static AudioSystem For(GameLoop loop) => loop.GetService(static l => new AudioSystem(l));

    /// <summary>Where voices go; a new output takes over the voices playing, from where they are.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output))
            {
                return;
            }

            foreach (var voice in voices)
            {
                output.StopVoice(voice.Id);
            }

            output = value;
            foreach (var voice in voices)
            {
                voice.Sent = Settings(voice);
                voice.Id = output.StartVoice(voice.Clip, voice.Sent, voice.Time);
                voice.OutputPaused = false;
                SyncPause(voice);
            }
        }
    }

    /// <summary>The volume of everything, 0..1 (0 mutes the game).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? listenerVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's overall volume, 0..1, on top of <see cref="ListenerVolume"/> (which the game switches on and off).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of one mixer group, 0..1.</summary>
    public float BusVolume(AudioBus bus) => busVolumes[(int)bus];

    /// <summary>Sets a mixer group's volume (0..1); playing voices take it at the end of the frame.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if (!float.IsNaN(volume))
        {
            busVolumes[(int)bus] = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>Holds every voice, keeping its place, until set back.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            foreach (var voice in voices)
            {
                SyncPause(voice);
            }
        }
    }

    /// <summary>The listener that hears: the one enabled last, or none (then nothing fades or pans).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    public int VoiceCount => voices.Count;

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.OneShot = oneShot;
        voice.Time = 0;
        voice.StartFrame = clock.FrameCount;
        voice.Paused = false;
        voice.OutputPaused = false;
        voice.Sent = Settings(voice);
        voice.Id = output.StartVoice(clip, voice.Sent, 0);
        voices.Add(voice);
        SyncPause(voice);
    }

    internal void StopMain(AudioSource source) => Stop(source, mainOnly: true);

    internal void StopAll(AudioSource source) => Stop(source, mainOnly: false);

    internal void SetPaused(AudioSource source, bool pause)
    {
        foreach (var voice in voices)
        {
            if (voice.Source == source)
            {
                voice.Paused = pause;
                SyncPause(voice);
            }
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var voice in voices)
        {
            if (voice.Source == source && !voice.Paused)
            {
                return true;
            }
        }

        return false;
    }

    internal double TimeOf(AudioSource source)
    {
        foreach (var voice in voices)
        {
            if (voice.Source == source && !voice.OneShot)
            {
                return voice.Time;
            }
        }

        return 0.0;
    }

    /// <summary>The distance fade for a source: 1 within the minimum distance, min/distance beyond, held from the maximum on.</summary>
    internal static float DistanceFade(float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(minDistance, Epsilon);
        var max = MathF.Max(maxDistance, min);
        return min / Math.Clamp(distance, min, max);
    }

    private void Stop(AudioSource source, bool mainOnly)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Source == source && !(mainOnly && voice.OneShot))
            {
                End(i);
            }
        }
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        output.StopVoice(voice.Id);
        voice.Source = null!;
        voice.Clip = null!;
        spare.Push(voice);
    }

    private void Advance()
    {
        var step = clock.UnscaledDeltaTime;
        var frame = clock.FrameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            var loops = !voice.OneShot && voice.Source.Looping;
            var length = voice.Clip.Length;
            if (!paused && !voice.Paused && voice.StartFrame != frame)
            {
                voice.Time += step * voice.Source.Pitch;
            }

            if (voice.Time >= length - Clock.Tolerance)
            {
                if (!loops || length <= 0)
                {
                    End(i);
                    continue;
                }

                voice.Time %= length;
            }

            var settings = Settings(voice);
            if (Differs(settings, voice.Sent))
            {
                voice.Sent = settings;
                output.UpdateVoice(voice.Id, settings);
            }
        }
    }

    private static bool Differs(in VoiceSettings a, in VoiceSettings b) =>
        MathF.Abs(a.Gain - b.Gain) > Epsilon || MathF.Abs(a.Pan - b.Pan) > Epsilon || a.Pitch != b.Pitch || a.Loop != b.Loop;

    private VoiceSettings Settings(Voice voice)
    {
        var source = voice.Source;
        var fade = 1f;
        var pan = 0f;
        if (Listener is { } listener && source.SpatialBlend > 0f)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            fade = DistanceFade(distance, source.MinDistance, source.MaxDistance);
            if (distance > Epsilon)
            {
                pan = Vector3.Dot(offset / distance, listener.Transform.Right);
            }
        }

        var blend = source.SpatialBlend;
        var mix = listenerVolume * masterVolume * busVolumes[(int)source.Bus];
        var gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * mix * (1f + ((fade - 1f) * blend));
        return new VoiceSettings(gain, pan * blend, source.Pitch, !voice.OneShot && source.Looping);
    }

    private void SyncPause(Voice voice)
    {
        var hold = paused || voice.Paused;
        if (hold != voice.OutputPaused)
        {
            voice.OutputPaused = hold;
            output.SetVoicePaused(voice.Id, hold);
        }
    }

    private sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public float VolumeScale;
        public bool OneShot;
        public double Time;
        public long StartFrame;
        public bool Paused;
        public bool OutputPaused;
        public VoiceSettings Sent;
    }
}
