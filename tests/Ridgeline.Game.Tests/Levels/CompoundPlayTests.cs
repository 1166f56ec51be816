using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>
/// The terrorist compound (level 7) played by hand: walking over the bomb, into the planting ring
/// past the terrorists, the bomb button (E), and out to the detonator (and on to the next level),
/// or staying by the bomb.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CompoundPlayTests
{
    private readonly LevelPlay play = new("level-7.json");

    private SceneObject LevelChild(string name) => play.Gc.levelObj!.Transform.Find(name)!.SceneObject;

    private List<TerroristController> Terrorists()
    {
        var found = new List<TerroristController>();
        play.Gc.levelObj!.Scene!.FindComponents(found);
        return found;
    }

    /// <summary>Walks with W toward <paramref name="target"/> until <paramref name="reached"/> holds.</summary>
    private void WalkUntil(Vector3 target, Func<bool> reached, string failure)
    {
        play.AimAt(target with { Y = play.Player.Position.Y + 1.6f });
        play.Walk(true);
        var done = play.Host.StepUntil(() =>
        {
            play.AimAt(target with { Y = play.Player.Position.Y + 1.6f });
            return reached();
        }, 40f, LevelPlay.Frame);
        play.Walk(false);
        Assert.True(done, failure);
    }

    /// <summary>From the start over the bomb and into the planting ring, then the bomb button by its key.</summary>
    private void PickUpAndPlant()
    {
        play.StartMission();
        var button = play.Gc.ui!.bombBtn!;
        WalkUntil(LevelChild(PickupBombSetup.PickupName).Transform.Position, () => button.ActiveSelf, "the walk never picked up the bomb");
        var usable = button.GetComponent<Button>()!;
        WalkUntil(LevelChild(PickupBombSetup.PlantAreaName).Transform.Position, () => usable.Interactable, "the walk never reached the planting ring");
        play.Tap(Key.E);
        Assert.True(play.Level.plantedBomb!.ActiveSelf, "the bomb button planted nothing");
        Assert.True(play.Gc.ui.timerObj!.ActiveInHierarchy);
    }

    [Fact]
    public void The_compound_wakes_and_fires_on_the_way_in_and_the_detonator_blows_every_terrorist_away_and_clears_the_level()
    {
        var walker = Terrorists().Single(t => t.Name == "YardWalker");
        PickUpAndPlant();
        Assert.All(Terrorists(), t => Assert.False(t.canAlertOther, t.Name + " never noticed the player"));
        Assert.Contains(Terrorists(), t => t.ShotsFired > 0);

        WalkUntil(LevelChild(PickupBombSetup.DetonatorName).Transform.Position, () => !play.Gc.ui!.timerObj!.ActiveSelf, "the walk never reached the detonator");
        Assert.True(Vector3.Distance(play.Player.Position, play.Level.plantedBomb!.Transform.Position) > 7f);
        play.Host.Step(LevelPlay.Frame);
        Assert.Empty(Terrorists());
        Assert.True(walker.SceneObject.IsDestroyed);
        Assert.Contains(play.Gc.levelObj!.Scene!.Roots, r => r.Name == "YardWalker (ragdoll)");
        play.Run(2.1f);
        Assert.True(play.Gc.ui!.plantBombCompletedParent!.ActiveSelf);
        Assert.Equal(0f, play.Host.Clock.TimeScale);
        Assert.False(play.Gc.isGameover);

        // Play on (Enter) goes on to the next level, not the compound again.
        play.Tap(Key.Enter);
        play.Run(0.5f);
        Assert.Equal("Level8", play.Gc.levelObj!.Name);
    }

    [Fact]
    public void A_player_who_stays_by_the_planted_bomb_dies()
    {
        PickUpAndPlant();
        play.Run(25f);
        Assert.True(play.Gc.isGameover);
        Assert.False(play.Gc.ui!.plantBombCompletedParent!.ActiveSelf);
    }

    [Fact]
    public void A_terrorist_shot_in_the_head_shows_its_health_bar_and_falls_as_a_ragdoll()
    {
        play.StartMission();
        var walker = Terrorists().Single(t => t.Name == "YardWalker");
        WalkUntil(walker.Transform.Position, () => Vector3.Distance(play.Player.Position, walker.Transform.Position) < 30f, "the walk never came near the compound");
        var body = walker.Transform.Find("Body")!.SceneObject;
        play.ShootAt(body);
        Assert.True(walker.Health < walker.totalhealth, "the shot missed");
        Assert.InRange(walker.HealthLocator!.CG!.Alpha, 0.9f, 1f);
        Assert.All(Terrorists(), t => Assert.False(t.canAlertOther));

        // The sniper is ready again a moment later.
        play.Run(2.5f);
        play.ShootAt(walker.Transform.Find("Head")!.SceneObject);
        play.Host.Step(LevelPlay.Frame);
        Assert.True(walker.SceneObject.IsDestroyed, $"the head shot left {walker.Health}");
        Assert.Equal(1, play.Gc.headShots);
        Assert.Single(play.Gc.levelObj!.Scene!.Roots, r => r.Name == "YardWalker (ragdoll)");
    }
}
