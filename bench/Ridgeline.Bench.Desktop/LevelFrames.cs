using Ridgeline.Desktop;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;

/// <summary>
/// Every level in play against the bare window: each level is loaded and started (its HUD up),
/// then bare and level runs take turns, so a drift of the shared machine lands on both sides of
/// each ratio instead of in it. Reports per level the median of the run-by-run ratios, the level's
/// p99 over its median, the main thread's CPU per level frame, managed bytes per frame and the draw calls. With a folder for shots it
/// keeps each level's frame after the warm-up there instead of timing.
/// </summary>
internal static class LevelFrames
{
    private const int Frames = 300;
    private const int Runs = 5;

    public static void Run(GameLoop loop, DesktopHost host, Action bare, int levelCount, int? only, string? shots)
    {
        Console.WriteLine($"{"level",-10} {"bare ms",8} {"level ms",9} {"ratio",7} {"p99/med",8} {"main ms",8} {"bytes/frame",12} {"draws",6}");
        var times = new double[Frames];
        for (var slot = only ?? 0; slot <= (only ?? levelCount); slot++)
        {
            var survival = slot == levelCount;
            Start(loop, host, survival ? 0 : slot, survival);
            void Level() => host.RunFrame(1f / 60f);
            for (var i = 0; i < FrameTimer.WarmUp; i++)
            {
                Level();
                bare();
            }

            var name = survival ? "survival" : "level " + slot;
            if (shots is not null)
            {
                host.RunFrame(1f / 60f, Path.Combine(shots, name.Replace(' ', '-') + ".png"));
                continue;
            }

            var ratios = new List<double>();
            var tails = new List<double>();
            var bares = new List<double>();
            var levels = new List<double>();
            var mains = new List<double>();
            for (var run = 0; run < Runs; run++)
            {
                var b = FrameTimer.Time(bare, Frames, times);
                var cpu = ThreadCpu.Milliseconds();
                var l = FrameTimer.Time(Level, Frames, times);
                mains.Add((ThreadCpu.Milliseconds() - cpu) / Frames);
                bares.Add(b.Median);
                levels.Add(l.Median);
                ratios.Add(l.Median / b.Median);
                tails.Add(l.P99 / l.Median);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                Level();
            }

            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            Console.WriteLine($"{name,-10} {FrameTimer.MedianOf(bares),8:F3} {FrameTimer.MedianOf(levels),9:F3} {FrameTimer.MedianOf(ratios),6:F2}x {FrameTimer.MedianOf(tails),7:F2}x {FrameTimer.MedianOf(mains),8:F2} {bytes,12:F1} {host.DrawCalls,6}");
        }
    }

    /// <summary>Loads the gameplay scene on <paramref name="level"/> and presses the briefing's start, as a player does.</summary>
    private static void Start(GameLoop loop, DesktopHost host, int level, bool survival)
    {
        PreferenceSystem.For(loop).SetInt(PreferenceKeys.Level, level);
        MainMenuController.isLevel = !survival;
        loop.Scenes.Load(GameplayScene.Name);
        for (var i = 0; i < 600 && GameController.instance?.ui?.startMissionBtn is not { ActiveInHierarchy: true }; i++)
        {
            host.RunFrame(1f / 60f);
        }

        GameController.instance!.startMissionOnClick();
        host.RunFrame(1f / 60f);
        if (GameController.instance.ui?.hudParent is not { ActiveInHierarchy: true })
        {
            throw new InvalidOperationException($"level {level}: the HUD did not come up");
        }
    }
}
