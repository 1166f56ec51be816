using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What the level-in-play benchmarks share: getting past the briefing, timing runs of frames with
/// their managed allocation, and comparing the play with Jitter2's own step of the same bodies.
/// </summary>
internal static class PlayFrames
{
    public const float Frame = 1f / 60f;

    /// <summary>Wall-clock seconds of play before timing, so the runtime has finished optimising the frame's code.</summary>
    public const double WarmUpSeconds = 2.5;

    public const int FramesPerRun = 2_000;

    /// <summary>The runs of an optional first argument, 5 by default.</summary>
    public static int Runs(string[] args) => args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;

    /// <summary>The repository's content folder, found by walking up from the build output to the solution.</summary>
    public static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException($"no Ridgeline.slnx above '{AppContext.BaseDirectory}'");
    }

    /// <summary>Waits out the briefing and starts the mission with its key.</summary>
    public static void StartMission(HeadlessHost host)
    {
        host.StepSeconds(4.2f, Frame);
        ref var devices = ref InputSystem.For(host.Loop).Snapshot;
        devices.SetKey(Key.Enter, true);
        host.Step(Frame);
        devices.SetKey(Key.Enter, false);
        host.Step(Frame);
    }

    /// <summary>The mission never runs out of time.</summary>
    public static GameController StopTheClock(HeadlessHost host)
    {
        var gc = host.ActiveScene.FindComponent<GameController>()!;
        gc.countdown = float.MaxValue;
        return gc;
    }

    /// <summary>
    /// Warms up by the wall clock, then alternates runs of play with Jitter2 stepping copies of the
    /// same bodies as many times as the play's frames stepped physics, and prints each run's ratio,
    /// <paramref name="afterPlay"/>'s line and the medians.
    /// </summary>
    public static void Compare(HeadlessHost host, int runs, Action<HeadlessHost, int> drive, Func<string> afterPlay)
    {
        var result = Measure(host, runs, drive, line => Console.WriteLine(line));
        Console.WriteLine(afterPlay());
        Console.WriteLine($"raw world: {result.RawBodies} bodies copied from the game's physics (trigger volumes left out)");
        Console.WriteLine($"median of {runs} runs: play {result.PlayPerFrame:F1} us/frame, raw Jitter2 step {result.RawPerFrame:F1} us/frame, "
            + $"ratio {result.Ratio:F2} x (target <= 3), {result.BytesPerFrame:F1} bytes allocated per steady-state frame (target 0)");
    }

    /// <summary>The medians over <paramref name="runs"/> alternating runs of play and raw step; each run's line goes to <paramref name="report"/>.</summary>
    public static PlayResult Measure(HeadlessHost host, int runs, Action<HeadlessHost, int> drive, Action<string> report)
    {
        var frame = 0;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            drive(host, frame++);
            host.Step(Frame);
        }

        var raw = new RawJitterWorld(host);
        WarmUpRaw(raw);
        var steps = 0;
        host.Loop.FixedStepTaken += _ => steps++;

        var ratios = new List<double>();
        var playFrames = new List<double>();
        var rawFrames = new List<double>();
        var bytes = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            steps = 0;
            var (total, median, perFrame) = MeasurePlay(host, drive, ref frame);
            var rawTotal = MeasureRaw(raw, steps);
            var ratio = total / rawTotal;
            ratios.Add(ratio);
            playFrames.Add(total / FramesPerRun);
            rawFrames.Add(rawTotal / FramesPerRun);
            bytes.Add(perFrame);
            report($"run {run}: play {total / FramesPerRun:F1} us/frame (median frame {median:F1} us), raw Jitter2 {rawTotal / FramesPerRun:F1} us/frame "
                + $"({steps} steps), ratio {ratio:F2} x, {perFrame:F1} bytes/frame");
        }

        return new PlayResult(Timings.MedianOf(playFrames), Timings.MedianOf(rawFrames), Timings.MedianOf(ratios), Timings.MedianOf(bytes), raw.Bodies);
    }

    /// <summary>Microseconds for <see cref="FramesPerRun"/> frames of play, the median frame, and the bytes allocated per frame.</summary>
    public static (double Total, double Median, double BytesPerFrame) MeasurePlay(HeadlessHost host, Action<HeadlessHost, int> drive, ref int frame)
    {
        var timings = new Timings(FramesPerRun);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = 0L;
        for (var i = 0; i < FramesPerRun; i++)
        {
            drive(host, frame++);
            var start = Stopwatch.GetTimestamp();
            host.Step(Frame);
            var end = Stopwatch.GetTimestamp();
            timings.Add(start, end);
            total += end - start;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (total * 1e6 / Stopwatch.Frequency, timings.Median, (double)allocated / FramesPerRun);
    }

    /// <summary>Microseconds for Jitter2 to take <paramref name="steps"/> steps of the copied world.</summary>
    public static double MeasureRaw(RawJitterWorld raw, int steps)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            raw.Step();
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    public static void WarmUpRaw(RawJitterWorld raw)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            raw.Step();
        }
    }
}

/// <summary>Medians of a measured stretch of play: microseconds per frame of play and of Jitter2's raw step, their ratio, and managed bytes per frame.</summary>
internal readonly record struct PlayResult(double PlayPerFrame, double RawPerFrame, double Ratio, double BytesPerFrame, int RawBodies);
