using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Projectiles;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The gameplay scene built by the real level builder from level files, the mission started, its
/// actors (deer, guards, soldiers, terrorists) made unkillable and their shots harmless (so the play stays the
/// same for as long as it runs), and the player standing in the middle of them.
/// </summary>
internal sealed class LevelFilePlay
{
    private LevelFilePlay(HeadlessHost host, SceneObject actors)
    {
        Host = host;
        Actors = actors;
    }

    public HeadlessHost Host { get; }

    /// <summary>The object the playing actors hang under: the level, or its open wave.</summary>
    public SceneObject Actors { get; }

    /// <summary>The survival level, moved on to its largest wave.</summary>
    public static LevelFilePlay Survival() => Start(LevelSet.Load(PlayFrames.ContentFolder()), storedLevel: null, OpenLargestWave);

    /// <summary>A mission file of the content folder ("level-8.json").</summary>
    public static LevelFilePlay Mission(string fileName)
    {
        var all = LevelSet.Load(PlayFrames.ContentFolder());
        var index = int.Parse(fileName["level-".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture);

        // The level choice never picks the last level object; its file is played from the front of its own set.
        var last = index == all.Levels.Count - 1;
        return Mission(last ? LevelSet.Of([all.Levels[index], all.Levels[0]], all.Survival) : all, last ? 0 : index);
    }

    /// <summary>The mission at <paramref name="storedLevel"/> of <paramref name="levels"/>.</summary>
    public static LevelFilePlay Mission(LevelSet levels, int storedLevel) => Start(levels, storedLevel, level => level.SceneObject);

    private static LevelFilePlay Start(LevelSet levels, int? storedLevel, Func<LevelController, SceneObject> actors)
    {
        MainMenuController.isLevel = storedLevel is not null;
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        if (storedLevel is { } stored)
        {
            PreferenceSystem.For(host.Loop).SetInt(PreferenceKeys.Level, stored);
        }

        LevelScene.Register(host.Scenes, levels, bodies: true);
        host.Scenes.Load(GameplayScene.Name);
        host.Step(0f);

        var gc = PlayFrames.StopTheClock(host);
        var root = actors(gc.level!);
        foreach (var deer in root.GetComponentsInChildren<DeerMovement>(includeInactive: true))
        {
            deer.hitPoints = float.MaxValue;
        }

        foreach (var guard in root.GetComponentsInChildren<EnemyBase>(includeInactive: true))
        {
            guard.HP = int.MaxValue;
            guard.fireStrength = 0;
        }

        foreach (var soldier in root.GetComponentsInChildren<ShipEnemy>(includeInactive: true))
        {
            soldier.TotalHelath = float.MaxValue;
            soldier.damageTopPlayer = 0f;
        }

        foreach (var terrorist in root.GetComponentsInChildren<TerroristController>(includeInactive: true))
        {
            terrorist.Health = float.MaxValue;
            terrorist.bullet?.GetComponent<bulletNormal>()?.Damage = 0f;
        }

        var placed = root.GetComponentsInChildren<DeerMovement>(includeInactive: true).Select(d => d.Transform.Position)
            .Concat(root.GetComponentsInChildren<EnemyBase>(includeInactive: true).Select(g => g.Transform.Position))
            .Concat(root.GetComponentsInChildren<ShipEnemy>(includeInactive: true).Select(s => s.Transform.Position))
            .Concat(root.GetComponentsInChildren<TerroristController>(includeInactive: true).Select(t => t.Transform.Position)).ToList();
        var middle = placed.Aggregate(Vector3.Zero, (sum, p) => sum + (p / placed.Count));

        gc.mainPlayer!.Position = gc.mainPlayer.Position with { X = middle.X, Z = middle.Z };
        PlayFrames.StartMission(host);
        return new LevelFilePlay(host, root);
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
