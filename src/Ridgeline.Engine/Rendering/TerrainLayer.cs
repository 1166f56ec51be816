using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>A texture laid over the terrain, repeating every <see cref="TileSize"/> metres.</summary>
public sealed class TerrainLayer(Texture texture, Vector2 tileSize)
{
    public Texture Texture { get; set; } = texture;

    public Vector2 TileSize { get; set; } = tileSize;
}
