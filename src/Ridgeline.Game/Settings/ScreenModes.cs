namespace Ridgeline.Game.Settings;

/// <summary>The resolutions offered for a screen: its own size and the common sizes that fit on it.</summary>
public static class ScreenModes
{
    private static readonly ScreenMode[] Common =
    [
        new(3840, 2160), new(2560, 1440), new(2560, 1080), new(1920, 1200), new(1920, 1080), new(1680, 1050),
        new(1600, 900), new(1440, 900), new(1366, 768), new(1280, 1024), new(1280, 800), new(1280, 720),
        new(1024, 768), new(800, 600),
    ];

    /// <summary>Largest first; the screen's own size leads (an unknown screen, 0 × 0, gets the whole list).</summary>
    public static IReadOnlyList<ScreenMode> Fitting(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return Common;
        }

        var modes = new List<ScreenMode> { new(screenWidth, screenHeight) };
        foreach (var mode in Common)
        {
            if (mode.Width <= screenWidth && mode.Height <= screenHeight && !modes.Contains(mode))
            {
                modes.Add(mode);
            }
        }

        return modes;
    }
}
