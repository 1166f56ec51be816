namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A smooth step from <see cref="From"/> (none) to <see cref="To"/> (full); with From above To it
/// falls instead of rising, so "low ground" and "high ground" are both one ramp.
/// </summary>
public readonly record struct TerrainRamp(float From, float To)
{
    /// <summary>0..1 at <paramref name="value"/>; a ramp with equal ends is a sharp edge there.</summary>
    public float At(float value)
    {
        if (From == To)
        {
            return value >= To ? 1f : 0f;
        }

        var t = Math.Clamp((value - From) / (To - From), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}

/// <summary>
/// Where a terrain layer shows: over the layers painted before it, as strongly as its height ramp
/// (metres above the terrain's lowest point) times its slope ramp (degrees from level) times
/// <see cref="Strength"/>. A rule without a ramp for one of them ignores it.
/// </summary>
public sealed record TerrainLayerRule(int Layer, TerrainRamp? Height = null, TerrainRamp? Slope = null, float Strength = 1f)
{
    public float CoverageAt(float height, float slopeDegrees) =>
        Math.Clamp(Strength, 0f, 1f) * (Height?.At(height) ?? 1f) * (Slope?.At(slopeDegrees) ?? 1f);
}
