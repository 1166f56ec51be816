/*
 * Drives ClipPlayer directly, with no game loop or scene: a test builds a player, starts a clip
 * with Play or Start, moves time by hand through Update and reads back Time, IsPlaying and
 * PoseClip. Between them the tests cover the wrap modes, the difference between playing and merely
 * showing a clip, and the errors raised for bad definitions. Time only moves when Update is
 * called, so the expected values are plain sums of the steps.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Builds a new player on each call, so no state passes between tests. The lengths differ (2,
    /// 1, 0.5 and 1.5 s) and getHit names no wrap mode, which makes it the clip that stops at its
    /// end.
    /// </summary>
    private static ClipPlayer Deer() => new(
        [
            new AnimationClip("idle3", 2, ClipWrapMode.Loop),
            new AnimationClip("run1", 1, ClipWrapMode.Loop),
            new AnimationClip("getHit", 0.5f),
            new AnimationClip("death", 1.5f, ClipWrapMode.Clamp),
        ],
        defaultClip: "idle3");

    [Fact]
    public void Playing_the_clip_already_playing_continues_it_and_another_clip_starts_from_the_beginning()
    {
        var player = Deer();
        player.Play("run1");
        player.Update(0.3f);

        player.Play("run1");
        Assert.Equal(0.3f, player.Time, 1e-5f);

        // The detour through idle3 matters: leaving run1 drops its 0.3 s, so the next Play starts
        // it at 0 instead of continuing it.
        player.Play("idle3");
        Assert.True(player.IsPlaying("idle3"));
        Assert.False(player.IsPlaying("run1"));
        player.Play("run1");
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void A_once_clip_stops_at_its_end_and_playing_it_again_restarts_it()
    {
        var player = Deer();
        player.Play("getHit");

        player.Update(0.4f);
        Assert.True(player.IsPlaying("getHit"));
        // 0.4 + 0.2 = 0.6 s passes the 0.5 s length, so time is cut to exactly 0.5. The clip stays
        // as the pose although nothing is playing any more.
        player.Update(0.2f);
        Assert.False(player.IsPlaying());
        Assert.False(player.IsPlaying("getHit"));
        Assert.Equal(0.5f, player.Time);
        Assert.Equal("getHit", player.PoseClip?.Name);

        player.Play("getHit");
        Assert.True(player.IsPlaying("getHit"));
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void A_clamped_clip_holds_its_last_frame_and_keeps_playing_while_a_loop_keeps_counting()
    {
        var player = Deer();
        player.Play("death");
        // 5 s is far past the 1.5 s length: time is held at 1.5 as for a once clip, but the clip
        // still counts as playing.
        player.Update(5);
        Assert.True(player.IsPlaying("death"));
        Assert.Equal(1.5f, player.Time);

        player.Play("run1");
        player.Update(2.5f);
        // run1 lasts 1 s, so 2.5 s gives 2.5 / 1 = 2.5: the whole part counts finished loops and
        // is not wrapped away.
        Assert.Equal(2.5f, player.NormalizedTime, 1e-5f);
    }

    [Fact]
    public void Start_plays_the_default_clip_only_when_playing_automatically()
    {
        var automatic = Deer();
        var manual = Deer();
        manual.PlayAutomatically = false;

        automatic.Start();
        manual.Start();

        Assert.True(automatic.IsPlaying("idle3"));
        Assert.False(manual.IsPlaying());
        // Play without a name falls back to the default clip, and works even when automatic
        // playing is off.
        Assert.True(manual.Play());
        Assert.True(manual.IsPlaying("idle3"));
    }

    [Fact]
    public void A_disabled_or_stopped_player_holds_its_time()
    {
        var player = Deer();
        player.Play("run1");
        player.Update(0.25f);

        player.Enabled = false;
        player.Update(0.5f);
        Assert.Equal(0.25f, player.Time, 1e-5f);

        // Enabled again before Stop, so that the time held below is due to Stop alone.
        player.Enabled = true;
        player.Stop();
        player.Update(0.5f);
        Assert.False(player.IsPlaying());
        Assert.Equal(0.25f, player.Time, 1e-5f);
    }

    [Fact]
    public void Sample_shows_a_clip_at_a_time_clamped_to_its_length_without_playing_it()
    {
        var player = Deer();
        player.Play("run1");

        // Sampling takes the pose over from run1 and ends its playing, which is why the later
        // Update(1) leaves the time at 0.5.
        Assert.True(player.Sample("getHit", 0.2f));
        Assert.Equal(("getHit", 0.2f), (player.PoseClip!.Name, player.Time));
        Assert.False(player.IsPlaying());
        player.Sample("getHit", 9);
        Assert.Equal(0.5f, player.Time);
        player.Update(1);
        Assert.Equal(0.5f, player.Time);

        Assert.Equal(["idle3", "run1", "getHit", "death"], player.Clips.Select(c => c.Name));
    }

    [Fact]
    public void Unknown_clips_warn_once_and_change_nothing()
    {
        // The capture has to be open before the calls that warn, or their messages would be
        // missed.
        using var capture = Log.Capture();
        var player = Deer();
        player.Play("run1");

        Assert.False(player.Play("walk"));
        Assert.False(player.Sample("walk", 0));
        Assert.True(player.IsPlaying("run1"));
        // Play and Sample both asked for "walk", yet the list holds one message: the warning is
        // given once per player and name here, not once per call.
        Assert.Equal(["Animation clip \"walk\" does not exist on this clip player."], capture.Messages);
    }

    [Fact]
    public void Bad_clips_and_clip_sets_are_rejected_with_clear_messages()
    {
        var length = Assert.Throws<AnimationDefinitionException>(() => new AnimationClip("run1", 0));
        // The cue sits at -1 s, before the range of 0 to 1 s that the clip covers.
        var cue = Assert.Throws<AnimationDefinitionException>(() => new AnimationClip("run1", 1, cues: [new AnimationCue(-1, "step")]));
        var duplicate = Assert.Throws<AnimationDefinitionException>(() => new ClipPlayer([new AnimationClip("a", 1), new AnimationClip("a", 2)]));
        var missingDefault = Assert.Throws<AnimationDefinitionException>(() => new ClipPlayer([new AnimationClip("a", 1)], "b"));

        Assert.Contains("Animation clip \"run1\" is invalid:", length.Message, StringComparison.Ordinal);
        Assert.Contains("length must be a positive number of seconds, not 0.", length.Message, StringComparison.Ordinal);
        Assert.Contains("cue \"step\" at -1 s lies outside the length of 1 s.", cue.Message, StringComparison.Ordinal);
        Assert.Contains("clip \"a\" is added more than once.", duplicate.Message, StringComparison.Ordinal);
        Assert.Contains("default clip \"b\" is not one of its clips.", missingDefault.Message, StringComparison.Ordinal);
    }
}
