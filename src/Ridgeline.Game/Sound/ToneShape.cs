namespace Ridgeline.Game.Sound;

internal enum ToneWave
{
    Sine,
    Square,
    Triangle,
}

/// <summary>
/// A held tone with an envelope, optionally two frequencies at once (keypad) and a square wave
/// softened by a low-pass (the bomb's beep).
/// </summary>
internal sealed record ToneShape(float Length, float Hz, float SecondHz, ToneWave Kind, float Attack, float Release) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        var soften = new OnePole(Hz * 4f);
        float hold = Length - Release;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = SampleOps.Time(i);
            float value = Oscillate(Hz * (double)t) + (SecondHz > 0 ? Oscillate(SecondHz * (double)t) : 0f);
            samples[i] = soften.LowPass(value) * Wave.Adsr(t, Attack, Release, 0.8f, Release, hold);
        }
        return samples;
    }

    private float Oscillate(double phase) => Kind switch
    {
        ToneWave.Square => Wave.Square(phase),
        ToneWave.Triangle => Wave.Triangle(phase),
        _ => Wave.Sine(phase),
    };
}
