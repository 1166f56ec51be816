/*
 * Turns one generated set of heights into ground that is drawn, collided with and walked on. Build
 * generates the heights, has Ground make the textured object, adds the collider and texture
 * painter to it, and gives the baked grid to navigation. Dress is a separate step that fills the
 * mission controller's terrain members from a finished renderer.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Content;

/// <summary>The gameplay ground: a generated height field drawn, collided with and walked on, and its painter.</summary>
internal static class GameplayTerrain
{
    public const string ObjectName = "Terrain";

    public static TerrainRenderer Build(Scene scene, TerrainSettings settings)
    {
        var heights = TerrainGenerator.Generate(settings);
        // Painted textures win when there are any; an empty set falls back to the grass layers.
        var painted = PaintedTerrainLayers.For(scene.Loop!).Textures;
        var renderer = Ground(scene, heights, painted.Count > 0 ? painted : TerrainTextures.Layers(TerrainLook.Grass));
        var obj = renderer.SceneObject;
        var data = renderer.Data!;
        var low = obj.Transform.Position.Y;
        var collider = obj.AddComponent<HeightFieldCollider>();
        // Collider heights are relative to the object, which stands at the lowest point. With a
        // lowest height of -2, a sample of 3 is stored as 5 and ends up at 3 again in the world.
        collider.SetHeights(heights.Heights.Select(h => h - low).ToArray(), heights.Resolution, heights.Resolution);
        collider.CellSize = new Vector2(heights.CellSize);

        var painter = obj.AddComponent<DynamicTerrainTexture>();
        painter.terrainLayers = [.. data.Layers];
        painter.orginTextures = [.. TerrainTextures.Layers(TerrainLook.Grass)];
        painter.changeTextures = [.. TerrainTextures.Layers(TerrainLook.WinterAlternative)];

        // Navigation takes the unshifted heights with the origin, since it does not go through the
        // object's transform.
        var ground = NavTerrain.FromHeights(heights.Heights, heights.Resolution, heights.Resolution, heights.Origin, heights.CellSize);
        NavigationSystem.For(scene.Loop!).UseGrid(scene, NavGrid.Bake(ground, new NavBakeSettings()));
        return renderer;
    }

    /// <summary>A drawn ground of <paramref name="heights"/> textured with <paramref name="layers"/>, its lowest point at the height it stands at.</summary>
    public static TerrainRenderer Ground(Scene scene, TerrainHeights heights, IReadOnlyList<Texture> layers)
    {
        var low = heights.MinHeight;
        // The floor of 0.01 keeps flat ground from dividing by zero below; its samples all become
        // 0.
        var rise = Math.Max(0.01f, heights.MaxHeight - low);
        var data = new TerrainData(heights.Resolution, new Vector2(heights.WorldSize), rise);
        var normalized = new float[heights.Heights.Length];
        for (var i = 0; i < normalized.Length; i++)
        {
            // Scales to 0 to 1: with heights from -2 to 6 the rise is 8, and a height of 0 becomes
            // 0.25.
            normalized[i] = (heights.Heights[i] - low) / rise;
        }

        data.SetHeights(normalized);
        foreach (var texture in layers)
        {
            data.Layers.Add(new TerrainLayer(texture, new Vector2(12f)));
        }

        var obj = scene.CreateObject(ObjectName);
        obj.Layer = Layers.Ground;
        // Origin is two-dimensional, so its Y is the world's Z.
        obj.Transform.Position = new Vector3(heights.Origin.X, low, heights.Origin.Y);
        var renderer = obj.AddComponent<TerrainRenderer>();
        renderer.Data = data;
        return renderer;
    }

    /// <summary>Gives the mission controller the terrain material and the three looks it chooses from.</summary>
    public static void Dress(GameController gc, TerrainRenderer terrain)
    {
        // Takes the renderer's own material, so changes made through the controller are meant for
        // this ground. Index 0 is each look's ground layer.
        gc.terrainMaterial = terrain.Material;
        gc.Grass = TerrainTextures.Layers(TerrainLook.Grass)[0];
        gc.Winter = TerrainTextures.Layers(TerrainLook.Winter)[0];
        gc.Desert = TerrainTextures.Layers(TerrainLook.Desert)[0];
    }
}
