namespace Ridgeline.Game.Sound;

/// <summary>Buffer helpers shared by the generators.</summary>
internal static class SampleOps
{
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SoundBank.SampleRate))];

    public static float Time(int index) => index / (float)SoundBank.SampleRate;

    public static int At(float seconds) => (int)(seconds * SoundBank.SampleRate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/> on, scaled.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Makes a one-shot ready to play: scales its peak to <paramref name="peak"/> and fades both ends
    /// (a short fade-in keeps the attack, a longer fade-out hides any cut tail), so it neither
    /// clicks when started nor when it stops.
    /// </summary>
    public static float[] FinishOneShot(float[] samples, float peak)
    {
        Normalize(samples, peak);
        int fadeIn = Math.Min(At(0.0015f), samples.Length / 4);
        int fadeOut = Math.Min(At(0.012f), samples.Length / 4);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            samples[^(i + 1)] *= i / (float)fadeOut;
        }
        return samples;
    }

    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }
}
