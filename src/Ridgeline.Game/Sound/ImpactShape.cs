namespace Ridgeline.Game.Sound;

/// <summary>
/// Something soft struck: a low body tone falling in pitch, a slap of low-passed noise, and an
/// optional grit of sparse crackle (footsteps on gravel, a hit on flesh).
/// </summary>
internal sealed record ImpactShape(
    float Length, float BodyHz, float BodyLevel, float BodyTau,
    float NoiseCutoff, float NoiseLevel, float NoiseTau, float GritLevel) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var slap = new OnePole(NoiseCutoff);
        var grit = Biquad.BandPass(3000f, 1.2f);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float attack = Math.Min(1f, t / 0.003f);
            phase += BodyHz * (1f + Wave.Decay(t, 0.03f)) / SoundBank.SampleRate;
            float crackle = noise.Next() > 0.9f ? noise.Next() : 0f;
            samples[i] = attack * (Wave.Sine(phase) * BodyLevel * Wave.Decay(t, BodyTau)
                + slap.LowPass(noise.Next()) * NoiseLevel * 4f * Wave.Decay(t, NoiseTau)
                + grit.Process(crackle) * GritLevel * 6f * Wave.Decay(t, NoiseTau * 1.5f));
        }
        return samples;
    }
}
