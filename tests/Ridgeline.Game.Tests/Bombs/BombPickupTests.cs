/*
 * Plays a one-bomb level from pickup to blast, with game time advanced by explicit steps.
 * PickupLevel builds the pickup, the planting area and the hidden bomb under one level object, and
 * each test starts the mission on it before doing anything else. Two tests walk the player with
 * WalkUntil, first until the bomb button shows and then until it becomes usable. The theory skips
 * the walk and calls the game controller directly, so that only the player's distance from the
 * blast varies.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>
/// The pickup-and-button flow in a small test level: a bomb lying on the road ahead, a planting
/// area beyond it, and the level's planted bomb shown when the bomb button is pressed.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BombPickupTests
{
    /// <summary>
    /// Both points lie at x = 0 along −Z, the way W walks the player. The pickup's 0.8 radius
    /// covers z −3.2 to −4.8 and the planting box z −10 to −14, which leaves a stretch where the
    /// button is shown but not yet usable.
    /// </summary>
    private static readonly Vector3 PickupAt = new(0f, 0.5f, -4f);
    private static readonly Vector3 PlantAreaAt = new(0f, 1f, -12f);

    [Fact]
    public void A_picked_up_bomb_is_planted_with_its_button_inside_the_planting_area_and_its_blast_wins_the_level()
    {
        var game = PickupLevel();
        game.StartMission();
        var ui = game.Ui;
        var button = ui.bombBtn!.GetComponent<Button>()!;
        Assert.False(ui.bombBtn.ActiveSelf);

        WalkUntil(game, () => ui.bombBtn.ActiveSelf, "the walk never reached the bomb");
        Assert.False(button.Interactable, "the bomb button was usable outside the planting area");
        Assert.False(game.Find("PickupLevel/BombPickup").ActiveSelf);

        WalkUntil(game, () => button.Interactable, "the walk never reached the planting area");
        game.Tap(Key.E);
        Assert.False(ui.bombBtn.ActiveSelf);
        Assert.False(ui.hpParent!.ActiveSelf);
        var bomb = game.Level.plantedBomb!;
        Assert.True(bomb.ActiveSelf);
        Assert.True(ui.timerObj!.ActiveInHierarchy);

        // Back the way the player came, well clear, and the count ends in the blast.
        game.Gc.fpsPlayer!.Position = new Vector3(0f, 0f, 30f);
        // The player stands 42 units from the bomb at z −12, so the blast clears the level instead
        // of ending the game. 21 seconds is an upper bound on the count, not its exact length.
        game.Host.StepSeconds(21f, MissionScene.Frame);
        Assert.False(bomb.ActiveSelf);
        Assert.Equal(1, game.Level.plantedBombCount);
        game.Host.StepSeconds(3f, MissionScene.Frame);
        Assert.True(ui.missionCompleteParent!.ActiveSelf);
        Assert.False(game.Gc.isGameover);
    }

    [Fact]
    public void Leaving_the_planting_area_leaves_the_button_up_but_unusable()
    {
        var game = PickupLevel();
        game.StartMission();
        var button = game.Ui.bombBtn!.GetComponent<Button>()!;
        WalkUntil(game, () => game.Ui.bombBtn.ActiveSelf, "the walk never reached the bomb");
        WalkUntil(game, () => button.Interactable, "the walk never reached the planting area");
        // A jump to z 10 ends 20 units short of the box's near edge at z −10. The steps that
        // follow let the trigger notice the exit.
        game.Gc.fpsPlayer!.Position = new Vector3(0f, 0f, 10f);
        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        Assert.True(game.Ui.bombBtn.ActiveSelf);
        Assert.False(button.Interactable);
        // The key is pressed although the button is disabled, which shows that the shortcut obeys
        // Interactable as well.
        game.Tap(Key.E);
        Assert.False(game.Level.plantedBomb!.ActiveSelf, "an unusable bomb button planted the bomb");
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, false)]
    public void Setting_off_the_bomb_kills_a_player_closer_than_seven_or_clears_the_level_two_seconds_later(float distance, bool dies)
    {
        var game = PickupLevel();
        game.StartMission();
        var bomb = game.Level.plantedBomb!;
        game.Gc.plantBombOnClick();
        // With the bomb at z −12, distance 5 puts the player at z −7 and distance 9 at z −3, one
        // on each side of the limit of seven.
        game.Gc.fpsPlayer!.Position = bomb.Transform.Position + new Vector3(0f, 0f, distance);
        game.Host.Step(MissionScene.Frame);

        game.Gc.detotanteBomb();
        Assert.False(game.Ui.timerObj!.ActiveSelf);
        Assert.True(game.Level.bombParticles!.ActiveSelf);
        // 1.9 seconds and then 0.2 more bracket the two-second delay: a death already counts at
        // 1.9, while the completion panel may only appear by 2.1.
        game.Host.StepSeconds(1.9f, MissionScene.Frame);
        Assert.Equal(dies, game.Gc.isGameover);
        Assert.False(game.Ui.plantBombCompletedParent!.ActiveSelf);
        game.Host.StepSeconds(0.2f, MissionScene.Frame);
        Assert.Equal(!dies, game.Ui.plantBombCompletedParent.ActiveSelf);
        if (!dies)
        {
            // Clearing the level freezes game time, so anything that waits on scaled time stops
            // here.
            Assert.Equal(0f, game.Host.Clock.TimeScale);
        }
    }

    /// <summary>A level with one bomb to plant: the pickup, the planting area and the planted bomb.</summary>
    private static MissionScene PickupLevel() => MissionScene.Start([scene =>
    {
        var level = GameplayLevels.Create(scene, "PickupLevel", m =>
        {
            m.levelType = TypeOfLevel.PlantOneBomb;
            m.levelConditions.isplantBomb = true;
            // One planted bomb meets the goal, so the level is won once plantedBombCount reaches
            // 1.
            m.levelConditions.totalBombCount = 1;
        }, "Take the bomb and plant it by the shed.");
        var obj = level.SceneObject;

        var pickup = obj.CreateChild("BombPickup");
        pickup.Transform.Position = PickupAt;
        pickup.Layer = Layers.IgnoreRaycast;
        GameplayBombs.AddBombMesh(pickup);
        var touch = pickup.AddComponent<SphereCollider>();
        touch.Radius = 0.8f;
        touch.IsTrigger = true;
        pickup.AddComponent<BombCollisionController>();

        var area = obj.CreateChild("PlantArea");
        area.Transform.Position = PlantAreaAt;
        area.Layer = Layers.IgnoreRaycast;
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        area.AddComponent<PlayerTriggerController>().isPlantBombLevel = true;

        var bomb = obj.CreateChild("PlantedBomb");
        // Same x and z as the area but at ground level, which gives (0, 0, −12).
        bomb.Transform.Position = PlantAreaAt with { Y = 0f };
        GameplayBombs.AddBombMesh(bomb);
        bomb.AddComponent<PlantedBombBehaviour>();
        // Starts hidden; planting is what shows it, and the tests read ActiveSelf as the sign that
        // it was planted.
        bomb.SetActive(false);
        level.plantedBomb = bomb;
        level.bombParticles = obj.CreateChild("BombParticles");
        level.bombParticles.SetActive(false);
        return obj;
    }]);

    private static void WalkUntil(MissionScene game, Func<bool> reached, string failure)
    {
        game.Devices.SetKey(Key.W, true);
        // Gives up after 10 seconds of game time and returns false, so a blocked walk fails with
        // the caller's message instead of looping.
        var done = game.Host.StepUntil(reached, 10f, MissionScene.Frame);
        game.Devices.SetKey(Key.W, false);
        // One more frame lets the game see W released before the caller goes on; the assertion
        // waits until then.
        game.Host.Step(MissionScene.Frame);
        Assert.True(done, failure);
    }
}
