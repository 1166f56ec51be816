namespace Ridgeline.Game.Sound;

/// <summary>
/// A voiced call: a buzzing source whose pitch rises to a peak and falls, with vibrato and a
/// little roughness, shaped by two formant band-passes and mixed with breath (deer call, shout, grunt).
/// </summary>
internal sealed record VoiceShape(
    float Length, float StartHz, float PeakHz, float EndHz, float PeakAt,
    float Formant1, float Formant2, float Breath, float Vibrato) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var first = Biquad.BandPass(Formant1, 5f);
        var second = Biquad.BandPass(Formant2, 7f);
        var breath = new OnePole(2500f);
        float jitter = 0;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float x = t / Length;
            float pitch = x < PeakAt
                ? StartHz + (PeakHz - StartHz) * MathF.Sin(0.5f * MathF.PI * x / PeakAt)
                : PeakHz + (EndHz - PeakHz) * (x - PeakAt) / (1 - PeakAt);
            jitter += 0.002f * (noise.Next() - jitter);
            pitch *= 1f + Vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) + 3f * jitter;
            phase += pitch / SoundBank.SampleRate;
            float source = Wave.Saw(phase) + Breath * breath.LowPass(noise.Next()) * 3f;
            float envelope = Wave.Adsr(t, 0.03f, 0.1f, 0.8f, Length * 0.3f, Length * 0.7f);
            samples[i] = envelope * (first.Process(source) + 0.6f * second.Process(source));
        }
        return samples;
    }
}
