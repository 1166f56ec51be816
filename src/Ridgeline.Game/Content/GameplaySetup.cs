using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Art;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Content;

/// <summary>Makes one level object (inactive) in the scene being built.</summary>
public delegate SceneObject LevelFactory(Scene scene);

/// <summary>What a gameplay scene is built from: its level objects, its ground and its sounds.</summary>
public sealed class GameplaySetup
{
    /// <summary>The level objects of level mode, in play order.</summary>
    public IReadOnlyList<LevelFactory> Levels { get; init; } = [];

    /// <summary>The level object of survival mode.</summary>
    public LevelFactory? Survival { get; init; }

    public TerrainSettings Terrain { get; init; } = new() { Resolution = 65, WorldSize = 240f, Amplitude = 6f, FlatRadius = 100f };

    public AudioClip? Music { get; init; }

    public AudioClip? Click { get; init; }

    /// <summary>The player's sounds by name (shots, reloads, footsteps); none when null.</summary>
    public Func<string, AudioClip?>? Sounds { get; init; }

    public IReadOnlyList<AudioClip> AchievementSounds { get; init; } = [];

    /// <summary>The levels the desktop plays until level files exist: one hunting level and the survival level.</summary>
    public static GameplaySetup Default() => new()
    {
        Levels = [scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 6, kills: 5)],
        Survival = scene => GameplayLevels.Survival(scene),
        Sounds = SoundClips.Get,
    };
}
