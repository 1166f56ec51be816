/*
 * Keeps each duration in microseconds and sorts a fresh copy for every summary, so samples may
 * arrive in any order, but at least one is needed.
 */
using System.Diagnostics;

namespace Ridgeline.Bench;

/// <summary>Collects the durations of repeated operations and summarises them.</summary>
internal sealed class Timings(int capacity)
{
    private readonly List<double> microseconds = new(capacity);

    public int Count => microseconds.Count;

    public void Add(long startTimestamp, long endTimestamp) =>
        microseconds.Add((endTimestamp - startTimestamp) * 1e6 / Stopwatch.Frequency);

    public double Median => Percentile(50);

    /// <summary>Nearest-rank percentile, in microseconds.</summary>
    public double Percentile(double percent)
    {
        var sorted = microseconds.Order().ToArray();
        // For 2,000 samples, 99 gives rank 1,980, index 1,979; 50 gives index 999, the lower
        // middle one.
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the two middle values, unlike Median.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
