using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What one patrolling soldier costs a frame: the desert outpost with a crowd of soldiers round
/// the player (half patrolling their rounds, half alerted, chasing and firing harmlessly), timed
/// with the crowd in play and with it taken out, run for run. The difference per soldier covers
/// its navigation, its sight and shot rays and its animation; it is reported against Jitter2's own
/// step of the level's bodies per frame, with the bytes the crowd allocates per frame.
/// </summary>
internal sealed class SoldierCostBenchmark : IBenchmark
{
    private const int DefaultSoldiers = 40;

    public string Name => "soldiers";

    public string Description => $"per-soldier frame cost against the raw physics step [soldiers, default {DefaultSoldiers}] [runs, default 5]";

    public int Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : DefaultSoldiers;
        var runs = PlayFrames.Runs(args.Length > 1 ? args[1..] : []);
        var play = LevelFilePlay.Mission(Crowded(count), storedLevel: 2);
        var soldiers = play.Actors.GetComponentsInChildren<ShipEnemy>();
        for (var i = 0; i < soldiers.Count; i += 2)
        {
            soldiers[i].CanAlert(true);
        }

        ActorCost.Measure(play, soldiers, "soldier", runs);
        Console.WriteLine($"{soldiers.Count(s => s.Alerted)} of {soldiers.Count} soldiers alerted, {soldiers.Count(s => s.CanFire)} firing");
        return 0;
    }

    /// <summary>The desert outpost with its waves replaced by <paramref name="count"/> soldiers on a ring round its yard.</summary>
    private static LevelSet Crowded(int count)
    {
        var all = LevelSet.Load(PlayFrames.ContentFolder());
        var outpost = all.Levels[2];
        var crowd = Enumerable.Range(0, count).Select(i =>
        {
            var angle = i * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(angle) * 25f, 0f, (MathF.Sin(angle) * 25f) - 20f);
            return new LevelActor
            {
                type = LevelActorType.soldier,
                name = "Crowd" + i,
                position = at,
                yaw = MathUtil.Degrees(angle),
                waypoints = [Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f)],
                sightRange = 30f,
                fireRate = 0.4f,
                fireDistance = 30f,
            };
        }).ToList();
        var crowded = outpost with { actors = crowd, levelController = new LevelControllerData() };
        var levels = all.Levels.ToList();
        levels[2] = crowded;
        return LevelSet.Of(levels, all.Survival);
    }
}
