namespace Ridgeline.Game.Sound;

/// <summary>
/// A mono sound made at start-up: samples in [-1, 1] at <see cref="SampleRate"/>. A looping sound's
/// last sample runs on into its first without a step.
/// </summary>
public sealed record SynthesizedSound(string Name, int SampleRate, float[] Samples, bool Loops = false)
{
    public double Duration => Samples.Length / (double)SampleRate;
}
