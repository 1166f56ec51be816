using System.Diagnostics;

/// <summary>Times frames: the median and 99th percentile of one run, and the usual five-run report.</summary>
internal static class FrameTimer
{
    public const int WarmUp = 120;
    public const int Frames = 500;
    public const int Runs = 5;

    /// <summary>Median and 99th percentile (ms) of <paramref name="frames"/> timed frames after none of warm-up.</summary>
    public static (double Median, double P99) Time(Action frame, int frames, double[] times)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times, 0, frames);
        return (times[frames / 2], times[(int)(frames * 0.99)]);
    }

    /// <summary>The medians over <see cref="Runs"/> runs of warm-up and <see cref="Frames"/> timed frames, printed.</summary>
    public static (double Median, double P99) Measure(string name, Action frame)
    {
        var medians = new List<double>();
        var p99s = new List<double>();
        var times = new double[Frames];
        for (var run = 0; run < Runs; run++)
        {
            for (var i = 0; i < WarmUp; i++)
            {
                frame();
            }

            var (median, p99) = Time(frame, Frames, times);
            medians.Add(median);
            p99s.Add(p99);
        }

        var result = (MedianOf(medians), MedianOf(p99s));
        Console.WriteLine($"{name,-45} median {result.Item1,7:F3} ms   p99 {result.Item2,7:F3} ms   (medians of {Runs} runs of {Frames} frames)");
        return result;
    }

    public static double MedianOf(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
