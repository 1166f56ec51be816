using System.Diagnostics;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// How the frames of a scripted run pass. At the fixed pace every frame is one smoke step, so a
/// run repeats exactly. On the wall clock each frame is the real time since the last, uncapped,
/// with a stall every few seconds, as on a player's machine (a load hitch, a pause of the
/// collector, a window drag): what only uneven frames break shows up in the run.
/// </summary>
internal sealed class ScriptPace(bool wallClock)
{
    private const double ShortestStallGap = 3.0;
    private const double LongestStallGap = 8.0;
    private const int ShortestStallMs = 150;
    private const int LongestStallMs = 350;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Random stalls = new(12);
    private double lastFrameAt;
    private double nextStallAt = ShortestStallGap;

    public long Frames { get; private set; }

    /// <summary>Seconds into the run at the start of the coming frame.</summary>
    public double Now => wallClock ? clock.Elapsed.TotalSeconds : Frames * (double)DesktopApp.SmokeStep;

    /// <summary>The time of the coming frame; called once per frame.</summary>
    public float TakeFrame()
    {
        Frames++;
        if (!wallClock)
        {
            return DesktopApp.SmokeStep;
        }

        if (clock.Elapsed.TotalSeconds >= nextStallAt)
        {
            Thread.Sleep(stalls.Next(ShortestStallMs, LongestStallMs));
            nextStallAt = clock.Elapsed.TotalSeconds + ShortestStallGap + (stalls.NextDouble() * (LongestStallGap - ShortestStallGap));
        }

        var now = clock.Elapsed.TotalSeconds;
        var frame = now - lastFrameAt;
        lastFrameAt = now;
        return (float)frame;
    }
}
