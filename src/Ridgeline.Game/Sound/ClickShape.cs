namespace Ridgeline.Game.Sound;

/// <summary>
/// A short mechanical or electronic click: a decaying tone plus a burst of noise ringing at a
/// resonance (empty trigger, magazine, bolt, button).
/// </summary>
internal sealed record ClickShape(float Length, float ToneHz, float ToneLevel, float ResonanceHz, float NoiseLevel, float Tau) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var ring = Biquad.BandPass(ResonanceHz, 6f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float envelope = Wave.Decay(t, Tau);
            samples[i] = envelope * (Wave.Sine(ToneHz * (double)t) * ToneLevel + ring.Process(noise.Next()) * NoiseLevel * 4f);
        }
        return samples;
    }
}
