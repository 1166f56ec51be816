using System.Diagnostics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The bomb level's blast frame, headless: level 3 built from the content folder, the mission
/// started, and a barricade taken away and put back again and again, each time in one frame, the
/// frame that bakes the level's walkable grid again (what a blast does to the frame it lands in).
/// Reports the median of those frames against the median ordinary frame of the same level.
/// </summary>
internal sealed class BombBenchmark : IBenchmark
{
    private const int OrdinaryFrames = 1_200;
    private const int BlastFrames = 40;

    public string Name => "bomb";

    public string Description => "the bomb level: a frame in which a blast opens the walkable grid against an ordinary frame [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        var host = StartBombLevel();
        var barricade = host.ActiveScene.Find("Level3/Barricade1")!;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < PlayFrames.WarmUpSeconds)
        {
            host.Step(PlayFrames.Frame);
        }

        var ordinary = new List<double>();
        var blasts = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var plain = new Timings(OrdinaryFrames);
            for (var i = 0; i < OrdinaryFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step(PlayFrames.Frame);
                plain.Add(start, Stopwatch.GetTimestamp());
            }

            var opened = new Timings(BlastFrames);
            for (var i = 0; i < BlastFrames; i++)
            {
                barricade.SetActive(!barricade.ActiveSelf);
                var start = Stopwatch.GetTimestamp();
                host.Step(PlayFrames.Frame);
                opened.Add(start, Stopwatch.GetTimestamp());
            }

            ordinary.Add(plain.Median);
            blasts.Add(opened.Median);
            Console.WriteLine($"run {run}: ordinary frame {plain.Median:F1} us, blast frame {opened.Median:F1} us");
        }

        var frame = Timings.MedianOf(ordinary);
        var blast = Timings.MedianOf(blasts);
        Console.WriteLine($"median of {runs} runs: ordinary {frame:F1} us/frame, blast {blast / 1000:F2} ms/frame, ratio {blast / frame:F1} x");
        return 0;
    }

    private static HeadlessHost StartBombLevel()
    {
        MainMenuController.isLevel = true;
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        PreferenceSystem.For(host.Loop).SetInt(PreferenceKeys.Level, 3);
        LevelScene.Register(host.Scenes, LevelSet.Load(PlayFrames.ContentFolder()), bodies: true);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);
        PlayFrames.StopTheClock(host);
        PlayFrames.StartMission(host);
        return host;
    }
}
