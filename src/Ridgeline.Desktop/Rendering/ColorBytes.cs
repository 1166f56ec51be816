/*
 * Scales each float channel by 255, rounds it, then clamps, so 0.5 becomes 128 and 1.2 becomes 255
 * instead of wrapping.
 */
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib's byte colours.</summary>
internal static class ColorBytes
{
    public static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));
}
