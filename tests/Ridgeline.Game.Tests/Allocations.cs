namespace Ridgeline.Game.Tests;

/// <summary>Measures what code allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes <paramref name="run"/> allocates on this thread: the least of three runs, because the
    /// runtime itself now and then allocates on a thread (while it tiers up code), which must not
    /// fail a test of our code. Code that allocates on every run still shows it every time.
    /// </summary>
    public static long Of(Action run)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
