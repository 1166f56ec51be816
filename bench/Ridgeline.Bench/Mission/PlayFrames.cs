using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// What the level-in-play benchmarks share: getting past the briefing, timing runs of frames with
/// their managed allocation, and comparing the play with the raw physics step of the same bodies
/// (every component but the colliders and bodies switched off).
/// </summary>
internal static class PlayFrames
{
    public const float Frame = 1f / 60f;

    /// <summary>Long enough for the runtime to finish optimising the frame's code.</summary>
    public const int WarmUpFrames = 6_000;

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
    /// Warms up, times <paramref name="runs"/> runs of play, prints <paramref name="afterPlay"/>'s
    /// line, strips the scene to its bodies, times as many runs of the raw step and prints the medians.
    /// </summary>
    public static void Compare(HeadlessHost host, int runs, Action<HeadlessHost, int> drive, Func<string> afterPlay)
    {
        host.StepFrames(WarmUpFrames, Frame);
        var medians = new List<double>();
        var bytes = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var (median, perFrame) = Measure(host, drive);
            medians.Add(median);
            bytes.Add(perFrame);
            Console.WriteLine($"play run {run}: median frame {median:F1} us, {perFrame:F1} bytes/frame");
        }

        Console.WriteLine(afterPlay());

        StripToPhysics(host);
        host.StepFrames(60, Frame);
        var rawMedians = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var (median, perFrame) = Measure(host, null);
            rawMedians.Add(median);
            Console.WriteLine($"physics run {run}: median frame {median:F1} us, {perFrame:F1} bytes/frame");
        }

        var play = Timings.MedianOf(medians);
        var raw = Timings.MedianOf(rawMedians);
        Console.WriteLine($"median of {runs} runs: play {play:F1} us/frame, raw physics {raw:F1} us/frame, ratio {play / raw:F2} x (target <= 3), "
            + $"{Timings.MedianOf(bytes):F1} bytes allocated per steady-state frame (target 0)");
    }

    private static (double Median, double BytesPerFrame) Measure(HeadlessHost host, Action<HeadlessHost, int>? drive)
    {
        var timings = new Timings(FramesPerRun);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < FramesPerRun; frame++)
        {
            drive?.Invoke(host, frame);
            var start = Stopwatch.GetTimestamp();
            host.Step(Frame);
            timings.Add(start, Stopwatch.GetTimestamp());
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (timings.Median, (double)allocated / FramesPerRun);
    }

    /// <summary>Switches off every component of the scene except its colliders and bodies.</summary>
    private static void StripToPhysics(HeadlessHost host)
    {
        var components = new List<Component>();
        foreach (var root in host.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                if (component is not (Collider or Rigidbody))
                {
                    component.Enabled = false;
                }
            }

            components.Clear();
        }
    }
}
