/*
 * Checks the built gameplay scene as a whole: its object hierarchy, the key captions on the HUD, a
 * hunt played through to completion, and a run without any level. Hunting supplies the usual
 * two-level setup through MissionScene, and the tests read results from the game controller, the
 * level, the UI and the saved preferences. Kills reach the level through the static
 * KitHooks.KillReports, so only one scene can be receiving them at a time.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps the game's static state from
/// being shared by two scenes at once.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GameplaySceneTests
{
    /// <summary>
    /// The hunt asks for five kills out of six deer. The spare level gives the game a second one to
    /// advance to.
    /// </summary>
    private static MissionScene Hunting() =>
        MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 6, kills: 5, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);

    [Fact]
    public void The_scene_holds_the_player_camera_canvas_and_the_chosen_hunting_level()
    {
        var game = Hunting();
        var scene = game.Host.ActiveScene;

        Assert.Equal(GameplayScene.Name, scene.Name);
        var camera = scene.FindWithLabel(Camera.MainCameraLabel)!;
        Assert.NotNull(camera.GetComponent<Camera>());
        // The camera sits below the FPSPlayer object, which in turn is a direct child of
        // mainPlayer.
        Assert.Same(game.Gc.fpsPlayer, camera.GetComponentInParent<FPSPlayer>()!.Transform);
        Assert.Same(game.Gc.mainPlayer, game.Gc.fpsPlayer!.Parent);
        Assert.Equal("Player", game.Gc.fpsPlayer!.SceneObject.Label);
        Assert.NotNull(scene.FindWithLabel("MainCanvas")!.GetComponent<Canvas>());
        Assert.Same(game.Level, KitHooks.KillReports);

        Assert.Equal(6, game.Gc.levelObj!.GetComponentsInChildren<DeerMovement>().Count);
        Assert.True(game.Level.isShootEnemies);
        Assert.Equal(5, game.Level.totalEnemiesCount);
        Assert.Equal(1, game.Level.initialtGunId); // the sniper's slot
        Assert.Equal(GameText.Get(GameplayLevels.HuntingBriefing), game.Ui.missionDetailText!.Content);
    }

    [Fact]
    public void Every_control_of_the_hud_shows_its_key()
    {
        var game = Hunting();
        var captions = new List<Text>();
        game.Ui.hudParent!.GetComponentsInChildren(captions, includeInactive: true);
        var controls = captions.Where(t => t.Name == "Caption" && t.Transform.Parent!.SceneObject.GetComponent<Button>() is not null)
            .Select(t => t.Content).ToList();

        Assert.Contains("开火 [鼠标左键]", controls);
        Assert.Contains("换弹 [R]", controls);
        Assert.Contains("手雷 [G]", controls);
        Assert.Contains("暂停 [Esc]", controls);
        // Every caption must contain a non-empty pair of square brackets. This would pass on an
        // empty list, but the Contains checks above rule that out.
        Assert.All(controls, c => Assert.Matches(@"\[.+\]", c));
    }

    [Fact]
    public void Killing_five_deer_completes_the_hunt_and_advances_the_level()
    {
        var game = Hunting();
        game.StartMission();
        var herd = game.Gc.levelObj!.GetComponentsInChildren<DeerMovement>();
        foreach (var deer in herd.Take(5))
        {
            // 1000 damage to the body zone is meant to kill in one hit. The two frames that follow
            // let each death be handled before the next deer is hit.
            deer.SceneObject.GetComponentsInChildren<HitPoint>().First(z => z.CompareLabel("Body")).ApplyDamage(1000f, false);
            game.Host.StepFrames(2, MissionScene.Frame);
        }

        Assert.Equal(5, game.Level.killedEnemies);
        // The completion panel follows the last kill after a delay, which has to be over within
        // 6.2 seconds.
        game.Host.StepSeconds(6.2f, MissionScene.Frame);
        Assert.True(game.Ui.missionCompleteParent!.ActiveSelf);
        Assert.True(game.Ui.buttonParent!.ActiveSelf);
        // The level index moves from 0 to 1, onto the spare level, and the cleared count goes up
        // to 1.
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
    }

    [Fact]
    public void A_scene_without_level_objects_or_references_still_runs()
    {
        var game = MissionScene.Start([]);
        Assert.Null(game.Gc.level);
        game.Host.StepSeconds(5f, MissionScene.Frame);
        game.Gc.startMissionOnClick();
        // Cuts the mission clock to almost nothing, so it runs out within the 1.5 seconds stepped
        // next and ends the game even with no level present.
        game.Gc.countdown = 0.01f;
        game.Host.StepSeconds(1.5f, MissionScene.Frame);
        Assert.True(game.Gc.isGameover);
        Assert.True(game.Ui.gameOverParent!.ActiveSelf);
    }
}
