namespace Ridgeline.Engine.Rendering;

/// <summary>The loop's lighting and atmosphere: ambient light, fog and the sky gradient.</summary>
public sealed class RenderSettings
{
    public static RenderSettings For(GameLoop loop) => loop.GetService(_ => new RenderSettings());

    /// <summary>How much of the ambient colour reaches surfaces facing away from the sun.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 250f;

    public Color SkyTopColor { get; set; } = new(0.28f, 0.5f, 0.82f);

    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.84f, 0.92f);
}
