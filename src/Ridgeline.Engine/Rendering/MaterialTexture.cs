using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>One named texture slot of a material ("_MainTex", "_HeightTex", "_FoamTex"...).</summary>
public sealed class MaterialTexture(string name)
{
    public string Name { get; } = name;

    public Texture? Texture { get; set; }

    /// <summary>Added to texture coordinates after scaling (scrolling water moves this).</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;
}
