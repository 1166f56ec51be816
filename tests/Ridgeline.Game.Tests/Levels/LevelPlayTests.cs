/*
 * Plays whole levels through a `LevelPlay`, which owns a game host that is stepped frame by frame,
 * and checks how they are won or lost. A test builds the play, usually starts the mission, drives
 * it with simulated input or direct changes to game state, runs game time forward and then asserts
 * on the controllers and UI objects. The hostage tests share `WalkIntoTheHostageYard`, which
 * leaves the player stopped with the hint screen open. `Replay` loads the gameplay scene a second
 * time in the same host, to show what carries over between levels.
 */
using System.Numerics;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>
/// The game keeps its current state in statics such as `GameController.instance` and
/// `MainMenuController.isLevel`. xUnit does not run classes of one collection in parallel, so two
/// plays in this collection cannot overwrite each other's statics.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelPlayTests
{
    /// <summary>Every level but the bomb levels, the hostage rescue, the grenade practice and the terrorist compound is won by shooting alone.</summary>
    public static TheoryData<string> HuntingFiles => [.. LevelFileTests.FileNames.Where(f => f is not ("level-3.json" or "level-4.json" or "level-6.json" or "level-7.json" or "level-8.json"))];

    [Theory]
    [MemberData(nameof(HuntingFiles))]
    public void A_hunting_level_is_won_by_shooting_its_deer_and_soldiers(string fileName)
    {
        var play = new LevelPlay(fileName);
        Assert.Equal(play.File.name, play.Gc.levelObj!.Name);
        play.StartMission();
        play.Hunt(maxSeconds: 280f);

        // Checked before the kill count, so a lost mission is reported as such, with the weapon
        // and head-shot figures, and not as too few kills.
        Assert.False(play.Gc.isGameover, $"{fileName}: failed after {play.Level.killedEnemies} kills, {play.Level.specialGunKilled} with the given gun (slot {play.Level.SpecialGunId}, held {play.Weapons.currentWeapon}), {play.Level.KilledByHeadShots} head-shots");
        Assert.True(play.Level.killedEnemies >= play.File.levelMeta.levelConditions.totalEnemies, $"{fileName}: {play.Level.killedEnemies} kills, wave {play.Level.currentWave}, completed {play.Completed}, time {play.Host.Clock.Time}");
        // Completion is read only after seven more seconds, which leaves room for the tasks to be
        // closed after the last kill.
        play.Run(7f);
        Assert.True(play.Completed, $"{fileName}: {play.Level.taskCompleted}/{play.Level.totaltask} tasks after {play.Level.killedEnemies} kills");
        if (play.Survival)
        {
            // In survival the stored current score must equal the number of kills, one point for
            // each.
            Assert.Equal(play.Level.killedEnemies, Ridgeline.Engine.Preferences.PreferenceSystem.For(play.Host.Loop).GetInt(PreferenceKeys.CurScore));
        }
    }

    [Fact]
    public void The_hostage_level_is_won_by_walking_up_and_shooting_the_pipes()
    {
        var (play, rescue, _) = WalkIntoTheHostageYard();
        Assert.True(rescue.fireObjs.All(f => f!.ActiveSelf));

        // The hint screen opens on its button alone; Enter presses it, which pauses and shows the
        // details with Got-it, and the next Enter goes back to play (one press, one step).
        var hint = play.Gc.ui!.hintMenuParent!.Transform;
        var showHint = hint.Find("Window/ShowHintBtn")?.SceneObject.GetComponent<Button>();
        var gotIt = hint.Find("Window/HintDetail/GotItBtn")?.SceneObject.GetComponent<Button>();
        Assert.NotNull(showHint);
        Assert.NotNull(gotIt);
        Assert.Same(play.Gc.ui.hintBtnObj, showHint.SceneObject);
        // `Click` returns whether the button took the click, so false here proves that the details
        // cannot be closed before they are shown.
        Assert.False(gotIt.Click(), "Got-it answered before the hint was shown");
        play.Tap(Ridgeline.Engine.Input.Key.Enter);
        Assert.True(play.Gc.ui.hintDeatilObj!.ActiveInHierarchy, "Enter did not show the hint");
        Assert.True(play.Gc.ui.hintMenuParent.ActiveSelf, "one Enter showed the hint and closed it too");
        // The clock stands still while the details are open, yet the next tap must still be
        // handled, so key input may not depend on scaled time.
        Assert.Equal(0f, play.Host.Clock.TimeScale);
        play.Tap(Ridgeline.Engine.Input.Key.Enter);
        Assert.False(play.Gc.ui.hintMenuParent.ActiveSelf);
        Assert.Equal(1f, play.Host.Clock.TimeScale);

        play.Run(0.5f);
        var countdown = play.Gc.ui.timerObj!;
        Assert.True(countdown.ActiveInHierarchy, "the hostages' countdown is not running");
        // Only the end of the text is compared, because what stands before it may change while the
        // countdown runs.
        Assert.EndsWith(GameText.Get(Ridgeline.Game.Content.GameplayCanvas.HostageTimerText), countdown.GetComponent<Text>()!.Content);
        // One pipe is enough: the shot must stop the countdown at once, while the rescue itself
        // gets up to 12 seconds to finish.
        play.ShootAt(rescue.breakablePipObjs[1]!);
        Assert.False(countdown.ActiveSelf, "the countdown ran on after the water came");
        Assert.True(play.Host.StepUntil(() => play.Completed, 12f, LevelPlay.Frame), "the pipes were shot but the rescue never finished");
        Assert.True(rescue.waterStreams[3]!.ActiveSelf);
        Assert.False(play.Gc.isGameover);
    }

    [Fact]
    public void Walking_out_of_the_hostage_trigger_and_back_in_throws_no_second_fire_bomb()
    {
        var (play, rescue, outside) = WalkIntoTheHostageYard();
        var inside = play.Player.Position;
        var hint = play.Gc.ui!.hintMenuParent!.Transform;
        // The buttons are clicked directly, in this order, because Got-it does not answer until
        // the hint has been shown.
        Assert.True(hint.Find("Window/ShowHintBtn")!.SceneObject.GetComponent<Button>()!.Click());
        Assert.True(hint.Find("Window/HintDetail/GotItBtn")!.SceneObject.GetComponent<Button>()!.Click());
        // Three seconds let the fire-bomb come to rest, so the recorded position can serve to
        // detect a second throw.
        play.Run(3f);
        var landed = rescue.molotovObj!.Transform.Position;
        Assert.True(play.Gc.ui.hudParent!.ActiveSelf);

        // The player is moved by position, not walked. The half second outside gives the trigger
        // frames in which to notice the exit before the return.
        play.Player.Transform.Position = outside;
        play.Run(0.5f);
        play.Player.Transform.Position = inside;
        play.Run(1f);

        Assert.True(play.Gc.ui.hudParent.ActiveSelf, "walking back in took the HUD away again");
        Assert.True(Vector3.Distance(landed, rescue.molotovObj.Transform.Position) < 1f, "the fire-bomb was thrown again");
    }

    [Fact]
    public void The_hostages_burn_when_their_countdown_ends_before_the_pipes_are_shot()
    {
        var (play, rescue, _) = WalkIntoTheHostageYard();

        var countdown = play.Gc.ui!.timerObj!;
        Assert.True(countdown.ActiveInHierarchy);
        // The hint screen stays open, since the clock stops only once its details are shown. The
        // checks fall 2 seconds before the full time and, after 3.5 more, 1.5 seconds past it,
        // which leaves a margin on both sides.
        play.Run(Ridgeline.Game.Content.GameplayCanvas.HostageSeconds - 2f);
        Assert.False(play.Gc.isGameover, "the hostages burnt before their time was up");
        play.Run(3.5f);
        Assert.False(countdown.ActiveSelf);
        Assert.True(play.Gc.isGameover);
        Assert.True(play.Gc.ui.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.Files), MemberType = typeof(LevelFileTests))]
    public void Every_level_is_lost_when_its_time_runs_out(string fileName)
    {
        var play = new LevelPlay(fileName);
        play.StartMission();
        // Shortening the remaining time to 3 seconds and running 5 reaches the time-out without
        // playing the full level.
        play.Gc.countdown = 3f;
        play.Run(5f);
        Assert.True(play.Gc.isGameover);
        Assert.True(play.Gc.ui!.gameOverParent!.ActiveSelf);
        Assert.False(play.Completed);
    }

    [Fact]
    public void During_a_kill_camera_flight_the_keys_neither_shoot_zoom_nor_switch_and_the_target_is_held_then_killed()
    {
        var play = new LevelPlay("level-0.json");
        play.StartMission();
        play.Run(0.8f);
        // The list is a snapshot, so both deer stay the same objects later on. The test needs at
        // least two standing deer.
        var deer = play.StandingDeer().ToList();
        var (target, other) = (deer[0], deer[1]);
        var clips = target.GetComponentInChildren<Ridgeline.Engine.Animation.ClipAnimator>()!;
        var sniper = play.Weapons.CurrentWeapon!;
        Assert.Equal(Ridgeline.Game.Kit.ShotRouter.SniperName, sniper.SceneObject.Name);

        play.AimAt(target.Transform.Find("Head")!.SceneObject.Transform.Position);
        play.Tap(Ridgeline.Engine.Input.Key.F);
        // An active bullet object is the sign that the flight is on; the loop further down waits
        // for it to go inactive.
        Assert.True(play.Player.bullet!.ActiveSelf, "the head shot started no kill camera");
        Assert.False(clips.Enabled);
        Assert.True(target.Pause);

        // Recorded after the first shot, so that shot is already counted and any later difference
        // comes from the keys pressed during the flight.
        var bullets = sniper.bulletsLeft;
        var zoomed = play.Input.zoomHold;
        var headOfTarget = play.Player.targetObj;
        play.Run(0.5f);
        play.AimAt(other.Transform.Find("Head")!.SceneObject.Transform.Position);
        play.Tap(Ridgeline.Engine.Input.Key.F);
        // The button is down for one frame and up in the next, so the game sees a full press and
        // release. The wheel is reset after one frame likewise.
        Ridgeline.Engine.Input.InputSystem.For(play.Host.Loop).Snapshot.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Right, true);
        play.Host.Step(LevelPlay.Frame);
        Ridgeline.Engine.Input.InputSystem.For(play.Host.Loop).Snapshot.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Right, false);
        play.Host.Step(LevelPlay.Frame);
        play.Tap(Ridgeline.Engine.Input.Key.D1);
        Ridgeline.Engine.Input.InputSystem.For(play.Host.Loop).Snapshot.WheelDelta = -1f;
        play.Host.Step(LevelPlay.Frame);
        Ridgeline.Engine.Input.InputSystem.For(play.Host.Loop).Snapshot.WheelDelta = 0f;
        // Input that was wrongly accepted gets 0.8 seconds to show its effect before the values
        // are compared.
        play.Run(0.8f);
        Assert.Equal(bullets, sniper.bulletsLeft);
        Assert.Same(headOfTarget, play.Player.targetObj);
        Assert.Equal(zoomed, play.Input.zoomHold);
        Assert.Same(sniper, play.Weapons.CurrentWeapon);
        Assert.False(other.Pause);

        // The loop ends with the flight or after 15 seconds of game time; in the second case the
        // check behind it fails because the bullet is still active.
        var limit = play.Host.Clock.Time + 15f;
        while (play.Player.bullet.ActiveSelf && play.Host.Clock.Time < limit)
        {
            Assert.False(play.Gc.ui!.Joystick!.ActiveInHierarchy, "the joystick came back during the flight");
            play.Host.Step(LevelPlay.Frame);
        }

        Assert.False(play.Player.bullet.ActiveSelf);
        Assert.True(target.Dead);
        // Either the animator runs again or its object has been switched off; what must not remain
        // is a visible target frozen in its pose.
        Assert.True(clips.Enabled || !clips.SceneObject.ActiveInHierarchy);
        Assert.True(play.Gc.ui!.Joystick!.ActiveInHierarchy);
    }

    [Fact]
    public void Survival_right_after_the_second_level_keeps_its_alternative_layers_and_the_next_level_restores_its_own()
    {
        var play = new LevelPlay("level-1.json");
        var winter = TerrainTextures.Layers(TerrainLook.WinterAlternative);
        Assert.Equal(winter, Painter().terrainLayers.Select(l => l.Texture));
        Assert.Equal(0.7f, RenderSettings.For(play.Host.Loop).AmbientIntensity);

        Replay(play, survival: true);
        // Read from the static and not from `play.Gc`, because `Replay` resets the controller and
        // loads the scene anew.
        Assert.Same(GameController.instance!.survivalLevel, GameController.instance.levelObj);
        Assert.Equal(winter, Painter().terrainLayers.Select(l => l.Texture));
        Assert.Equal(0.7f, RenderSettings.For(play.Host.Loop).AmbientIntensity);

        // The stored level must be set before the reload, which takes its level from it.
        PreferenceSystem.For(play.Host.Loop).SetInt(PreferenceKeys.Level, 0);
        Replay(play, survival: false);
        Assert.Equal(TerrainTextures.Layers(LevelSet.Load(LevelContent.Folder).Levels[0].look), Painter().terrainLayers.Select(l => l.Texture));
        Assert.Equal(1f, RenderSettings.For(play.Host.Loop).AmbientIntensity);

        // Reads the static at each call, so after a reload the check sees the current painter and
        // not one from the earlier scene.
        static DynamicTerrainTexture Painter() => DynamicTerrainTexture.instance!;
    }

    /// <summary>The gameplay scene loaded again in the same run, as the main menu's start would.</summary>
    private static void Replay(LevelPlay play, bool survival)
    {
        // The mode and the resets come before the load, so the new scene starts from them. The
        // zero-length step then gives it a frame without game time passing, ahead of a normal one.
        MainMenuController.isLevel = !survival;
        GameController.Reset();
        LevelController.Reset();
        play.Host.Scenes.Load(GameplayScene.Name);
        play.Host.Step(0f);
        play.Host.Step(LevelPlay.Frame);
    }

    /// <summary>
    /// The hostage level started and walked into toward the yard until the fire-bomb is thrown and
    /// the hint screen is up; with where the walk began.
    /// </summary>
    private static (LevelPlay Play, HostageLevelController Rescue, Vector3 Start) WalkIntoTheHostageYard()
    {
        var play = new LevelPlay("level-4.json");
        play.StartMission();
        var rescue = play.Gc.levelObj!.GetComponent<HostageLevelController>()!;
        var start = play.Player.Position;
        // Looks along negative Z, 1.6 above the start position, so holding the walk key leads
        // straight to the trigger.
        play.AimAt(start + new Vector3(0f, 1.6f, -10f));
        play.Walk(true);
        Assert.True(play.Host.StepUntil(() => rescue.molotovFired, 20f, LevelPlay.Frame), "the walk never reached the hostage trigger");
        // Walking stops as soon as the bomb is thrown, which keeps the player near the trigger;
        // the hint screen then has 5 seconds to open.
        play.Walk(false);
        Assert.True(play.Host.StepUntil(() => play.Gc.ui!.hintMenuParent!.ActiveSelf, 5f, LevelPlay.Frame));
        return (play, rescue, start);
    }
}
