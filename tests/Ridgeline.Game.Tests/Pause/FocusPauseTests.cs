/*
 * Plays level 0 through LevelPlay and takes focus away from the loop: a mission in play answers
 * with the pause menu, while the briefing and a result screen do not. The effect is read from the
 * menu object, the clock's time scale and countdown. Sharing the GameStatics collection keeps
 * these tests from running in parallel with others in it.
 */
using Ridgeline.Engine;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Pause;

[Collection(GameStatics.Name)]
public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_focus_in_play_opens_the_pause_menu_and_the_time_away_never_runs_the_timer()
    {
        var play = new LevelPlay("level-0.json");
        play.StartMission();
        play.Run(1f);
        var before = play.Gc.countdown;

        play.Host.Loop.SetFocus(false);
        Assert.True(play.Gc.ui!.pauseMenuParent!.ActiveSelf);
        Assert.Equal(0f, play.Host.Clock.TimeScale);
        play.Run(6f);

        // Back again after a long absence: still paused, and the first frame back is a short one.
        play.Host.Loop.SetFocus(true);
        // A 5 s frame right after focus returns must count as a single Clock.FixedStep, so the
        // absence cannot jump the game forward.
        play.Host.Step(5f);
        Assert.Equal(Clock.FixedStep, play.Host.Clock.UnscaledDeltaTime);
        Assert.True(play.Gc.ui.pauseMenuParent.ActiveSelf);
        Assert.Equal(before, play.Gc.countdown);

        play.Gc.resumeGameOnclick();
        play.Run(1f);
        Assert.InRange(before - play.Gc.countdown, 0.9f, 1.1f);
    }

    [Fact]
    public void Losing_focus_at_the_briefing_or_on_a_result_screen_changes_nothing()
    {
        var play = new LevelPlay("level-0.json");
        play.Host.Loop.SetFocus(false);
        Assert.False(play.Gc.ui!.pauseMenuParent!.ActiveSelf);
        play.Host.Loop.SetFocus(true);

        play.StartMission();
        play.Gc.setGameOver(false);
        play.Run(1.5f);
        play.Host.Loop.SetFocus(false);
        Assert.False(play.Gc.ui.pauseMenuParent.ActiveSelf);
    }
}
