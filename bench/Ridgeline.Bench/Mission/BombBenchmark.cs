using System.Diagnostics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The bomb levels' blast frame, headless: level 3 (no soldiers) and level 8 (soldiers who path)
/// built from the content folder, the mission started, and a barricade taken away again and again,
/// timing the frame that bakes the level's walkable grid again (what a blast does to the frame it
/// lands in) together with the frame after it, whose path searches are the first on the new grid.
/// The barricade is put back and the level played on between blasts, off the clock. Reports the
/// medians of those frame pairs against the median ordinary frame pair of the same level, and the
/// bytes a blast allocates.
/// </summary>
internal sealed class BombBenchmark : IBenchmark
{
    private const int OrdinaryFrames = 1_200;
    private const int Blasts = 40;
    private const int FramesBetweenBlasts = 10;

    private static readonly (int Level, string Barricade)[] Levels = [(3, "Level3/Barricade1"), (8, "Level8/GateBarricade")];

    public string Name => "bomb";

    public string Description => "the bomb levels: the frames in which a blast opens the walkable grid against ordinary frames [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        foreach (var (level, barricadePath) in Levels)
        {
            var host = StartBombLevel(level);
            var barricade = host.ActiveScene.Find(barricadePath)
                ?? throw new InvalidOperationException($"level {level} has no '{barricadePath}'");
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < PlayFrames.WarmUpSeconds)
            {
                Blast(host, barricade);
            }

            var ordinary = new List<double>();
            var blasts = new List<double>();
            var bytes = new List<double>();
            for (var run = 1; run <= runs; run++)
            {
                var plain = new Timings(OrdinaryFrames / 2);
                for (var i = 0; i < OrdinaryFrames / 2; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step(PlayFrames.Frame);
                    host.Step(PlayFrames.Frame);
                    plain.Add(start, Stopwatch.GetTimestamp());
                }

                var opened = new Timings(Blasts);
                var allocated = new List<double>(Blasts);
                for (var i = 0; i < Blasts; i++)
                {
                    var (start, end, blastBytes) = Blast(host, barricade);
                    opened.Add(start, end);
                    allocated.Add(blastBytes);
                }

                ordinary.Add(plain.Median);
                blasts.Add(opened.Median);
                bytes.Add(Timings.MedianOf(allocated));
                Console.WriteLine($"level {level} run {run}: two ordinary frames {plain.Median:F1} us, blast frame and the next {opened.Median:F1} us, "
                    + $"{bytes[^1] / 1024:F0} KiB allocated");
            }

            var frames = Timings.MedianOf(ordinary);
            var blast = Timings.MedianOf(blasts);
            Console.WriteLine($"level {level}, median of {runs} runs: two ordinary frames {frames:F1} us, blast frame and the next {blast / 1000:F2} ms, "
                + $"ratio {blast / frames:F1} x, {Timings.MedianOf(bytes) / 1024:F0} KiB allocated per blast");
        }

        return 0;
    }

    // Takes the barricade away and times that frame and the next; then puts it back and plays on.
    private static (long Start, long End, long Bytes) Blast(HeadlessHost host, SceneObject barricade)
    {
        barricade.SetActive(false);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step(PlayFrames.Frame);
        host.Step(PlayFrames.Frame);
        var end = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        barricade.SetActive(true);
        for (var i = 0; i < FramesBetweenBlasts; i++)
        {
            host.Step(PlayFrames.Frame);
        }

        return (start, end, bytes);
    }

    private static HeadlessHost StartBombLevel(int level)
    {
        MainMenuController.isLevel = true;
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        PreferenceSystem.For(host.Loop).SetInt(PreferenceKeys.Level, level);
        LevelScene.Register(host.Scenes, LevelSet.Load(PlayFrames.ContentFolder()), bodies: true);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);
        PlayFrames.StopTheClock(host);
        PlayFrames.StartMission(host);
        return host;
    }
}
