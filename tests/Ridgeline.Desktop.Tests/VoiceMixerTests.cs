/*
 * Checks the mixer's output sample by sample on small synthetic clips. Each test starts voices,
 * pulls interleaved stereo through the local Mix helper and compares single samples: index 2n is
 * the left side of output frame n, 2n + 1 the right. Successive Mix calls on one mixer carry on
 * where the last one ended, so their order and frame counts matter.
 */
using Ridgeline.Desktop.Audio;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Desktop.Tests;

public class VoiceMixerTests
{
    private static readonly VoiceSettings Plain = new(1f, 0f, 1f, false);

    /// <summary>
    /// Frame f holds f / frames on the first channel and its negative on the second, so a sample
    /// reveals both its clip position and its channel.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels = 1, int rate = 100)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (i / channels) / (float)frames * (channels > 1 && i % 2 == 1 ? -1f : 1f);
        }

        return new AudioClip("ramp", rate, channels, samples);
    }

    private static float[] Mix(VoiceMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return stereo;
    }

    [Fact]
    public void A_voice_plays_its_clip_once_at_the_output_rate_then_ends()
    {
        var mixer = new VoiceMixer(200);
        var id = mixer.Start(Ramp(10), Plain, 0);

        var first = Mix(mixer, 20);
        var after = Mix(mixer, 4);

        // Twice the clip's rate: every other output frame falls halfway between two samples.
        Assert.Equal(0.05f, first[2], 4);
        Assert.Equal(0.1f, first[4], 4);
        Assert.Equal(first[4], first[5]);
        Assert.Equal(0, mixer.PlayingCount);
        Assert.All(after, s => Assert.Equal(0f, s));
        // The voice has already ended here, so a stale id must be accepted without an exception.
        mixer.Stop(id);
        mixer.Update(id, Plain);
    }

    /// <summary>
    /// Pan lowers only the side it moves away from: at 0.5 the right stays at 0.5 * 0.8 = 0.4 while
    /// the left halves to 0.2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Pan_balances_and_gain_scales(float pan, float leftShare, float rightShare)
    {
        var clip = new AudioClip("dc", 100, 1, Enumerable.Repeat(0.5f, 100).ToArray());
        var mixer = new VoiceMixer(100);
        mixer.Start(clip, Plain with { Gain = 0.8f, Pan = pan }, 0);

        var stereo = Mix(mixer, 4);

        Assert.Equal(0.5f * 0.8f * leftShare, stereo[2], 4);
        Assert.Equal(0.5f * 0.8f * rightShare, stereo[3], 4);
    }

    [Fact]
    public void Looping_voices_wrap_and_may_start_part_way_in()
    {
        var mixer = new VoiceMixer(100);
        mixer.Start(Ramp(10), Plain with { Loop = true }, startSeconds: 0.05);

        var stereo = Mix(mixer, 30);

        // Starting 0.05 s in at 100 Hz means clip frame 5. Output frame 5 wraps to clip frame 0,
        // and output frame 20 is position 25, which is clip frame 5 again.
        Assert.Equal(0.5f, stereo[0], 4);
        Assert.Equal(0f, stereo[10], 4);
        Assert.Equal(0.5f, stereo[40], 4);
        Assert.Equal(1, mixer.PlayingCount);
    }

    [Fact]
    public void Paused_voices_hold_their_place_and_stereo_clips_keep_their_channels()
    {
        var mixer = new VoiceMixer(100);
        var id = mixer.Start(Ramp(10, channels: 2), Plain, 0);

        Mix(mixer, 3);
        mixer.SetPaused(id, true);
        var paused = Mix(mixer, 3);
        mixer.SetPaused(id, false);
        var resumed = Mix(mixer, 1);

        Assert.All(paused, s => Assert.Equal(0f, s));
        // Three frames were heard before the pause and the silent ones do not count, so clip frame
        // 3 comes next.
        Assert.Equal(0.3f, resumed[0], 4);
        Assert.Equal(-0.3f, resumed[1], 4);
    }

    [Fact]
    public void Loud_mixes_are_clamped_and_stopped_voices_fall_silent()
    {
        var loud = new AudioClip("loud", 100, 1, Enumerable.Repeat(0.9f, 100).ToArray());
        var mixer = new VoiceMixer(100);
        var a = mixer.Start(loud, Plain, 0);
        mixer.Start(loud, Plain, 0);

        // The two voices sum to 1.8, which is cut to 1; with one stopped, 0.9 passes unchanged.
        Assert.Equal(1f, Mix(mixer, 2)[0]);
        mixer.Stop(a);
        Assert.Equal(0.9f, Mix(mixer, 2)[0], 4);
        mixer.StopAll();
        Assert.Equal(0f, Mix(mixer, 2)[0]);
    }
}
