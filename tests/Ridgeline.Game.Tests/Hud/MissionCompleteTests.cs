/*
 * Drives the end of a mission without a display and checks the timed result screen, the stored
 * progress and the way on to the next level. Completed builds a finished mission; the tests then
 * step the host's clock and read the UI, the preferences and the loop between steps. Static state
 * such as Globals and GameController.instance is involved, so the class joins the GameStatics
 * collection, whose tests xUnit runs one after another.
 */
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class MissionCompleteTests
{
    private static MissionScene Completed(int levelNumber, int cleared, int headShots, float health)
    {
        var game = MissionScene.WithLevels(2, prefs => prefs.SetInt(PreferenceKeys.LevelsCleared, cleared));
        Globals.currentLevelNumber = levelNumber;
        game.StartMission();
        // The results go in before setMissionCompleted because the health text is already checked
        // before another frame has run.
        game.Gc.headShots = headShots;
        game.Gc.playerHP = health;
        game.Gc.setMissionCompleted();
        return game;
    }

    [Fact]
    public void Screen_stages_its_rows_and_brings_the_buttons_up_at_six_seconds()
    {
        var game = Completed(levelNumber: 5, cleared: 4, headShots: 3, health: 87.5f);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        Assert.Equal("87.5%", game.Ui.healthRemainingVal!.Content);

        game.Host.StepSeconds(2.4f, MissionScene.Frame);
        Assert.False(game.Ui.missionCompleteParent!.ActiveSelf);
        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        Assert.True(game.Ui.missionCompleteParent.ActiveSelf);

        // Three head shots show 150, so one is worth 50. The total is up by now, while the stored
        // progress still waits for the buttons.
        game.Host.StepSeconds(3.25f, MissionScene.Frame); // 5.85 s
        Assert.False(game.Ui.buttonParent!.ActiveSelf);
        Assert.Equal("150", game.Ui.totalRewardText!.Content);
        Assert.Equal(4, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));

        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        Assert.True(game.Ui.buttonParent.ActiveSelf);
        Assert.False(game.Ui.doubleRewardBtn!.Interactable);
        Assert.Equal(5, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.False(game.Gc.isGameover);
    }

    [Fact]
    public void Levels_cleared_is_never_lowered_and_doubling_doubles_the_shown_total()
    {
        var game = Completed(levelNumber: 2, cleared: 5, headShots: 0, health: 100f);
        game.Host.StepSeconds(6.2f, MissionScene.Frame);
        Assert.Equal(5, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
        Assert.Equal("0", game.Ui.totalRewardText!.Content);
        Assert.Equal("100%", game.Ui.healthRemainingVal!.Content);

        // Two head shots earn 100, which doubling turns into 200 in both the text and
        // TotalRewardEarned.
        var rewarded = Completed(levelNumber: 1, cleared: 0, headShots: 2, health: 50f);
        rewarded.Host.StepSeconds(6.2f, MissionScene.Frame);
        rewarded.Gc.doubltTheReward();
        Assert.Equal("200", rewarded.Ui.totalRewardText!.Content);
        Assert.Equal(200, rewarded.Ui.TotalRewardEarned);
    }

    [Fact]
    public void Play_on_loads_the_gameplay_scene_again_at_the_advanced_level()
    {
        var game = MissionScene.WithLevels(3);
        game.Gc.SetLevel();
        game.Ui.restartLevel();
        // The loading screen is up at once; the new level is looked up only after one more frame.
        Assert.True(game.Ui.loadingScreen!.ActiveSelf);
        game.Host.Step(MissionScene.Frame);
        Assert.Equal("Level1", GameController.instance!.levelObj!.Name);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
    }
}
