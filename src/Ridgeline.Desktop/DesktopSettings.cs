using Ridgeline.Game.Bindings;

namespace Ridgeline.Desktop;

/// <summary>Window and sound settings kept in settings.json beside the preferences.</summary>
public sealed record DesktopSettings
{
    public const int MinimumSize = 320;

    /// <summary>
    /// The largest window the game draws at a playable rate: 8K (a 16384-pixel square frame takes
    /// gigabytes and seconds per frame).
    /// </summary>
    public const int MaximumWidth = 7680;

    public const int MaximumHeight = 4320;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Four-sample anti-aliasing of the window's edges: off unless asked for, as a software
    /// renderer (no graphics card) pays for it on every pixel.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>Frames per second at most; 0 leaves the rate to vsync alone.</summary>
    public int FrameCap { get; init; }

    /// <summary>0..1.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>The key, mouse and gamepad bindings and the sticks' dead zone.</summary>
    public ControlBindings Controls { get; init; } = ControlBindings.Defaults;

    public static bool IsValidWidth(int pixels) => pixels is >= MinimumSize and <= MaximumWidth;

    public static bool IsValidHeight(int pixels) => pixels is >= MinimumSize and <= MaximumHeight;

    /// <summary>The window size cut down to a screen of the given size (0 when the screen is unknown), never below the minimum.</summary>
    public (int Width, int Height) FitTo(int screenWidth, int screenHeight) =>
        (Fit(Width, screenWidth), Fit(Height, screenHeight));

    private static int Fit(int pixels, int screen) => screen <= 0 ? pixels : Math.Max(MinimumSize, Math.Min(pixels, screen));
}
