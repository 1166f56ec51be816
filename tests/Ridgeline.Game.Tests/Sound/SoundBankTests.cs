/*
 * Checks the game's synthesised sounds as raw samples: their length, level, ends, loop seams,
 * names and repeatability. The table in Expected drives the class, since Names is cut from its
 * first column and the bank's full list of names is compared with it. Most tests read one bank
 * that is built on first use and shared, while the seed test builds two more to compare with it.
 * The loop test by chord goes past the bank and renders a MusicShape directly, so it can control
 * what sounds at the end of the bar.
 */
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the bank is static to be
    /// built once rather than once per row. Tests must only read it, because a changed sample would
    /// be seen by the others.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.Create());

    /// <summary>Every sound the game asks for, with the length it should have in seconds.</summary>
    public static TheoryData<string, double, double> Expected => new()
    {
        { SoundNames.PistolShot, 0.2, 0.8 },
        { SoundNames.RifleShot, 0.3, 1.0 },
        { SoundNames.SniperShot, 0.6, 2.0 },
        { SoundNames.ShotgunShot, 0.4, 1.5 },
        { SoundNames.BowShot, 0.2, 1.0 },
        { SoundNames.KnifeSwing, 0.1, 0.5 },
        { SoundNames.Reload, 0.6, 2.5 },
        { SoundNames.EmptyClick, 0.02, 0.2 },
        { SoundNames.Footsteps[0], 0.08, 0.4 },
        { SoundNames.Footsteps[1], 0.08, 0.4 },
        { SoundNames.Footsteps[2], 0.08, 0.4 },
        { SoundNames.Footsteps[3], 0.08, 0.4 },
        { SoundNames.GrenadeBlast, 1.0, 3.0 },
        { SoundNames.BombBlast, 1.5, 5.0 },
        { SoundNames.Beep, 0.05, 0.4 },
        { SoundNames.FastBeep, 0.03, 0.15 },
        { SoundNames.KeypadPress, 0.04, 0.3 },
        { SoundNames.InterfaceClick, 0.02, 0.15 },
        { SoundNames.RewardTick, 0.02, 0.15 },
        { SoundNames.Achievement, 0.5, 3.0 },
        { SoundNames.DeerCall, 0.4, 2.0 },
        { SoundNames.EnemyShout, 0.2, 1.2 },
        { SoundNames.EnemyGrunt, 0.1, 0.6 },
        { SoundNames.FleshHit, 0.1, 0.6 },
        { SoundNames.GameplayMusic, 20.0, 30.0 },
        { SoundNames.MenuMusic, 15.0, 30.0 },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Each_sound_is_sound_audio_of_the_expected_length(string name, double minSeconds, double maxSeconds)
    {
        // The indexer throws on an unknown name, so a sound missing from the bank fails here
        // before anything is measured.
        var sound = Bank.Value[name];
        var samples = sound.Samples;

        Assert.Equal(name, sound.Name);
        Assert.Equal(44100, sound.SampleRate);
        Assert.InRange(sound.Duration, minSeconds, maxSeconds);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{name}: sample {s}"));
        // Peak and rms are both needed. A half-second sound (22050 samples) with a single sample
        // at 1 passes the peak check, but its rms is about 0.0067 and fails.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(samples.Max(Math.Abs) > 0.2f && rms > 0.01, $"{name} is (nearly) silent: rms {rms:F4}");
    }

    /// <summary>
    /// Taken from Expected, so a sound added there is also covered by the test of its ends.
    /// </summary>
    public static TheoryData<string> Names => [.. Expected.Select(row => (string)row[0])];

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shots_start_and_end_at_rest_and_loops_join_without_a_step(string name)
    {
        var sound = Bank.Value[name];
        var s = sound.Samples;

        // The "music-" prefix and the Loops flag must agree both ways: a one-shot that loops fails
        // here, and so does music that does not.
        Assert.Equal(name.StartsWith("music-", StringComparison.Ordinal), sound.Loops);
        if (!sound.Loops)
        {
            // A one-shot is cut in from silence and back to it, so a large first or last value
            // would be heard as a click. The steps next to the ends are bounded too, which rules
            // out a lone zero in front of a jump.
            Assert.InRange(Math.Abs(s[0]), 0, 0.01f);
            Assert.InRange(Math.Abs(s[^1]), 0, 0.01f);
            Assert.InRange(Math.Abs(s[1] - s[0]), 0, 0.05f);
            Assert.InRange(Math.Abs(s[^1] - s[^2]), 0, 0.05f);
            return;
        }
        // Played on, the last sample is followed by the first: that step must look like its neighbours.
        float seam = Math.Abs(s[0] - s[^1]);
        // The largest of the 256 steps at each end sets the scale for the seam. If those steps
        // reach 0.02, a seam of up to 0.03 passes, so loud music may have a larger seam than quiet
        // music.
        float neighbours = 0;
        for (int i = 0; i < 256; i++)
        {
            neighbours = Math.Max(neighbours, Math.Max(Math.Abs(s[i + 1] - s[i]), Math.Abs(s[^(i + 1)] - s[^(i + 2)])));
        }
        Assert.True(seam <= 1.5f * neighbours, $"{name}: step {seam:F4} at the seam, neighbouring steps up to {neighbours:F4}");
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_sounds_at_its_start()
    {
        // One bar holding one chord: the pad is held for the whole bar, so its release falls past the end.
        var shape = new MusicShape(120f, 1, 57, [new Chord(0, true)], Drums: false, Arpeggio: false, PadCutoff: 300f, BassLevel: 0f);
        var noise = new Noise(7);
        var s = shape.Render(ref noise);

        // Without this level check the test could pass for the wrong reason: a chord that faded
        // out before the end would leave a tiny seam with nothing carried over to the start.
        float ending = (float)Math.Sqrt(s[^256..].Average(x => (double)x * x));
        float seam = Math.Abs(s[0] - s[^1]);
        float neighbours = 0;
        for (int i = 0; i < 256; i++)
        {
            neighbours = Math.Max(neighbours, Math.Max(Math.Abs(s[i + 1] - s[i]), Math.Abs(s[^(i + 1)] - s[^(i + 2)])));
        }
        Assert.True(ending > 0.01f, $"the held chord should still sound at the loop's end (rms {ending:F4})");
        Assert.True(seam <= 1.5f * neighbours, $"seam step {seam:F5}, neighbouring steps up to {neighbours:F5}, last sample {s[^1]:F5}");
    }

    [Fact]
    public void The_bank_holds_exactly_the_expected_sounds()
    {
        // Both lists are sorted the same way, so the bank's own order does not matter, but a
        // missing, extra or repeated name does.
        var expected = Expected.Select(row => (string)row[0]).Order(StringComparer.Ordinal);

        Assert.Equal(expected, Bank.Value.Sounds.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        // Built with the same default seed as the shared bank, so the samples must match exactly,
        // with no tolerance.
        var again = SoundBank.Create();
        var reseeded = SoundBank.Create(seed: 99);

        Assert.All(Bank.Value.Sounds, s => Assert.Equal(s.Samples, again[s.Name].Samples));
        Assert.NotEqual(Bank.Value[SoundNames.RifleShot].Samples, reseeded[SoundNames.RifleShot].Samples);
    }

    [Fact]
    public void Footstep_variants_differ()
    {
        var steps = SoundNames.Footsteps.Select(n => Bank.Value[n].Samples).ToList();

        // Compares each pair once: four variants make six pairs.
        for (int a = 0; a < steps.Count; a++)
        {
            for (int b = a + 1; b < steps.Count; b++)
            {
                Assert.NotEqual(steps[a], steps[b]);
            }
        }
    }

    [Fact]
    public void An_unknown_name_is_reported()
    {
        // The two ways of asking differ on a miss: TryGet returns false, while the indexer throws
        // and must quote the name in its message.
        Assert.False(Bank.Value.TryGet("shot-laser", out _));
        var error = Assert.Throws<KeyNotFoundException>(() => Bank.Value["shot-laser"]);
        Assert.Contains("\"shot-laser\"", error.Message);
    }
}
