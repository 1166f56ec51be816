using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Scenery;

/// <summary>
/// Swaps the terrain's texture layers and the ambient light between a level's normal look and its
/// alternative one. The layers are shared, so a look stays until the other operation is called.
/// </summary>
public sealed class DynamicTerrainTexture : Component
{
    /// <summary>The last painter created.</summary>
    public static DynamicTerrainTexture? instance;

    public List<TerrainLayer> terrainLayers = [];
    public List<Texture> orginTextures = [];
    public List<Texture> changeTextures = [];

    private const float AlternativeAmbient = 0.7f;
    private const float NormalAmbient = 1f;

    internal static void Reset() => instance = null;

    protected override void OnCreate() => instance = this;

    public void ChangeLayers() => Paint(changeTextures, AlternativeAmbient);

    public void ResetLayers() => Paint(orginTextures, NormalAmbient);

    private void Paint(List<Texture> textures, float ambient)
    {
        for (var i = 0; i < terrainLayers.Count && i < textures.Count; i++)
        {
            terrainLayers[i].Texture = textures[i];
        }

        if (Loop is { } loop)
        {
            RenderSettings.For(loop).AmbientIntensity = ambient;
            PaintedTerrainLayers.For(loop).Textures = [.. terrainLayers.Select(l => l.Texture)];
        }
    }
}
