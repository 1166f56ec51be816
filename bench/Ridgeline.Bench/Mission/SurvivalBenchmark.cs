using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The survival level in play, headless: the gameplay scene built from the content folder's level
/// files, the level moved on to its largest wave (the kill counters set as if the earlier waves had
/// been shot down, that wave's deer and guards all out), the player standing in the middle of it
/// with the assault rifle firing while the mouse sweeps the view. The deer and guards cannot die and
/// the guards' shots do no harm, so the play stays the same for as long as it runs.
///
/// Reports the median frame cost and managed bytes per steady-state frame against the raw physics
/// step of the same bodies.
/// </summary>
internal sealed class SurvivalBenchmark : IBenchmark
{
    public string Name => "survival";

    public string Description => "the survival level at its largest wave: deer and guards out, rifle firing [runs, default 5]";

    public int Run(string[] args)
    {
        var runs = PlayFrames.Runs(args);
        var (host, wave) = StartSurvival();
        var rifle = new HeldRifle(host);
        PlayFrames.Compare(host, runs, (h, frame) => rifle.Sweep(h, frame), () =>
        {
            var deer = wave.GetComponentsInChildren<DeerMovement>();
            var guards = wave.GetComponentsInChildren<EnemyBase>();
            return $"{rifle.ShotsFired} shots over {runs * PlayFrames.FramesPerRun} frames; wave {LevelController.instance!.currentWave}: "
                + $"{deer.Count(d => d.Run)} of {deer.Count} deer running, {guards.Count(g => g.SceneObject.ActiveInHierarchy)} of {guards.Count} guards out";
        });
        return 0;
    }

    /// <summary>The survival mission started, at its largest wave, the player in among it.</summary>
    private static (HeadlessHost Host, SceneObject Wave) StartSurvival()
    {
        MainMenuController.isLevel = false;
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        LevelScene.Register(host.Scenes, LevelSet.Load(PlayFrames.ContentFolder()), bodies: true);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);

        var wave = OpenLargestWave(LevelController.instance!);
        foreach (var deer in wave.GetComponentsInChildren<DeerMovement>())
        {
            deer.hitPoints = float.MaxValue;
        }

        var gc = PlayFrames.StopTheClock(host);
        foreach (var guard in wave.GetComponentsInChildren<EnemyBase>())
        {
            guard.HP = int.MaxValue;
            guard.fireStrength = 0;
        }

        var middle = Vector3.Zero;
        var actors = wave.Transform.Children;
        foreach (var actor in actors)
        {
            middle += actor.Position / actors.Count;
        }

        gc.mainPlayer!.Position = gc.mainPlayer.Position with { X = middle.X, Z = middle.Z };
        PlayFrames.StartMission(host);
        return (host, wave);
    }

    /// <summary>The wave with the most actors, reached as the kills would reach it: the earlier waves' quotas counted, it alone out.</summary>
    private static SceneObject OpenLargestWave(LevelController level)
    {
        var largest = 0;
        for (var i = 1; i < level.EnemyWaves.Length; i++)
        {
            if (level.EnemyWaves[i]!.Transform.Children.Count > level.EnemyWaves[largest]!.Transform.Children.Count)
            {
                largest = i;
            }
        }

        for (var i = 0; i < level.EnemyWaves.Length; i++)
        {
            level.EnemyWaves[i]!.SetActive(i == largest);
        }

        level.currentWave = largest;
        level.enemyKilledInWave = 0;
        level.killedEnemies = level.WavesIndex[..largest].Sum();
        return level.EnemyWaves[largest]!;
    }
}
