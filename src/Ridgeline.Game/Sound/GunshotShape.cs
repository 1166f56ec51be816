namespace Ridgeline.Game.Sound;

/// <summary>
/// A firearm report: a bright crack of high-passed noise, a darker body of low-passed noise, a
/// sine thump falling in pitch, and a rumbling tail; saturated together.
/// </summary>
internal sealed record GunshotShape(
    float Length, float CrackLevel, float CrackTau, float BodyCutoff, float BodyTau,
    float ThumpHz, float ThumpLevel, float TailLevel, float TailTau) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var crack = Biquad.HighPass(2500f, 0.7f);
        var body = new OnePole(BodyCutoff);
        var tail = Biquad.LowPass(BodyCutoff * 0.3f, 0.7f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float n = noise.Next();
            float value = crack.Process(n) * CrackLevel * Wave.Decay(t, CrackTau)
                + body.LowPass(n) * 2.5f * Wave.Decay(t, BodyTau)
                + tail.Process(noise.Next()) * 2f * TailLevel * Wave.Decay(t, TailTau);
            phase += ThumpHz * (1f + 2f * Wave.Decay(t, 0.012f)) / SoundBank.SampleRate;
            value += Wave.Sine(phase) * ThumpLevel * Wave.Decay(t, 0.07f);
            samples[i] = MathF.Tanh(1.6f * value);
        }
        return samples;
    }
}
