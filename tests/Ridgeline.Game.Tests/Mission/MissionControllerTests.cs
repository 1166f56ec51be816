/*
 * Checks the mission controller from level choice to failure: which level a stored index plays,
 * the terrain look it brings, the countdown, pause and hint, and the failure screen with its video
 * revive. Preferences are handed to MissionScene and written before the scene loads, because the
 * choice is made during loading. Tests of the running clock press the briefing's start button
 * first, as the countdown stands still until then. Time passes only through host steps, and a time
 * scale of 0 stops the countdown while the host keeps stepping.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Mission;

/// <summary>
/// Sharing the collection keeps these tests from running beside others that reset the same statics,
/// among them LevelController.instance and DynamicTerrainTexture.instance.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MissionControllerTests
{
    /// <summary>
    /// The index is corrected in the preferences as well as in play: a stored 9 plays Level0 and
    /// leaves 0 behind. With null the key is never written, and loading the scene stores 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 0)] // four level objects: index 3 (count − 1) wraps, the last object is never played
    [InlineData(9, 0, 0)]
    [InlineData(-1, 0, 0)] // a negative index names no level: the first plays, as for the wrap
    [InlineData(int.MinValue, 0, 0)]
    public void Level_choice_creates_wraps_and_activates_one_level(int? stored, int played, int storedAfter)
    {
        var game = MissionScene.WithLevels(4, prefs =>
        {
            if (stored is { } value)
            {
                prefs.SetInt(PreferenceKeys.Level, value);
            }
        });

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(storedAfter, game.Prefs.GetInt(PreferenceKeys.Level, -1));
        Assert.Equal("Level" + played, game.Gc.levelObj!.Name);
        // Gathers the indices of the active levels, so a second active level fails the test just
        // as a wrong one does: for index 2 the list must be exactly [2].
        Assert.Equal([played], game.Gc.levels.Select((l, i) => (l, i)).Where(p => p.l!.ActiveSelf).Select(p => p.i));
        Assert.Same(game.Level, LevelController.instance);
        Assert.Same(game.Gc, game.Level.gc);
    }

    [Theory]
    [InlineData(0, TerrainLook.Grass, 1f)]
    [InlineData(1, TerrainLook.Winter, 0.7f)]
    [InlineData(2, TerrainLook.Desert, 1f)]
    public void Terrain_look_follows_the_level_index(int index, TerrainLook look, float ambient)
    {
        using var log = Log.Capture();
        var game = MissionScene.WithLevels(4, prefs => prefs.SetInt(PreferenceKeys.Level, index));

        Assert.Same(TerrainTextures.Layers(look)[0], game.Gc.terrainMaterial!.MainTexture);
        Assert.Equal(ambient, RenderSettings.For(game.Loop).AmbientIntensity);
        // The log line belongs to index 1 alone, and must be absent for the other two.
        Assert.Equal(index == 1, log.Messages.Contains("第二关"));
        var painter = DynamicTerrainTexture.instance!;
        // Only the winter level swaps the painter's layers. Desert differs in the material's main
        // texture but keeps the original layer set.
        var expected = index == 1 ? painter.changeTextures : painter.orginTextures;
        Assert.Equal(expected, painter.terrainLayers.Select(l => l.Texture));
    }

    [Fact]
    public void Absent_level_index_plays_the_first_level_and_survival_keeps_the_last_layers()
    {
        var fresh = MissionScene.WithLevels(3);
        Assert.Equal("Level0", fresh.Gc.levelObj!.Name);
        Assert.Equal(0, fresh.Prefs.GetInt(PreferenceKeys.Level, -1));

        // The next scene calls DynamicTerrainTexture.Reset before it loads, and the layer check
        // below expects the original textures, not the ones set here.
        DynamicTerrainTexture.instance!.ChangeLayers(); // a winter level played earlier in the run

        // Survival passes over the stored index 1 and plays the last of the three levels. The
        // index still counts for the material, which is why its main texture is the winter one.
        var survival = MissionScene.WithLevels(3, prefs => prefs.SetInt(PreferenceKeys.Level, 1), survival: true);
        Assert.Equal("Level2", survival.Gc.levelObj!.Name);
        Assert.Equal(1f, RenderSettings.For(survival.Loop).AmbientIntensity); // a new loop; neither painter operation ran
        Assert.Equal(DynamicTerrainTexture.instance!.orginTextures, DynamicTerrainTexture.instance.terrainLayers.Select(l => l.Texture));
        Assert.Same(TerrainTextures.Layers(TerrainLook.Winter)[0], survival.Gc.terrainMaterial!.MainTexture); // the interface's level check
    }

    /// <summary>
    /// Seconds are cut, not rounded: 65.4 is one minute and 5.4 seconds, shown as "1:05", and 59.99
    /// stays "0:59" instead of turning into a minute.
    /// </summary>
    [Theory]
    [InlineData(300f, "5:00")]
    [InlineData(65.4f, "1:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(0f, "0:00")]
    public void Time_text_is_minutes_and_two_digit_seconds(float seconds, string expected) =>
        Assert.Equal(expected, GameController.FormatTime(seconds));

    [Fact]
    public void Timer_waits_for_the_start_button_then_counts_down_on_screen()
    {
        var game = MissionScene.WithLevels(2);
        game.Host.StepSeconds(3f, MissionScene.Frame);
        // Three seconds of briefing cost nothing; the full 300 are still there.
        Assert.Equal(300f, game.Gc.countdown);
        Assert.True(game.Ui.levelStartParent!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, game.Ui.startMissionBtn!.Transform.LocalScale); // the start button pops in at 4 s

        game.StartMission();
        Assert.True(game.Ui.hudParent!.ActiveSelf);
        Assert.False(game.Ui.levelStartParent!.ActiveSelf);
        game.Host.StepSeconds(65.5f, MissionScene.Frame);
        // 300 - 65.5 leaves 234.5, less the frame StartMission steps after its click, so about
        // 234.48: three minutes and 54 whole seconds.
        Assert.Equal("3:54", game.Gc.countDownText!.Content);
    }

    [Fact]
    public void Time_out_fails_freezes_and_a_watched_video_revives_with_sixty_seconds()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // Less than one frame of 1/60 s (about 0.0167), so the next step uses it up. That step
        // only shows "0:00"; failure is declared on the step after it, hence the two separate
        // checks.
        game.Gc.countdown = 0.01f;
        game.Host.Step(MissionScene.Frame);
        Assert.Equal("0:00", game.Gc.countDownText!.Content);
        Assert.False(game.Gc.isGameover);
        game.Host.Step(MissionScene.Frame);
        Assert.True(game.Gc.isGameover);

        // The failure screen and the freeze come about a second after the failure itself.
        game.Host.StepSeconds(1.05f, MissionScene.Frame);
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.gameOverParent!.ActiveSelf);
        Assert.Equal(GameText.Get(GameplayCanvas.TimeOutText), game.Ui.GameOverText!.Content);

        Assert.True(game.ButtonAt("MainCanvas/MissionFailed/Window/ReviveBtn").Click());
        game.Host.StepSeconds(1f, MissionScene.Frame);
        Assert.True(game.Gc.isGameover); // nothing until the host reports the video watched

        game.WatchVideo();
        Assert.False(game.Gc.isGameover);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.False(game.Ui.gameOverParent.ActiveSelf);
        // Revival sets 60 seconds, and WatchVideo steps a frame to deliver the report, so slightly
        // less may be left.
        Assert.InRange(game.Gc.countdown, 59.9f, 60f);
        game.Host.StepSeconds(1.5f, MissionScene.Frame);
        // About 59.98 - 1.5 = 58.48, cut to 58.
        Assert.Equal("0:58", game.Gc.countDownText.Content);
    }

    [Fact]
    public void Pause_and_hint_hold_the_clock_at_time_scale_zero()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        Assert.True(game.ButtonAt("MainCanvas/HUD/PauseBtn").Click());
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.pauseMenuParent!.ActiveSelf);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        var held = game.Gc.countdown;
        // The host steps on for five seconds at time scale 0, so an exactly equal countdown shows
        // that it follows the scaled clock.
        game.Host.StepSeconds(5f, MissionScene.Frame);
        Assert.Equal(held, game.Gc.countdown);

        Assert.True(game.ButtonAt("MainCanvas/Pause/Window/ResumeBtn").Click());
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.hudParent.ActiveSelf);

        Assert.True(game.ButtonAt("MainCanvas/HUD/Controls/HintBtn").Click());
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        // MakeLevel builds the hint as "Hint " plus the level's name, so this also proves that the
        // hint belongs to the level in play.
        Assert.Equal("Hint Level0", game.Ui.hintDetailText!.Content);
        Assert.True(game.Ui.hintDeatilObj!.ActiveSelf);
        game.Host.StepSeconds(3f, MissionScene.Frame);
        // The tolerance of 0.1 s leaves room for a few frames between resuming and opening the
        // hint, while three lost seconds would still fail.
        Assert.Equal(held, game.Gc.countdown, 0.1f);

        game.Gc.hintGotItOnClick();
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.hudParent.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    public void Failure_waits_a_second_mutes_freezes_and_marks_level_five(int levelNumber, int marker)
    {
        var game = MissionScene.WithLevels(2);
        // Set after the scene is built, because building it resets Globals.
        Globals.currentLevelNumber = levelNumber;
        game.StartMission();
        game.Gc.setGameOver(false);
        // Stops just short of the one-second delay: no screen yet, and the clock still at full
        // speed.
        game.Host.StepSeconds(0.9f, MissionScene.Frame);
        Assert.False(game.Ui.gameOverParent!.ActiveSelf);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);

        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        game.Host.Step(MissionScene.Frame);
        Assert.True(game.Ui.gameOverParent.ActiveSelf);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.Equal(0f, game.Gc.music!.Volume);
        // Only a failure on level number 5 leaves the marker; for 4 the fallback of 0 is read.
        Assert.Equal(marker, game.Prefs.GetInt(PreferenceKeys.IsLevel5FailedOnce, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Failure_text_and_revive_button_depend_on_the_time_out(bool isTimeOut)
    {
        var game = MissionScene.WithLevels(2);
        // Called on the interface directly, so the controller's one-second wait does not apply and
        // a single frame is enough.
        game.Ui.showGameOver(isTimeOut);
        game.Host.Step(MissionScene.Frame);

        Assert.Equal(GameText.Get(isTimeOut ? GameplayCanvas.TimeOutText : UIController.PlayerLostText), game.Ui.GameOverText!.Content);
        // Only a time-out offers this button; a lost player does not get it.
        Assert.Equal(isTimeOut, game.Ui.GameOverRetryBtn!.ActiveSelf);
        Assert.Single(game.App.CallsTo("ChaPing"));
    }
}
