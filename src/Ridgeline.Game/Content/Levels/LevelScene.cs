using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The gameplay scene played from level files: the scene builder's scene with every level object
/// built from its file, the ground of the level about to be played, and the effects, pause
/// settings and kill camera hung on the interface and player.
/// </summary>
public static class LevelScene
{
    /// <summary>Registers "Gameplay"; <paramref name="sounds"/> gives the music and interface sounds.</summary>
    public static int Register(SceneManager scenes, LevelSet levels, GameplaySetup? sounds = null, bool bodies = true) =>
        scenes.Register(GameplayScene.Name, scene => Build(scene, levels, sounds ?? new GameplaySetup(), bodies));

    public static void Build(Scene scene, LevelSet levels, GameplaySetup sounds, bool bodies)
    {
        var chosen = Chosen(scene, levels);

        // One object per file: the stand-in in an unavailable level's place is the first level's own.
        var built = new Dictionary<LevelFile, SceneObject>();
        LevelFactory Factory(LevelFile file) => s =>
        {
            if (!built.TryGetValue(file, out var level))
            {
                level = LevelBuilder.Build(s, file, LevelGround.For(file), bodies, sounds.Sounds);
                built[file] = level;
            }

            return level;
        };

        var setup = new GameplaySetup
        {
            Levels = [.. levels.Levels.Select(Factory)],
            Survival = Factory(levels.Survival),
            Terrain = chosen.terrain.ToSettings(),
            Music = sounds.Music,
            Click = sounds.Click,
            Sounds = sounds.Sounds,
            AchievementSounds = sounds.AchievementSounds,
        };
        GameplayScene.Build(scene, setup);
        PaintGround(scene, chosen.look, levels.GroundLayers);
        SceneDressing.Dress(scene);
    }

    private static LevelFile Chosen(Scene scene, LevelSet levels)
    {
        var prefs = PreferenceSystem.For(scene.Loop!);
        int? stored = prefs.HasKey(PreferenceKeys.Level) ? prefs.GetInt(PreferenceKeys.Level) : null;
        return levels.Chosen(MainMenuController.isLevel, stored);
    }

    /// <summary>
    /// The terrain painter's normal layers are the level's own look (it resets to them on every
    /// level but the second). A survival game is not painted: it keeps the layers the last level left.
    /// Where each layer shows is the look's rule either way.
    /// </summary>
    private static void PaintGround(Scene scene, TerrainLook look, GroundLayerRules rules)
    {
        var ground = scene.Find(GameplayTerrain.ObjectName);
        ground?.GetComponent<TerrainRenderer>()?.Data?.PaintLayers(rules.For(look));
        if (ground?.GetComponent<DynamicTerrainTexture>() is not { } painter)
        {
            return;
        }

        var textures = TerrainTextures.Layers(look);
        painter.orginTextures = [.. textures];
        if (!MainMenuController.isLevel && PaintedTerrainLayers.For(scene.Loop!).Textures.Count > 0)
        {
            return;
        }

        for (var i = 0; i < painter.terrainLayers.Count && i < textures.Count; i++)
        {
            painter.terrainLayers[i].Texture = textures[i];
        }
    }
}
