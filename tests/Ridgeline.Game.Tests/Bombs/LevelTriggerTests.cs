/*
 * Checks level components one at a time by adding them to a running mission and moving bodies
 * through their volumes. Trigger builds a box at the shared Volume point, Mover puts down a
 * labelled body, and MoveInto sends in either the player or an enemy and then steps the game. A
 * component acts on an entry or exit only once frames have been stepped, so a test steps between
 * moving a body and reading the result. The hide and helper components need no moving body and are
 * tested by activation or a single frame.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>The small components designers put on level objects, with the kit's player and a stand-in enemy walking through them.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelTriggerTests
{
    /// <summary>
    /// Centre of the 3 × 2 × 3 box made by Trigger, which therefore spans x −1.5 to 1.5, y 0 to 2
    /// and z −7.5 to −4.5.
    /// </summary>
    private static readonly Vector3 Volume = new(0f, 1f, -6f);

    public enum Who
    {
        Player,
        Enemy,
    }

    public enum Result
    {
        Nothing,
        EnemiesAlerted,
        BombButtonUsable,
        FireBombThrown,
    }

    /// <summary>
    /// The rows fix the precedence: the hostage flag wins even when the bomb flag is also set, the
    /// bomb flag comes next, and with no flag the enemies are alerted. The special flag alone
    /// suppresses that alert, and an enemy entering sets off nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Who.Enemy, Result.Nothing)]
    [InlineData(false, false, false, Who.Player, Result.EnemiesAlerted)]
    [InlineData(false, true, false, Who.Enemy, Result.Nothing)]
    [InlineData(false, true, false, Who.Player, Result.BombButtonUsable)]
    [InlineData(true, false, false, Who.Player, Result.FireBombThrown)]
    [InlineData(true, true, false, Who.Player, Result.FireBombThrown)]
    [InlineData(false, false, true, Who.Player, Result.Nothing)]
    public void A_player_trigger_acts_on_the_player_only_in_its_order_of_precedence(bool hostage, bool plantBomb, bool special, Who who, Result expected)
    {
        var game = MissionScene.WithLevels(1);
        game.StartMission();
        var level = game.Gc.levelObj!;
        var rescue = level.AddComponent<HostageLevelController>();
        var range = level.CreateChild("RangeTrigger");
        game.Level.activationTrigger = range;
        // Shows the button without making it usable, as the rows expecting Nothing require.
        // Interactable can then only have come from the trigger.
        game.Gc.showBombBtn();
        var trigger = Trigger(level, "PlayerTrigger").AddComponent<PlayerTriggerController>();
        (trigger.isHostageLevel, trigger.isPlantBombLevel, trigger.isSpecialTrigger) = (hostage, plantBomb, special);

        MoveInto(game, who);
        var bombButton = game.Ui.bombBtn!.GetComponent<Button>()!;
        // Boils the game state down to one result. The first effect found wins, so a fire bomb
        // would mask an alert that happened with it.
        var actual = rescue.molotovFired ? Result.FireBombThrown
            : game.Level.allEnemiesActive ? Result.EnemiesAlerted
            : bombButton.Interactable ? Result.BombButtonUsable
            : Result.Nothing;
        Assert.Equal(expected, actual);
        // The range trigger is switched off exactly when the enemies are alerted and stays on for
        // the other results.
        Assert.Equal(expected == Result.EnemiesAlerted, !range.ActiveSelf);
    }

    [Fact]
    public void An_enemy_leaving_a_bomb_level_trigger_makes_the_bomb_button_unusable_again()
    {
        var game = MissionScene.WithLevels(1);
        game.StartMission();
        Trigger(game.Gc.levelObj!, "PlantTrigger").AddComponent<PlayerTriggerController>().isPlantBombLevel = true;
        game.Gc.showBombBtn();
        MoveInto(game, Who.Player);
        var button = game.Ui.bombBtn!.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        // The enemy's entry must change nothing, so the later loss of the button can only come
        // from its exit.
        var enemy = MoveInto(game, Who.Enemy);
        Assert.True(button.Interactable);
        enemy.Transform.Position = Volume + new Vector3(0f, 0f, 20f);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.True(game.Ui.bombBtn.ActiveSelf);
        // The player has not moved out of the volume, yet the button goes dead: the exit is not
        // filtered by who leaves, unlike the entry.
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_spawn_check_shows_and_hides_only_its_first_child_for_check_areas_and_warns_without_children()
    {
        var game = MissionScene.WithLevels(1);
        var watcher = Trigger(game.Gc.levelObj!, "Watcher");
        watcher.AddComponent<SpawnCheckManager>();
        var first = watcher.CreateChild("First");
        var second = watcher.CreateChild("Second");
        // Both children start hidden, so a visible one was shown by the watcher and not by its
        // setup.
        first.SetActive(false);
        second.SetActive(false);

        var area = Mover(game, "Area", SpawnCheckManager.CheckAreaLabel, Volume);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        area.Transform.Position = Volume + new Vector3(0f, 0f, 20f);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.False(first.ActiveSelf);

        var lonely = Trigger(game.Gc.levelObj!, "Lonely");
        // Ten units along x puts this box at x 8.5 to 11.5, clear of the first watcher, so only
        // Area2 touches it.
        lonely.Transform.Position = Volume + new Vector3(10f, 0f, 0f);
        lonely.AddComponent<SpawnCheckManager>();
        // Capture starts before the area enters, because the warning comes with the entry and not
        // when the component is added.
        using var log = Log.Capture();
        Mover(game, "Area2", SpawnCheckManager.CheckAreaLabel, lonely.Transform.Position);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.Contains(SpawnCheckManager.NoChildWarning, log.Messages);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_survival_hide_object_hides_itself_in_survival_mode_only(bool levelMode, bool staysShown)
    {
        var game = MissionScene.WithLevels(2, survival: !levelMode);
        var obj = game.Gc.levelObj!.CreateChild("NotForSurvival");
        // The object is inactive while the component is added, so the hiding runs inside
        // SetActive(true) and can be checked without stepping a frame.
        obj.SetActive(false);
        obj.AddComponent<SurvivalHide>();
        obj.SetActive(true);
        Assert.Equal(staysShown, obj.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_case_hide_object_stays_only_while_the_work_time_shield_is_off(bool shield, bool staysShown)
    {
        var game = MissionScene.WithLevels(1);
        // A static flag, so it is set before the component exists and outlives this scene.
        AdManager.IsOpenWorkTimeShield = shield;
        var obj = game.Gc.levelObj!.CreateChild("Case");
        obj.AddComponent<CaseHide>();
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(staysShown, obj.ActiveSelf);
    }

    [Fact]
    public void The_edge_climb_trigger_switches_its_collider_on_for_anything_and_the_small_helpers_do_their_one_thing()
    {
        var game = MissionScene.WithLevels(1);
        var edge = Trigger(game.Gc.levelObj!, "Edge");
        var climb = game.Gc.levelObj!.CreateChild("Climb").AddComponent<BoxCollider>();
        climb.IsTrigger = true;
        // Off at first, so finding it enabled later proves that the edge trigger did it.
        climb.Enabled = false;
        edge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climb;
        // The crate carries neither the player's nor the enemy's label, which shows that the edge
        // trigger does not filter by label.
        Mover(game, "Crate", "Untagged", Volume);
        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        Assert.True(climb.Enabled);

        // Time is frozen first so that the setter has something to restore; the host still runs a
        // frame at time scale 0.
        game.Host.Clock.TimeScale = 0f;
        game.Gc.levelObj!.CreateChild("Clock").AddComponent<TimeScaleSetter>();
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        using var log = Log.Capture();
        var probe = game.Gc.levelObj!.CreateChild("Probe");
        probe.AddComponent<Ridgeline.Game.Mission.Test>();
        game.Host.Step(MissionScene.Frame);
        // Switching off and on again repeats OnEnable but not Awake, which gives one Awake
        // followed by two OnEnable messages. Other log lines are filtered out before the
        // comparison.
        probe.SetActive(false);
        probe.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnEnable"], log.Messages.Where(m => m is "Awake" or "OnEnable"));
    }

    private static SceneObject Trigger(SceneObject level, string name)
    {
        var obj = level.CreateChild(name);
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = Volume;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A labelled kinematic body put down at <paramref name="at"/>.</summary>
    private static SceneObject Mover(MissionScene game, string name, string label, Vector3 at)
    {
        var obj = game.Gc.levelObj!.CreateChild(name);
        obj.Label = label;
        // Starts 20 units away along z and is stepped once there, so that the later move counts as
        // entering the volume instead of having begun inside it.
        obj.Transform.Position = at + new Vector3(0f, 0f, 20f);
        // A kinematic body is moved by its transform alone, so gravity and contacts do not push it
        // away from where the test puts it.
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        game.Host.Step(MissionScene.Frame);
        // No frame is stepped after this move; the caller must step before the trigger can react.
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>The kit's player, or a stand-in enemy body, moved into the volume.</summary>
    private static SceneObject MoveInto(MissionScene game, Who who)
    {
        SceneObject mover;
        if (who == Who.Player)
        {
            mover = game.Gc.fpsPlayer!.SceneObject;
            // The player's origin goes to ground level, one unit below the box's centre, at (0, 0,
            // −6).
            mover.Transform.Position = Volume - new Vector3(0f, 1f, 0f);
        }
        else
        {
            mover = Mover(game, "Enemy", "EnemyBody", Volume);
        }

        game.Host.StepSeconds(0.1f, MissionScene.Frame);
        return mover;
    }
}
