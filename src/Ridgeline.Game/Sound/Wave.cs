namespace Ridgeline.Game.Sound;

/// <summary>Oscillator shapes over a phase counted in cycles, and the shared envelope shapes.</summary>
internal static class Wave
{
    public static float Sine(double phase) => MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase))));

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    public static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double f = phase - Math.Floor(phase);
        return (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f);
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Exponential fall with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>
    /// Attack-decay-sustain-release for a note held <paramref name="hold"/> seconds; linear attack,
    /// exponential-looking decay and release, exactly 0 at t = 0 and at the end of the release.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float hold)
    {
        if (t < 0) return 0;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1 - (1 - sustain) * Smooth((t - attack) / decay)
            : sustain;
        if (t <= hold) return level;
        float r = (t - hold) / release;
        return r >= 1 ? 0 : level * (1 - Smooth(r));
    }

    private static float Smooth(float x) => x * (2 - x);
}
