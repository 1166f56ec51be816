namespace Ridgeline.Game.Sound;

/// <summary>One note of a jingle: start and length in seconds, pitch as a MIDI note number.</summary>
internal readonly record struct JingleNote(float At, float Duration, int Midi);

/// <summary>A short bright melody of bell-like notes (triangle plus an octave of sine).</summary>
internal sealed record JingleShape(float Length, params JingleNote[] Notes) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var samples = SampleOps.Buffer(Length);
        foreach (var note in Notes)
        {
            float hz = Wave.MidiToHz(note.Midi);
            int start = SampleOps.At(note.At);
            for (int i = 0; start + i < samples.Length; i++)
            {
                float t = SampleOps.Time(i);
                float envelope = Wave.Adsr(t, 0.005f, 0.08f, 0.5f, 0.15f, note.Duration);
                if (t > note.Duration && envelope == 0)
                {
                    break;
                }
                samples[start + i] += envelope * (Wave.Triangle(hz * (double)t) + 0.4f * Wave.Sine(2 * hz * (double)t) * Wave.Decay(t, 0.2f));
            }
        }
        return samples;
    }
}
