using System.Diagnostics;

namespace Ridgeline.Bench.Physics;

/// <summary>Runs a workload several times, alternating contenders, and reports medians.</summary>
internal static class Measure
{
    public const int Runs = 9;

    /// <summary>Seconds one run of <paramref name="work"/> took; adds the bytes this thread allocated meanwhile to <paramref name="allocated"/>.</summary>
    public static double Time(Action work, ref long allocated)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        work();
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return seconds;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
