using Ridgeline.Game.Bindings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Settings;

/// <summary>
/// What the player sets on the settings screen (and the window choices of the command line), kept
/// in settings.json beside the preferences. The aim sensitivity is not here: it is the preference
/// "Sensitivity" that the pause menu shares.
/// </summary>
public sealed record GameSettings
{
    public const int MinimumSize = 320;

    /// <summary>
    /// The largest window the game draws at a playable rate: 8K (a 16384-pixel square frame takes
    /// gigabytes and seconds per frame).
    /// </summary>
    public const int MaximumWidth = 7680;

    public const int MaximumHeight = 4320;

    public const float MinimumFieldOfView = 60f;
    public const float MaximumFieldOfView = 100f;
    public const float MinimumBrightness = 0.5f;
    public const float MaximumBrightness = 1.5f;

    /// <summary>The frame caps the screen offers; 0 is none (vsync alone sets the rate).</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 120, 144];

    public WindowMode Mode { get; init; }

    /// <summary>The window's size when windowed, the screen mode's in exclusive fullscreen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Four-sample anti-aliasing of the window's edges: off unless asked for, as a software
    /// renderer (no graphics card) pays for it on every pixel. Taken when the window opens.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>Frames per second at most; 0 leaves the rate to vsync alone.</summary>
    public int FrameCap { get; init; }

    /// <summary>The world camera's vertical field of view in degrees; the first-person weapons keep their own.</summary>
    public float FieldOfView { get; init; } = MinimumFieldOfView;

    /// <summary>How bright the world is drawn: 1 as made, below darker, above lighter.</summary>
    public float Brightness { get; init; } = 1f;

    /// <summary>0..1 each, on the mixer; the "Sound" switch still mutes everything.</summary>
    public float MasterVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Looking up moves the view down (mouse, sticks and the on-screen look area alike).</summary>
    public bool InvertY { get; init; }

    /// <summary>The mission's on-screen touch controls drawn and taking the pointer (a touch screen).</summary>
    public bool TouchControls { get; init; }

    public Language Language { get; init; } = Language.Chinese;

    /// <summary>The key, mouse and gamepad bindings and the sticks' dead zone.</summary>
    public ControlBindings Controls { get; init; } = ControlBindings.Defaults;

    public static bool IsValidWidth(int pixels) => pixels is >= MinimumSize and <= MaximumWidth;

    public static bool IsValidHeight(int pixels) => pixels is >= MinimumSize and <= MaximumHeight;

    /// <summary>The window size cut down to a screen of the given size (0 when the screen is unknown), never below the minimum.</summary>
    public (int Width, int Height) FitTo(int screenWidth, int screenHeight) =>
        (Fit(Width, screenWidth), Fit(Height, screenHeight));

    private static int Fit(int pixels, int screen) => screen <= 0 ? pixels : Math.Max(MinimumSize, Math.Min(pixels, screen));
}
