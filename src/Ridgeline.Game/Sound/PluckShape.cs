/*
 * Renders a note by cycling through a noise-filled delay line, averaging neighbouring samples on
 * each pass so the tone mellows and fades, with briefly decaying low-passed noise on top.
 */
namespace Ridgeline.Game.Sound;

/// <summary>A plucked string (Karplus-Strong): the bow's twang, with a dull knock of the released limbs.</summary>
internal sealed record PluckShape(float Length, float Hz, float Damping, float KnockLevel) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        // One period in whole samples sets the pitch; the minimum of 2 keeps a distinct neighbour
        // to average.
        var line = new float[Math.Max(2, (int)(SoundBank.SampleRate / Hz))];
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = noise.Next();
        }
        var knock = new OnePole(300f);
        for (int i = 0, j = 0; i < samples.Length; i++, j = (j + 1) % line.Length)
        {
            // In the last slot this wraps to slot 0, already averaged this pass.
            float next = line[(j + 1) % line.Length];
            float value = line[j];
            line[j] = Damping * 0.5f * (value + next);
            float t = SampleOps.Time(i);
            samples[i] = value + knock.LowPass(noise.Next()) * KnockLevel * 8f * Wave.Decay(t, 0.02f);
        }
        return samples;
    }
}
