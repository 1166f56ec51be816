using System.Diagnostics;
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

        var frame = 0;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < PlayFrames.WarmUpSeconds)
        {
            play.Host.Step(PlayFrames.Frame);
        }

        var raw = new RawJitterWorld(play.Host);
        PlayFrames.WarmUpRaw(raw);
        var steps = 0;
        play.Host.Loop.FixedStepTaken += _ => steps++;
        var perSoldier = new List<double>();
        var ratios = new List<double>();
        var bytes = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            SetActive(soldiers, true);
            var activation = SettleActivation(play.Host);
            steps = 0;
            var (with, _, withBytes) = PlayFrames.MeasurePlay(play.Host, static (_, _) => { }, ref frame);
            var rawStep = PlayFrames.MeasureRaw(raw, steps) / PlayFrames.FramesPerRun;
            SetActive(soldiers, false);
            var (without, _, withoutBytes) = PlayFrames.MeasurePlay(play.Host, static (_, _) => { }, ref frame);
            var each = (with - without) / PlayFrames.FramesPerRun / soldiers.Count;
            perSoldier.Add(each);
            ratios.Add(each / rawStep);
            bytes.Add(withBytes - withoutBytes);
            Console.WriteLine($"run {run}: {with / PlayFrames.FramesPerRun:F1} us/frame with {soldiers.Count} soldiers, {without / PlayFrames.FramesPerRun:F1} without: "
                + $"{each:F2} us per soldier, raw Jitter2 step {rawStep:F1} us/frame, {each / rawStep:F3} x per soldier, {withBytes - withoutBytes:F1} bytes/frame more"
                + $" (switching the crowd back on: {activation / soldiers.Count} bytes per soldier, once)");
        }

        SetActive(soldiers, true);
        Console.WriteLine($"{soldiers.Count(s => s.Alerted)} of {soldiers.Count} soldiers alerted, {soldiers.Count(s => s.CanFire)} firing");
        Console.WriteLine($"median of {runs} runs: {Timings.MedianOf(perSoldier):F2} us per soldier per frame, {Timings.MedianOf(ratios):F3} x the raw physics step per soldier, "
            + $"{Timings.MedianOf(bytes):F1} bytes per frame for the crowd (target 0)");
        return 0;
    }

    /// <summary>
    /// Steps the frame in which a crowd switched back on rebuilds its physics bodies, a one-off
    /// that is no steady-state frame; returns what it allocated.
    /// </summary>
    private static long SettleActivation(HeadlessHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(PlayFrames.Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void SetActive(List<ShipEnemy> soldiers, bool active)
    {
        foreach (var soldier in soldiers)
        {
            soldier.SceneObject.SetActive(active);
        }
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
