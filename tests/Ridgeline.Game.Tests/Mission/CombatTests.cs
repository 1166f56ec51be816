/*
 * Checks how the mission controller handles player damage, healing, enemy hits, bomb blasts and
 * the hostage rescue. Each test builds a headless gameplay scene through MissionScene, which
 * resets the process-wide statics first, then calls the controller directly instead of playing the
 * shots out. Delayed effects only come about when the host is stepped, so the step lengths are
 * part of what is checked. Results are read back from the controller, the interface, the kit's
 * player and the stored preferences.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Mission;

/// <summary>
/// xUnit does not run classes of one collection in parallel, and these tests need that: the scene's
/// statics, such as GameController.instance, are shared by the whole process.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CombatTests
{
    /// <summary>
    /// The rows cover the limits: damage of -50 at full health stays at 100, 500 against 30 stops
    /// at 0, and NaN leaves 50 untouched. In the third row 1.2 - 0.5 leaves 0.7, which is above
    /// zero and still fails the mission because it is below one.
    /// </summary>
    [Theory]
    [InlineData(100f, -50f, 100f, false)]
    [InlineData(30f, 500f, 0f, true)]
    [InlineData(1.2f, 0.5f, 0.7f, true)]
    [InlineData(50f, float.NaN, 50f, false)]
    public void Player_damage_stays_within_zero_and_a_hundred_and_fails_below_one(float health, float damage, float expected, bool fails)
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        game.Gc.playerHP = health;
        // Health was written straight into the field, so the label is set to match; the NaN row
        // then expects it to read "50" still.
        game.Ui.updateHealth(health);
        game.Gc.takePlayerDamage(damage);

        Assert.Equal(expected, game.Gc.playerHP, 4);
        // The label shows the whole part only: 0.7 left reads "0".
        Assert.Equal(((int)expected).ToString(), game.Ui.healthText!.Content);
        Assert.Equal(fails, game.Gc.isGameover);
    }

    [Fact]
    public void Heals_restore_full_health_twice_then_a_watched_video_refills_the_charges_only()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var heal = game.ButtonAt("MainCanvas/HUD/Readouts/Health/HealBtn");
        Assert.Equal(("100", "2"), (game.Ui.healthText!.Content, game.Ui.recureCountText!.Content));
        game.Gc.playerHP = 30f;

        Assert.True(heal.Click());
        Assert.Equal(100f, game.Gc.playerHP);
        Assert.Equal(1, game.Gc.recureCount);
        Assert.Equal("1", game.Ui.recureCountText!.Content);
        Assert.True(game.Gc.recuteEffct!.ActiveSelf);
        // The heal effect is still on right after the click and off again by 1.05 s, so its life
        // is checked from both sides.
        game.Host.StepSeconds(1.05f, MissionScene.Frame);
        Assert.False(game.Gc.recuteEffct.ActiveSelf);

        game.Gc.playerHP = 40f;
        // This spends the last charge, and reaching zero is what brings up the tip.
        heal.Click();
        Assert.Equal(0, game.Gc.recureCount);
        Assert.True(game.Ui.recureTip!.ActiveSelf);
        Assert.Equal("0", game.Ui.recureCountText.Content);

        game.Gc.playerHP = 20f;
        // With no charge left the same button asks the host for a video instead of healing, and
        // the count stays at 0 until the video is reported watched.
        heal.Click();
        Assert.Equal(1, game.VideoRequests);
        Assert.Equal(0, game.Gc.recureCount);
        game.WatchVideo();
        Assert.Equal(2, game.Gc.recureCount);
        Assert.False(game.Ui.recureTip.ActiveSelf);
        // The reward is charges, not health: the player stays at 20 until the button is pressed
        // again.
        Assert.Equal(20f, game.Gc.playerHP);
    }

    [Fact]
    public void Head_shots_count_per_hit_and_the_first_shot_alerts_the_level()
    {
        using var log = Log.Capture();
        var game = MissionScene.WithLevels(2);
        // Two loose objects stand in for body parts; the label is what differs to hitEnemy, so
        // only "EnemyHead" hits raise the head-shot count.
        var head = new SceneObject("Head") { Label = "EnemyHead" };
        var body = new SceneObject("Body") { Label = "EnemyBody" };

        game.Gc.hitEnemy(30, body, -Vector3.UnitZ);
        Assert.True(game.Level.allEnemiesActive);
        Assert.Equal(0, game.Gc.headShots);
        game.Gc.hitEnemy(30, head, -Vector3.UnitZ);
        game.Gc.hitEnemy(30, head, -Vector3.UnitZ);

        Assert.Equal(2, game.Gc.headShots);
        Assert.Equal(2, log.Messages.Count(m => m == "HeadShot"));
        Assert.True(game.Ui.headShotEffect!.ActiveSelf);
        Assert.True(game.Ui.headShotEffect2!.ActiveSelf);
    }

    [Fact]
    public void A_level_with_its_own_triggers_is_not_alerted_by_a_shot()
    {
        var game = MissionScene.WithLevels(2);
        // The flag has to be set before the shot, since the first hit is what would alert the
        // level.
        game.Level.isSaperatelyTriggered = true;
        game.Gc.hitEnemy(30, new SceneObject("Body") { Label = "EnemyBody" }, Vector3.UnitX);
        Assert.False(game.Level.allEnemiesActive);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 20 the player dies, at 20.01 nothing happens.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    public void A_bomb_blast_within_twenty_kills_the_player_a_quarter_second_later(float distance, bool dies)
    {
        var game = MissionScene.WithLevels(2);
        var player = game.Gc.fpsPlayer!.SceneObject.GetComponent<FPSPlayer>()!;
        var bomb = game.Host.ActiveScene.CreateObject("Bomb");
        // The offset runs along one axis from the player, so its length is the tested distance.
        bomb.Transform.Position = game.Gc.fpsPlayer.Position + new Vector3(distance, 0f, 0f);

        game.Gc.CheckForPlayer(bomb.Transform);
        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        // Even in the fatal row the kit's hit points are whole after 0.2 s; the blast must land
        // between here and 0.3 s.
        Assert.Equal(100f, player.hitPoints);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);

        // The kit's own hit points run out, and through the kit the mission's health too.
        Assert.Equal(dies, player.IsDead);
        Assert.Equal(dies ? 0f : 100f, game.Gc.playerHP);
        Assert.Equal(dies, game.Gc.isGameover);
    }

    [Fact]
    public void The_hostage_rescue_completes_once_and_advances_the_level_once()
    {
        var game = MissionScene.Start([scene =>
        {
            var level = GameplayLevels.Create(scene, "Hostages", m => { });
            var hostage = level.SceneObject.AddComponent<HostageLevelController>();
            hostage.fireObjs = [level.SceneObject.CreateChild("Fire0"), level.SceneObject.CreateChild("Fire1")];
            hostage.breakablePipObjs = [level.SceneObject.CreateChild("Pipe0")];
            hostage.molotovObj = level.SceneObject.CreateChild("Molotov");
            return level.SceneObject;
        }, MissionScene.MakeLevel("Spare", c => { })], prefs => prefs.SetInt(PreferenceKeys.Level, 0));
        // Building the scene calls Globals.Reset, so the level number can only be set afterwards.
        // It comes back below as the stored LevelsCleared value, 5.
        Globals.currentLevelNumber = 5;
        game.StartMission();
        var hostages = game.Gc.levelObj!.GetComponent<HostageLevelController>()!;

        game.Gc.hitPipe();
        // Ten seconds is longer than the six that later suffice for the completion screen, so an
        // early hit that counted would show.
        game.Host.StepSeconds(10f, MissionScene.Frame);
        Assert.False(game.Ui.hostageLevelCompleteParent!.ActiveSelf); // pipes do nothing before the fire-bomb

        hostages.fireMolotove();
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        game.Host.StepSeconds(2f, MissionScene.Frame);
        Assert.True(game.Ui.hintMenuParent!.ActiveSelf);
        game.Gc.hintGotItOnClick();
        // Two hits start two completion sequences. The first to end sets the time scale to 0,
        // which leaves the other pending.
        game.Gc.hitPipe();
        game.Gc.hitPipe();
        game.Host.StepSeconds(6f, MissionScene.Frame);

        Assert.True(game.Ui.hostageLevelCompleteParent.ActiveSelf);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.Equal(5, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.Level));

        // The second shot's sequence ends too once the clock runs: the level is still advanced only once.
        game.Loop.Clock.TimeScale = 1f;
        game.Host.StepSeconds(6f, MissionScene.Frame);
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.Level));
    }
}
