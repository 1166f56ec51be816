namespace Ridgeline.Game.Sound;

/// <summary>Air moved fast: band-passed noise whose centre sweeps, swelling and fading (knife swing, slide).</summary>
internal sealed record SwishShape(float Length, float FromHz, float ToHz, float Q) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var band = Biquad.BandPass(FromHz, Q);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = i / (float)samples.Length;
            // Retuning every few samples moves the centre smoothly at a fraction of the cost.
            if (i % 32 == 0)
            {
                band.Retune(Biquad.BandPass(FromHz * MathF.Pow(ToHz / FromHz, x), Q));
            }
            float swell = MathF.Sin(MathF.PI * x);
            samples[i] = band.Process(noise.Next()) * swell * swell;
        }
        return samples;
    }
}
