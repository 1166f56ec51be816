using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Navigation;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>Level 3 played by hand: walking to a bomb spot, its button or E, holding E to plant, walking clear.</summary>
internal sealed class BombLevelPlay
{
    /// <summary>The faded switch into or out of the hands view.</summary>
    public const float SwitchSeconds = 3.85f;

    /// <param name="withSounds">Build with the game's synthesised sounds (the beeps, the keypad).</param>
    /// <param name="fileName">The bomb level to play.</param>
    public BombLevelPlay(bool withSounds = false, string fileName = "level-3.json")
    {
        Play = new LevelPlay(fileName, withSounds ? new Ridgeline.Game.Content.GameplaySetup { Sounds = Ridgeline.Game.Sound.SoundClips.Get } : null);
        Play.StartMission();
    }

    public LevelPlay Play { get; }

    public GameController Gc => Play.Gc;

    public PlantBomb Planting => Gc.plantBomb!;

    public int SpotCount => Gc.levelObj!.GetComponentsInChildren<TriggerObjectBehaviour>(includeInactive: true).Count;

    public SceneObject Spot(int spot) => Gc.levelObj!.Transform.Find("BombSpot" + spot)!.SceneObject;

    public HurdleBehaviour Hurdle(int spot) => Spot(spot).GetComponent<TriggerObjectBehaviour>()!.hurdleBehaviour!;

    public SceneObject Trigger(int spot) => Spot(spot).Transform.Find("Trigger")!.SceneObject;

    public void HoldE(bool held) => InputSystem.For(Play.Host.Loop).Snapshot.SetKey(Key.E, held);

    /// <summary>Walks with W toward the spot's trigger until the bomb button comes up.</summary>
    public void WalkIntoSpot(int spot)
    {
        var target = Trigger(spot).Transform.Position;
        Play.AimAt(target with { Y = Play.Player.Position.Y + 1.6f });
        Play.Walk(true);
        var arrived = Play.Host.StepUntil(() => Gc.ui!.newBombButton!.ActiveInHierarchy, 40f, LevelPlay.Frame);
        Play.Walk(false);
        Assert.True(arrived, $"the walk never reached bomb spot {spot} (player at {Play.Player.Position})");
        Play.Run(0.3f);
    }

    /// <summary>Taps E on the bomb button and waits out the switch into the hands view.</summary>
    public void EnterHandsViewWithE()
    {
        HoldE(true);
        Play.Host.Step(LevelPlay.Frame);
        HoldE(false);
        Play.Run(SwitchSeconds);
        Assert.True(Gc.ui!.bombHUD!.ActiveInHierarchy, "the hands view's controls did not come up");
    }

    /// <summary>Holds E on the plant button for <paramref name="seconds"/> and lets go.</summary>
    public void HoldToPlant(float seconds)
    {
        HoldE(true);
        Play.Run(seconds);
        HoldE(false);
        Play.Host.Step(LevelPlay.Frame);
    }

    /// <summary>Walks back toward the start with W until the player is <paramref name="distance"/> from the point.</summary>
    public void WalkAwayFrom(Vector3 point, float distance)
    {
        var start = Gc.level!.playerStartingPosition!.Position;
        Play.AimAt(start with { Y = Play.Player.Position.Y + 1.6f });
        Play.Walk(true);
        var clear = Play.Host.StepUntil(() => Vector3.Distance(Play.Player.Position, point) > distance, 20f, LevelPlay.Frame);
        Play.Walk(false);
        Assert.True(clear, $"the walk never got {distance} m from {point} (player at {Play.Player.Position})");
    }

    /// <summary>How far an agent walks from 8 m before the point to 8 m beyond it (along the road); infinite when it cannot.</summary>
    public float PathLengthAcross(Vector3 point)
    {
        var path = new NavPath();
        var status = NavigationSystem.For(Play.Host.Loop).CalculatePath(point + new Vector3(0f, 0f, 8f), point - new Vector3(0f, 0f, 8f), NavAreas.AllAreas, path);
        return status == NavPathStatus.Complete ? path.Length : float.PositiveInfinity;
    }

    /// <summary>Whether agents can stand where the obstacle's middle is.</summary>
    public bool WalkableAt(Vector3 point)
    {
        var grid = NavigationSystem.For(Play.Host.Loop).Grid!;
        return grid.TryGetCell(point, out var x, out var z) && grid.IsWalkable(x, z);
    }
}
