namespace Ridgeline.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShadingKind
{
    /// <summary>Flat-shaded by the sun and the ambient light, fogged.</summary>
    Lit,

    /// <summary>Colour and texture only, fogged.</summary>
    Unlit,

    /// <summary>Lit, blended by alpha, drawn after opaque objects.</summary>
    Transparent,

    /// <summary>Transparent and lit, its main texture scrolled by its offset.</summary>
    Water,
}
