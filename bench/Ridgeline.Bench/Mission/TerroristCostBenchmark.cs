using System.Diagnostics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors.Terrorists;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What one terrorist costs a frame: the compound (level 7) with every terrorist alerted and
/// running its routine (firing harmless shots), timed with them in play and with them taken out,
/// run for run. The difference per terrorist covers its routine, its aim, its agent, its shots in
/// flight, its health bar and its animation; it is reported against Jitter2's own step of the
/// level's bodies per frame, with the bytes the terrorists allocate per frame.
/// </summary>
internal sealed class TerroristCostBenchmark : IBenchmark
{
    private const int CompoundLevel = 7;

    public string Name => "terrorists";

    public string Description => "per-terrorist frame cost in the compound, all alerted, against the raw physics step [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        var play = LevelFilePlay.Mission(Ridgeline.Game.Content.Levels.LevelSet.Load(PlayFrames.ContentFolder()), CompoundLevel);
        var terrorists = play.Actors.GetComponentsInChildren<TerroristController>();

        // Set up a second after they start, then woken all at once.
        play.Host.StepSeconds(1.1f, PlayFrames.Frame);
        foreach (var terrorist in terrorists)
        {
            terrorist.getAlert();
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
        var perTerrorist = new List<double>();
        var ratios = new List<double>();
        var bytes = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            SetActive(play.Host, terrorists, true);
            steps = 0;
            var shotsBefore = terrorists.Sum(t => t.ShotsFired);
            var (with, _, withBytes) = PlayFrames.MeasurePlay(play.Host, static (_, _) => { }, ref frame);
            var shots = terrorists.Sum(t => t.ShotsFired) - shotsBefore;
            var rawStep = PlayFrames.MeasureRaw(raw, steps) / PlayFrames.FramesPerRun;
            SetActive(play.Host, terrorists, false);
            var (without, _, withoutBytes) = PlayFrames.MeasurePlay(play.Host, static (_, _) => { }, ref frame);
            var each = (with - without) / PlayFrames.FramesPerRun / terrorists.Count;
            perTerrorist.Add(each);
            ratios.Add(each / rawStep);
            bytes.Add(withBytes - withoutBytes);
            Console.WriteLine($"run {run}: {with / PlayFrames.FramesPerRun:F1} us/frame with {terrorists.Count} terrorists ({shots} shots), {without / PlayFrames.FramesPerRun:F1} without: "
                + $"{each:F2} us per terrorist, raw Jitter2 step {rawStep:F1} us/frame, {each / rawStep:F3} x per terrorist, {withBytes - withoutBytes:F1} bytes/frame more");
        }

        SetActive(play.Host, terrorists, true);
        Console.WriteLine($"{terrorists.Count(t => !t.canAlertOther)} of {terrorists.Count} terrorists alerted");
        Console.WriteLine($"median of {runs} runs: {Timings.MedianOf(perTerrorist):F2} us per terrorist per frame, {Timings.MedianOf(ratios):F3} x the raw physics step per terrorist, "
            + $"{Timings.MedianOf(bytes):F1} bytes per frame for the terrorists (target 0)");
        return 0;
    }

    /// <summary>Turns the terrorists on or off and plays the frame that makes or drops their bodies in the physics world, which is no steady play.</summary>
    private static void SetActive(HeadlessHost host, List<TerroristController> terrorists, bool active)
    {
        foreach (var terrorist in terrorists)
        {
            terrorist.SceneObject.SetActive(active);
        }

        host.Step(PlayFrames.Frame);
    }
}
