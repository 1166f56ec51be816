using System.Diagnostics;
using Ridgeline.Engine;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What one actor of a crowd costs a frame: after the wall-clock warm-up, runs of play with the
/// actors in and with them taken out, each beside Jitter2 stepping copies of the level's bodies as
/// often as the play stepped physics. The difference per actor is printed per run and as medians,
/// with the bytes the actors allocate per frame. Switching the actors on or off is followed by one
/// frame outside the measure: it makes or drops their physics bodies, which is no steady play.
/// </summary>
internal static class ActorCost
{
    /// <param name="noun">What an actor is called in the report ("soldier").</param>
    /// <param name="beforeRun">Called as each run with the actors in starts, or null.</param>
    /// <param name="runNote">A few words on each run with the actors in (called after it), or null.</param>
    public static void Measure(LevelFilePlay play, IReadOnlyList<Component> actors, string noun, int runs, Action? beforeRun = null, Func<string>? runNote = null)
    {
        var host = play.Host;
        var frame = 0;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < PlayFrames.WarmUpSeconds)
        {
            host.Step(PlayFrames.Frame);
        }

        var raw = new RawJitterWorld(host);
        PlayFrames.WarmUpRaw(raw);
        var steps = 0;
        host.Loop.FixedStepTaken += _ => steps++;
        var perActor = new List<double>();
        var ratios = new List<double>();
        var bytes = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var activation = SetActive(host, actors, true);
            steps = 0;
            beforeRun?.Invoke();
            var (with, _, withBytes) = PlayFrames.MeasurePlay(host, static (_, _) => { }, ref frame);
            var note = runNote is null ? "" : $" ({runNote()})";
            var rawStep = PlayFrames.MeasureRaw(raw, steps) / PlayFrames.FramesPerRun;
            SetActive(host, actors, false);
            var (without, _, withoutBytes) = PlayFrames.MeasurePlay(host, static (_, _) => { }, ref frame);
            var each = (with - without) / PlayFrames.FramesPerRun / actors.Count;
            perActor.Add(each);
            ratios.Add(each / rawStep);
            bytes.Add(withBytes - withoutBytes);
            Console.WriteLine($"run {run}: {with / PlayFrames.FramesPerRun:F1} us/frame with {actors.Count} {noun}s{note}, {without / PlayFrames.FramesPerRun:F1} without: "
                + $"{each:F2} us per {noun}, raw Jitter2 step {rawStep:F1} us/frame, {each / rawStep:F3} x per {noun}, {withBytes - withoutBytes:F1} bytes/frame more"
                + $" (switching them back on: {activation / actors.Count} bytes per {noun}, once)");
        }

        SetActive(host, actors, true);
        Console.WriteLine($"median of {runs} runs: {Timings.MedianOf(perActor):F2} us per {noun} per frame, {Timings.MedianOf(ratios):F3} x the raw physics step per {noun}, "
            + $"{Timings.MedianOf(bytes):F1} bytes per frame for the {noun}s (target 0)");
    }

    /// <summary>Switches the actors and plays the frame that follows; returns what that frame allocated.</summary>
    private static long SetActive(HeadlessHost host, IReadOnlyList<Component> actors, bool active)
    {
        foreach (var actor in actors)
        {
            actor.SceneObject.SetActive(active);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(PlayFrames.Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
