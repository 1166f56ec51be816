namespace Ridgeline.Desktop;

/// <summary>Window and sound settings kept in settings.json beside the preferences.</summary>
public sealed record DesktopSettings
{
    public const int MinimumSize = 320;
    public const int MaximumSize = 16384;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 leaves the rate to vsync alone.</summary>
    public int FrameCap { get; init; }

    /// <summary>0..1.</summary>
    public float MasterVolume { get; init; } = 1f;

    public static bool IsValidSize(int pixels) => pixels is >= MinimumSize and <= MaximumSize;
}
