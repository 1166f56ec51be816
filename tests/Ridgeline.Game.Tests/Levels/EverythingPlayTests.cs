/*
 * Plays level 8 in the headless scene with aim, fire and walk input, to show that it can be both
 * won and lost. The winning run clears the soldiers, checks the kill counts and only then plants
 * at the gate, whose blast must complete the mission. The losing run just walks at the gate and
 * must end in game over.
 */
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Tests.Bombs;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>Level 8 played by hand: the soldiers shot (head-shots first), then the gate bomb planted past the terrorists, or the bomb alone.</summary>
[Collection(GameStatics.Name)]
public sealed class EverythingPlayTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so neither run inherits the other's kills or
    /// bombs.
    /// </summary>
    private readonly BombLevelPlay bombs = new(fileName: "level-8.json");

    private LevelPlay Play => bombs.Play;

    /// <summary>At the gate's ring: into the hands view with E, hold E to plant, back out, and away from the bomb.</summary>
    private void PlantAtTheGate()
    {
        bombs.WalkIntoSpot(0);
        bombs.EnterHandsViewWithE();
        bombs.HoldToPlant(5.5f);
        Play.Run(2.6f + BombLevelPlay.SwitchSeconds);
        var bomb = bombs.Hurdle(0).bomb!;
        Assert.True(bomb.ActiveSelf, "no bomb on the gate");
        bombs.WalkAwayFrom(bomb.Transform.Position, 24f);
    }

    [Fact]
    public void Eight_soldiers_three_by_head_shots_and_the_gate_bomb_past_the_terrorists_win_the_level()
    {
        var conditions = Play.File.levelMeta.levelConditions;
        // Hunt also returns on game over or once the 200 seconds run out, so the checks below tell
        // those endings apart from a cleared level.
        Play.Hunt(maxSeconds: 200f, until: () => !Play.LiveSoldiers().Any());
        Assert.False(Play.Gc.isGameover, $"died after {Play.Level.killedEnemies} kills");
        Assert.True(Play.Level.killedEnemies >= conditions.totalEnemies, $"{Play.Level.killedEnemies} kills");
        Assert.True(Play.Level.KilledByHeadShots >= conditions.headShotCount, $"{Play.Level.KilledByHeadShots} head-shots");

        PlantAtTheGate();
        var terrorists = new List<TerroristController>();
        Play.Gc.levelObj!.Scene!.FindComponents(terrorists);
        Assert.Contains(terrorists, t => !t.canAlertOther);
        // Game over ends this wait too, so a death shows up in the next check instead of as a bomb
        // that never blew.
        Assert.True(Play.Host.StepUntil(() => Play.Completed || Play.Gc.isGameover, 30f, LevelPlay.Frame), "the bomb never blew");
        Assert.False(Play.Gc.isGameover);
        Assert.True(Play.Completed);
    }

    [Fact]
    public void A_player_who_walks_for_the_gate_without_fighting_is_shot_down_by_the_soldiers()
    {
        var gate = bombs.Trigger(0).Transform.Position;
        Play.AimAt(gate with { Y = Play.Player.Position.Y + 1.6f });
        Play.Walk(true);
        Assert.True(Play.Host.StepUntil(() => Play.Gc.isGameover, 60f, LevelPlay.Frame), $"the soldiers let the player walk through (at {Play.Player.Position}, {Play.Player.hitPoints} left)");
        Play.Walk(false);
        Assert.Equal(0, Play.Level.killedEnemies);
        Assert.False(Play.Completed);
    }
}
