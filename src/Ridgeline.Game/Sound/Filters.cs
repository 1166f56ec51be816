namespace Ridgeline.Game.Sound;

/// <summary>One-pole low-pass; its complement gives a gentle high-pass. The cutoff may move per sample.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(float cutoffHz) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SoundBank.SampleRate);

    public float LowPass(float x) => state += coefficient * (x - state);

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>A biquad section (the usual cookbook low-pass, high-pass and band-pass).</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float hz, float q) => Make(hz, q, (cos, alpha) => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2));

    public static Biquad HighPass(float hz, float q) => Make(hz, q, (cos, alpha) => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2));

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public static Biquad BandPass(float hz, float q) => Make(hz, q, (cos, alpha) => (alpha, 0, -alpha));

    private static Biquad Make(float hz, float q, Func<float, float, (float B0, float B1, float B2)> numerator)
    {
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, SoundBank.SampleRate * 0.45f) / SoundBank.SampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1 + alpha;
        var (n0, n1, n2) = numerator(cos, alpha);
        return new Biquad { b0 = n0 / a0, b1 = n1 / a0, b2 = n2 / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0 };
    }

    /// <summary>Takes another section's response and keeps this one's state, so a sweep stays smooth.</summary>
    public void Retune(in Biquad response)
    {
        (b0, b1, b2, a1, a2) = (response.b0, response.b1, response.b2, response.a1, response.a2);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}
