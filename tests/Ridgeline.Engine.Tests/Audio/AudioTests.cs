/*
 * Runs the audio system inside a headless host and checks what reaches the output device. The
 * constructor builds a scene with a listener and a source, then connects a RecordingAudioOutput,
 * which keeps the live voices and a list of events. Tests act on the source or the system, step
 * the host, and compare the recorded voices with the source's own view of its state. Frames are
 * 0.1 s long, so ten of them outlast the one-second beep.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Engine.Tests.Audio;

public class AudioTests
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new();
    private readonly RecordingAudioOutput output = new();
    private readonly AudioClip beep = AudioClip.FromFunction("beep", 1.0, 8000, t => MathF.Sin((float)(t * 880 * Math.Tau)));
    /// <summary>
    /// Lasts 0.25 s, so it is still sounding after two frames and gone after the third.
    /// </summary>
    private readonly AudioClip click = AudioClip.FromFunction("click", 0.25, 8000, _ => 0.5f);
    private AudioSource source = null!;
    private AudioListener listener = null!;

    /// <summary>
    /// The source gets its clip while the scene is built and the output is attached afterwards.
    /// Nothing is playing at that point, so the recorder starts out empty.
    /// </summary>
    public AudioTests()
    {
        host.LoadScene("s", scene =>
        {
            listener = scene.CreateObject("camera").AddComponent<AudioListener>();
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = beep;
        });
        System.Output = output;
    }

    private AudioSystem System => AudioSystem.For(host.Loop);

    /// <summary>
    /// Fails when no voice or more than one voice plays the clip, so it also guards against doubled
    /// voices.
    /// </summary>
    private VoiceSettings Playing(string clip) => Assert.Single(output.Voices.Values, v => v.Clip == clip).Settings;

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_then_stops_itself()
    {
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1.0f, Playing("beep").Gain);

        host.Loop.Clock.TimeScale = 0; // a paused game still hears its sounds run out
        host.StepFrames(9, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9, source.Time, 6);
        // Nine frames make 0.9 s; this tenth one reaches the full second, and the voice ends
        // without a call to Stop.
        host.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Voices);
        Assert.Equal([AudioEventKind.Start, AudioEventKind.Stop], output.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        source.Looping = true;
        source.Play();
        // 25 frames are 2.5 s; two whole passes of the 1 s clip drop out and 0.5 s remains.
        host.StepFrames(25, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 6);
        Assert.True(Playing("beep").Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_stop_with_the_source()
    {
        source.Volume = 0.8f;
        source.Play();
        // The one-shot's own scale multiplies the source volume: 0.8 × 0.5 = 0.4, while the second
        // click, without a scale, plays at 0.8.
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        Assert.Equal(3, output.Voices.Count);
        Assert.Equal([0.4f, 0.8f], output.Voices.Values.Where(v => v.Clip == "click").Select(v => v.Settings.Gain).Order());

        host.StepFrames(3, Frame); // the clicks have run out
        Assert.Equal("beep", Assert.Single(output.Voices.Values).Clip);

        source.PlayOneShot(click);
        source.Play(); // restarts the clip, leaves the one-shot alone
        Assert.Equal(["beep", "click"], output.Voices.Values.Select(v => v.Clip).Order());
        source.Stop();
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void Disabling_deactivating_or_destroying_a_source_stops_its_sounds()
    {
        source.Play();
        source.Enabled = false;
        Assert.Empty(output.Voices);
        using (var log = Ridgeline.Engine.Logging.Log.Capture())
        {
            // Playing a disabled source is refused with a logged message, not an exception, and
            // starts no voice.
            source.Play();
            Assert.Single(log.Messages);
        }

        Assert.Empty(output.Voices);

        source.Enabled = true;
        source.PlayOneShot(click);
        source.SceneObject.SetActive(false);
        Assert.Empty(output.Voices);

        source.SceneObject.SetActive(true);
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        // Destroy only takes effect when the frame runs, so the voices are checked after a step.
        host.Step(Frame);
        Assert.Empty(output.Voices);
        // The system must drop its own record of the voice as well, not just silence the output.
        Assert.Equal(0, System.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_whenever_the_source_is_enabled()
    {
        source.PlayOnAwake = true;
        // The source was already enabled before PlayOnAwake was set, so it is switched off and on
        // to pass through enabling again.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Listener_volume_scales_every_voice_and_zero_mutes()
    {
        source.Volume = 0.5f;
        source.Play();
        System.ListenerVolume = 0;
        // A changed listener volume or mute reaches a playing voice during the frame, so each
        // change is followed by a step before the gain is read.
        host.Step(Frame);
        Assert.Equal(0f, Playing("beep").Gain);
        // Silence is only a gain of 0: the voice keeps running, so raising the volume later brings
        // the sound back.
        Assert.True(source.IsPlaying);

        System.ListenerVolume = 0.6f;
        source.Mute = true;
        host.Step(Frame);
        Assert.Equal(0f, Playing("beep").Gain);
        source.Mute = false;
        host.Step(Frame);
        // Source volume times listener volume: 0.5 × 0.6 = 0.3.
        Assert.Equal(0.3f, Playing("beep").Gain, 5);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f)]     // inside the minimum distance: full
    [InlineData(1f, 2f, 1f)]       // at the minimum distance
    [InlineData(1f, 8f, 0.25f)]    // min / distance
    [InlineData(1f, 20f, 0.1f)]    // at the maximum distance
    [InlineData(1f, 200f, 0.1f)]   // held beyond it
    [InlineData(0.5f, 8f, 0.625f)] // half spatial: half way between 1 and the fade
    [InlineData(0f, 200f, 1f)]     // flat sounds do not fade
    public void Spatial_sounds_fade_with_distance_between_min_and_max(float blend, float distance, float gain)
    {
        source.SpatialBlend = blend;
        source.MinDistance = 2;
        source.MaxDistance = 20;
        // Placed before Play, because the gain is read without a step and must already be right in
        // the voice's first settings. The source lies straight ahead of the listener, which keeps
        // the pan at 0 whatever the distance.
        source.Transform.Position = new Vector3(0, 0, -distance);
        source.Play();
        Assert.Equal(gain, Playing("beep").Gain, 4);
        Assert.Equal(0f, Playing("beep").Pan, 4);
    }

    [Fact]
    public void Gain_and_pan_follow_a_moving_source_once_per_frame()
    {
        source.SpatialBlend = 1;
        source.MinDistance = 1;
        source.Transform.Position = new Vector3(0, 0, -1);
        source.Play();
        // Events counted so far, the start included; the checks below look only at what is added
        // to it.
        var updates = output.Events.Count;

        source.Transform.Position = new Vector3(4, 0, 0); // to the listener's right, further away
        source.Transform.Position = new Vector3(2, 0, 0);
        host.Step(Frame);
        // The two moves fall in one frame and send a single event, carrying the last position. At
        // distance 2 with a minimum of 1, the gain is 1 / 2.
        Assert.Equal(updates + 1, output.Events.Count);
        Assert.Equal(0.5f, Playing("beep").Gain, 4);
        Assert.Equal(1f, Playing("beep").Pan, 4);

        listener.Transform.LocalEulerAngles = new Vector3(0, 180, 0); // turned round: now on the left
        host.Step(Frame);
        Assert.Equal(-1f, Playing("beep").Pan, 4);
        host.Step(Frame);
        Assert.Equal(updates + 2, output.Events.Count); // nothing changed, nothing sent
    }

    [Fact]
    public void Pausing_holds_voices_in_place_until_resumed()
    {
        source.Play();
        host.StepFrames(3, Frame);
        System.Paused = true;
        // The whole system is paused, so these 2 s do not count and the time stays at 0.3.
        host.StepFrames(20, Frame);
        Assert.True(output.Voices.Values.Single().Paused);
        Assert.Equal(0.3, source.Time, 6);
        System.Paused = false;

        // Pausing the source itself holds the time in the same way, but IsPlaying turns false
        // until UnPause. The six frames after it bring the time to 0.3 + 0.6 = 0.9.
        source.Pause();
        Assert.False(source.IsPlaying);
        host.StepFrames(20, Frame);
        source.UnPause();
        host.StepFrames(6, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9, source.Time, 6);
        Assert.False(output.Voices.Values.Single().Paused);
    }

    [Fact]
    public void A_new_output_takes_over_the_voices_from_where_they_are()
    {
        source.Play();
        host.StepFrames(4, Frame);
        var desktop = new RecordingAudioOutput();
        // Swapping the output ends the voices on the old one and starts them on the new one at the
        // 0.4 s already played. The remaining 0.6 s then run out in six frames, which shows that
        // the clip was not restarted.
        System.Output = desktop;

        Assert.Empty(output.Voices);
        var started = Assert.Single(desktop.Started);
        Assert.Equal(0.4, started.StartSeconds, 6);
        host.StepFrames(6, Frame);
        Assert.Empty(desktop.Voices);
    }

    [Fact]
    public void Clips_know_their_length_and_refuse_ragged_sample_data()
    {
        // 300 samples over 2 channels are 150 frames, and at 100 frames per second that is 1.5 s.
        // 301 samples cannot be split evenly between two channels.
        var stereo = new AudioClip("stereo", 100, 2, new float[300]);
        Assert.Equal(150, stereo.Frames);
        Assert.Equal(1.5, stereo.Length, 9);
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", 100, 2, new float[301]));
        Assert.Equal(1.0, beep.Length, 9);
    }
}
