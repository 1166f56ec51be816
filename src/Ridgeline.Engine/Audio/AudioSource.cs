using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> (re)starts <see cref="Clip"/>;
/// <see cref="PlayOneShot"/> adds a sound that runs to its end beside it. Sounds run in real time
/// (a paused game still hears them) and end when the source is stopped, disabled or destroyed.
/// A spatial blend of 0 is heard everywhere alike; 1 fades with distance from the listener
/// (full up to <see cref="MinDistance"/>, falling as min/distance up to <see cref="MaxDistance"/>)
/// and pans towards the side it is on.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Clamped(value, volume, 0f, 1f);
    }

    /// <summary>Playback speed: 1 normal, 2 twice as fast and an octave up (0..3).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Clamped(value, pitch, 0f, 3f);
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (one-shots never repeat).</summary>
    public bool Looping { get; set; }

    /// <summary>Starts <see cref="Clip"/> each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source while its sounds keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group whose volume scales this source's sounds.</summary>
    public AudioBus Bus { get; set; }

    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Clamped(value, spatialBlend, 0f, 1f);
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Clamped(value, minDistance, 0f, float.MaxValue);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Clamped(value, maxDistance, 0f, float.MaxValue);
    }

    /// <summary>True while the clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => System?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when it is not playing).</summary>
    public double Time => System?.TimeOf(this) ?? 0.0;

    public bool IsPaused { get; private set; }

    private AudioSystem? System => Loop?.FindService<AudioSystem>();

    public void Play()
    {
        if (Clip is null || !CanPlay())
        {
            return;
        }

        IsPaused = false;
        var system = AudioSystem.For(Loop!);
        system.StopMain(this);
        system.SetPaused(this, false);
        system.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × the volume, beside whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        AudioSystem.For(Loop!).Start(this, clip, Clamped(volumeScale, 1f, 0f, float.MaxValue), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        IsPaused = false;
        System?.StopAll(this);
    }

    public void Pause()
    {
        IsPaused = true;
        System?.SetPaused(this, true);
    }

    public void UnPause()
    {
        IsPaused = false;
        System?.SetPaused(this, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private static float Clamped(float value, float previous, float min, float max) =>
        float.IsNaN(value) ? previous : Math.Clamp(value, min, max);

    private bool CanPlay()
    {
        if (Loop is not null && IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{this} cannot play while disabled or outside a running scene");
        return false;
    }
}
