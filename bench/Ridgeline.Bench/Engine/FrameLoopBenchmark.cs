using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Bench.Engine;

/// <summary>
/// Steps a scene of 1,000 objects, each with a per-frame component and a running routine, and
/// reports the median frame cost and the managed bytes allocated per steady-state frame.
/// </summary>
internal sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Objects = 1_000;
    private const int WarmUpFrames = 500;
    private const int Frames = 10_000;
    private const int Runs = 5;

    public string Name => "frame";

    public string Description => "1,000 objects with per-frame steps and routines, 10,000 frames";

    public int Run(string[] args)
    {
        var medians = new List<double>();
        var bytesPerFrame = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var (median, bytes) = RunOnce();
            medians.Add(median);
            bytesPerFrame.Add(bytes);
            Console.WriteLine($"run {run + 1}: median frame {median:0.0} µs, {bytes:0.##} bytes/frame");
        }

        Console.WriteLine($"median of {Runs} runs: frame {Timings.MedianOf(medians):0.0} µs, {Timings.MedianOf(bytesPerFrame):0.##} bytes allocated per steady-state frame");
        return 0;
    }

    private static (double MedianMicroseconds, double BytesPerFrame) RunOnce()
    {
        var host = new HeadlessHost();
        host.LoadScene("bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                scene.CreateObject("spinner" + i).AddComponent<Spinner>();
            }
        });

        host.StepFrames(WarmUpFrames);
        var timings = new Timings(Frames);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            timings.Add(start, Stopwatch.GetTimestamp());
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Timings itself grew only within its preallocated capacity, so what remains is the loop's.
        return (timings.Median, (double)allocated / Frames);
    }

    /// <summary>Turns every frame and runs a routine that waits a frame, then a cached number of seconds.</summary>
    private sealed class Spinner : Component
    {
        private static readonly Wait ShortWait = Wait.Seconds(0.1f);
        private int beats;

        protected internal override void OnStart() => StartRoutine(Beat());

        protected internal override void OnUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Loop!.Clock.DeltaTime);

        private IEnumerator Beat()
        {
            while (true)
            {
                beats++;
                yield return null;
                yield return ShortWait;
            }
        }
    }
}
