namespace Ridgeline.Game.Sound;

/// <summary>
/// An explosion: noise through a low-pass whose cutoff falls from bright to dark, a deep thump
/// sliding down, sparse debris crackle, saturated so it stays loud.
/// </summary>
internal sealed record BlastShape(float Length, float StartCutoff, float EndCutoff, float Tau, float ThumpHz, float ThumpLevel, float Crackle) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var rumble = new OnePole(StartCutoff);
        var rumble2 = new OnePole(StartCutoff);
        var debris = Biquad.HighPass(1500f, 0.7f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float x = i / (float)samples.Length;
            float cutoff = StartCutoff * MathF.Pow(EndCutoff / StartCutoff, MathF.Sqrt(x));
            rumble.SetCutoff(cutoff);
            rumble2.SetCutoff(cutoff);
            float envelope = Math.Min(1f, t / 0.004f) * Wave.Decay(t, Tau);
            phase += ThumpHz * (0.6f + 1.4f * Wave.Decay(t, 0.08f)) / SoundBank.SampleRate;
            float spark = noise.Next() > 0.985f ? noise.Next() : 0f;
            float value = rumble2.LowPass(rumble.LowPass(noise.Next())) * 6f * envelope
                + Wave.Sine(phase) * ThumpLevel * Wave.Decay(t, Tau * 0.5f)
                + debris.Process(spark) * Crackle * Wave.Decay(t, Tau * 0.7f);
            samples[i] = MathF.Tanh(2f * value);
        }
        return samples;
    }
}
