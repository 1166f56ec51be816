using System.Diagnostics;
using System.Globalization;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// Survival at its largest wave, headless, for an hour of game time (or the minutes given) with the
/// rifle firing and the view sweeping: the frame cost and the memory must not creep. Reports the
/// median and p99 frame of the first and the last ten minutes, the managed heap after a full
/// collection and the process's working set at the end of the first minute and at the end.
/// </summary>
internal sealed class SoakBenchmark : IBenchmark
{
    private const int FramesPerMinute = 3_600;
    private const int WindowMinutes = 10;

    public string Name => "soak";

    public string Description => "survival at its largest wave for an hour of game time: frame p99 and memory, first against last minutes [minutes, default 60]";

    public int Run(string[] args)
    {
        var minutes = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 60;
        var window = Math.Min(WindowMinutes, Math.Max(1, minutes / 2));
        var play = LevelFilePlay.Survival();
        var rifle = new HeldRifle(play.Host);
        var first = new Timings(window * FramesPerMinute);
        var last = new Timings(window * FramesPerMinute);
        (long Heap, long WorkingSet) afterFirstMinute = default;
        var wall = Stopwatch.StartNew();
        var frame = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            var timings = minute <= window ? first : minute > minutes - window ? last : null;
            for (var i = 0; i < FramesPerMinute; i++)
            {
                rifle.Sweep(play.Host, frame++);
                var start = Stopwatch.GetTimestamp();
                play.Host.Step(PlayFrames.Frame);
                timings?.Add(start, Stopwatch.GetTimestamp());
            }

            if (play.Host.Loop.Clock.TimeScale == 0f)
            {
                Console.Error.WriteLine($"the mission stopped in minute {minute}; nothing left to soak");
                return 1;
            }

            if (minute == 1)
            {
                afterFirstMinute = Memory();
            }

            if (minute % 10 == 0 || minute == minutes)
            {
                var (heap, set) = Memory();
                Console.WriteLine($"minute {minute}: managed heap {heap / 1024.0 / 1024.0:F1} MiB, working set {set / 1024.0 / 1024.0:F1} MiB, {wall.Elapsed.TotalSeconds:F0} s of wall clock");
            }
        }

        var end = Memory();
        Console.WriteLine($"{minutes} min of game time ({frame} frames, {rifle.ShotsFired} shots) in {wall.Elapsed.TotalSeconds:F0} s");
        Console.WriteLine($"first {window} min: median frame {first.Median:F1} us, p99 {first.Percentile(99):F1} us");
        Console.WriteLine($"last {window} min: median frame {last.Median:F1} us, p99 {last.Percentile(99):F1} us (p99 ratio last/first {last.Percentile(99) / first.Percentile(99):F2})");
        Console.WriteLine($"managed heap {Mib(afterFirstMinute.Heap)} MiB after minute 1, {Mib(end.Heap)} MiB at the end (growth {Mib(end.Heap - afterFirstMinute.Heap)} MiB); "
            + $"working set {Mib(afterFirstMinute.WorkingSet)} -> {Mib(end.WorkingSet)} MiB");
        return 0;
    }

    private static (long Heap, long WorkingSet) Memory()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return (heap, process.WorkingSet64);
    }

    private static string Mib(long bytes) => (bytes / 1024.0 / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
}
