namespace Ridgeline.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved float samples (−1..1) at a sample rate, with one or more channels.
/// The game's sounds are synthesised at start, so clips are made from sample arrays or a function.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples: frame after frame, one sample per channel.</summary>
    public float[] Samples { get; }

    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="sampleAt"/>(t).</summary>
    public static AudioClip FromFunction(string name, double seconds, int sampleRate, Func<double, float> sampleAt)
    {
        ArgumentNullException.ThrowIfNull(sampleAt);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var samples = new float[(int)Math.Round(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(sampleAt((double)i / sampleRate), -1f, 1f);
        }

        return new AudioClip(name, sampleRate, 1, samples);
    }

    public override string ToString() => Name;
}
