using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Scenery;

/// <summary>
/// The terrain's texture layers are shared for the whole run: what the painter last put on them
/// is still there in the next gameplay scene until it paints them again (a survival game keeps
/// the look of the level played before it).
/// </summary>
public sealed class PaintedTerrainLayers
{
    public static PaintedTerrainLayers For(GameLoop loop) => loop.GetService(static _ => new PaintedTerrainLayers());

    /// <summary>The textures on the layers in layer order; empty until the painter first runs.</summary>
    public IReadOnlyList<Texture> Textures { get; set; } = [];
}
