namespace Ridgeline.Game.Sound;

/// <summary>A chord of the progression: its root in semitones above the key note, minor or major.</summary>
internal readonly record struct Chord(int Root, bool Minor);

/// <summary>
/// A music loop of whole bars in 4/4: a pad on each bar's chord, a bass line in eighths, an
/// optional arpeggio in sixteenths and an optional drum kit. Every note is written modulo the
/// loop's length, so a tail that runs past the end sounds at the start: the last sample runs
/// into the first as any two neighbours do, and the loop plays seamlessly.
/// </summary>
internal sealed record MusicShape(
    float Bpm, int Bars, int KeyMidi, Chord[] Progression,
    bool Drums, bool Arpeggio, float PadCutoff, float BassLevel) : SoundShape
{
    private enum Part
    {
        Pad,
        Bass,
        Pluck,
        Kick,
        Snare,
        HiHat,
    }

    public override float[] Render(ref Noise noise)
    {
        double beat = 60.0 * SoundBank.SampleRate / Bpm;
        var loop = new float[(int)Math.Round(Bars * 4 * beat)];
        float beatSeconds = 60f / Bpm;
        int At(double beats) => (int)Math.Round(beats * beat);

        // A note of the same part and pitch sounds the same every time, so each is rendered once.
        var rendered = new Dictionary<(Part, int), float[]>();
        void Play(Part part, int key, double atBeat, float gain, ref Noise noise)
        {
            if (!rendered.TryGetValue((part, key), out var note))
            {
                note = part switch
                {
                    Part.Pad => Pad(Tones(Progression[key]), 4 * beatSeconds, ref noise),
                    Part.Bass => Bass(Wave.MidiToHz(key), 0.5f * beatSeconds),
                    Part.Pluck => Pluck(Wave.MidiToHz(key)),
                    Part.Kick => Kick(),
                    Part.Snare => Snare(ref noise),
                    _ => HiHat(ref noise),
                };
                rendered[(part, key)] = note;
            }
            AddWrapped(loop, At(atBeat), note, gain);
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            int chordIndex = bar % Progression.Length;
            int[] tones = Tones(Progression[chordIndex]);
            Play(Part.Pad, chordIndex, bar * 4, 0.22f, ref noise);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int octave = eighth % 4 == 3 ? 12 : 0;
                Play(Part.Bass, KeyMidi - 12 + tones[0] + octave, bar * 4 + eighth * 0.5, BassLevel, ref noise);
            }
            if (Arpeggio)
            {
                int[] pattern = [0, 1, 2, 1];
                for (int step = 0; step < 16; step++)
                {
                    Play(Part.Pluck, KeyMidi + 24 + tones[pattern[step % 4]], bar * 4 + step * 0.25, step % 4 == 0 ? 0.16f : 0.1f, ref noise);
                }
            }
            if (Drums)
            {
                foreach (double kick in bar % 2 == 1 ? new[] { 0, 2, 2.5 } : [0, 2])
                {
                    Play(Part.Kick, 0, bar * 4 + kick, 0.9f, ref noise);
                }
                Play(Part.Snare, 0, bar * 4 + 1, 0.45f, ref noise);
                Play(Part.Snare, 0, bar * 4 + 3, 0.45f, ref noise);
                for (int eighth = 0; eighth < 8; eighth++)
                {
                    Play(Part.HiHat, 0, bar * 4 + eighth * 0.5, eighth % 2 == 0 ? 0.12f : 0.2f, ref noise);
                }
            }
        }
        return loop;
    }

    private static int[] Tones(Chord chord) => [chord.Root, chord.Root + (chord.Minor ? 3 : 4), chord.Root + 7];

    private static void AddWrapped(float[] loop, int start, float[] note, float gain)
    {
        for (int i = 0, at = start % loop.Length; i < note.Length; i++, at++)
        {
            if (at == loop.Length)
            {
                at = 0;
            }
            loop[at] += note[i] * gain;
        }
    }

    /// <summary>
    /// The bar's chord: two detuned saws a tone, darkened by two low-passes, with a slow swell and
    /// release. The filters are linear, so the whole chord shares one chain and one envelope.
    /// </summary>
    private float[] Pad(int[] tones, float hold, ref Noise noise)
    {
        const float release = 1.2f;
        var into = SampleOps.Buffer(hold + release);
        var low1 = new OnePole(PadCutoff);
        var low2 = new OnePole(PadCutoff);
        Span<float> phases = stackalloc float[2 * tones.Length];
        Span<float> steps = stackalloc float[2 * tones.Length];
        for (int v = 0; v < phases.Length; v++)
        {
            float hz = Wave.MidiToHz(KeyMidi + 12 + tones[v / 2]) * (v % 2 == 0 ? 1.004f : 0.996f);
            steps[v] = hz / SoundBank.SampleRate;
            phases[v] = (noise.Next() + 1) * 0.5f; // free-running oscillators start anywhere
        }
        for (int i = 0; i < into.Length; i++)
        {
            float sum = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                sum += 2 * phases[v] - 1;
                phases[v] += steps[v];
                if (phases[v] >= 1) phases[v] -= 1;
            }
            float envelope = Wave.Adsr(SampleOps.Time(i), 0.35f, 0.5f, 0.7f, release, hold);
            into[i] = low2.LowPass(low1.LowPass(sum * 0.5f)) * envelope;
        }
        return into;
    }

    /// <summary>A saw through a low-pass that closes as the note decays.</summary>
    private static float[] Bass(float hz, float length)
    {
        var into = SampleOps.Buffer(length);
        var low = new OnePole(900f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = SampleOps.Time(i);
            float envelope = Wave.Adsr(t, 0.004f, 0.12f, 0.5f, 0.05f, length - 0.05f);
            if (i % 16 == 0)
            {
                low.SetCutoff(200f + 1200f * Wave.Decay(t, 0.06f));
            }
            into[i] = low.LowPass(Wave.Saw(hz * (double)t)) * envelope;
        }
        return into;
    }

    private static float[] Pluck(float hz)
    {
        var into = SampleOps.Buffer(0.35f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = SampleOps.Time(i);
            into[i] = Wave.Triangle(hz * (double)t) * Math.Min(1f, t / 0.003f) * Wave.Decay(t, 0.08f) * (1 - t / 0.35f);
        }
        return into;
    }

    private static float[] Kick()
    {
        var into = SampleOps.Buffer(0.35f);
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            float t = SampleOps.Time(i);
            phase += (45f + 110f * Wave.Decay(t, 0.03f)) / SoundBank.SampleRate;
            into[i] = Wave.Sine(phase) * Math.Min(1f, t / 0.002f) * Wave.Decay(t, 0.12f) * (1 - t / 0.35f);
        }
        return into;
    }

    private static float[] Snare(ref Noise noise)
    {
        var into = SampleOps.Buffer(0.22f);
        var high = new OnePole(1200f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = SampleOps.Time(i);
            float body = Wave.Sine(190f * (double)t) * Wave.Decay(t, 0.04f);
            into[i] = (high.HighPass(noise.Next()) * Wave.Decay(t, 0.07f) + body) * Math.Min(1f, t / 0.002f) * (1 - t / 0.22f);
        }
        return into;
    }

    private static float[] HiHat(ref Noise noise)
    {
        var into = SampleOps.Buffer(0.06f);
        var high = Biquad.HighPass(7000f, 0.7f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = SampleOps.Time(i);
            into[i] = high.Process(noise.Next()) * Math.Min(1f, t / 0.001f) * Wave.Decay(t, 0.015f) * (1 - t / 0.06f);
        }
        return into;
    }
}
