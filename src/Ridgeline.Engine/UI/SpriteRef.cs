using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// A picture by asset key, which the renderer turns into a texture. The native size in pixels,
/// when known, is what <see cref="Image.SetNativeSize"/> sizes an image to.
/// </summary>
public sealed record SpriteRef(string Key, Vector2? NativeSize = null)
{
    public override string ToString() => Key;
}
