using Raylib_cs;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Platform;

/// <summary>
/// The window as the settings set it: windowed (cut down to the screen, centred on it after a
/// change of size), borderless over the whole screen, or exclusive fullscreen at one of the screen's
/// resolutions; vsync, frame cap and the world's brightness. Runs that time themselves (smoke and
/// scripted runs) keep vsync and the cap off whatever is asked. raylib does not list a screen's
/// video modes, so the offered resolutions are its own size and the common sizes that fit on it.
/// </summary>
internal sealed class RaylibDisplay(GameSettings opened, bool timingFree) : IDisplay
{
    private GameSettings applied = opened;

    public IReadOnlyList<ScreenMode> Modes => ScreenModes.Fitting(ScreenWidth, ScreenHeight);

    /// <summary>How bright the world is drawn (1 as made).</summary>
    public float Brightness => applied.Brightness;

    private static int ScreenWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());

    private static int ScreenHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());

    public void Apply(GameSettings settings)
    {
        if (settings.Mode != applied.Mode)
        {
            Leave(applied.Mode);
        }

        switch (settings.Mode)
        {
            case WindowMode.Windowed:
                Windowed(settings, moved: settings.Mode != applied.Mode);
                break;
            case WindowMode.Borderless:
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                break;
            case WindowMode.Fullscreen:
                var mode = Nearest(Modes, settings.Width, settings.Height);
                Raylib.SetWindowSize(mode.Width, mode.Height);
                if (!Raylib.IsWindowFullscreen())
                {
                    Raylib.ToggleFullscreen();
                }

                break;
        }

        if (!timingFree && settings.VSync != applied.VSync)
        {
            if (settings.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        Raylib.SetTargetFPS(timingFree ? 0 : settings.FrameCap);
        applied = settings;
    }

    /// <summary>The screen mode closest in size to the one asked for (the first when the screen is unknown).</summary>
    internal static ScreenMode Nearest(IReadOnlyList<ScreenMode> modes, int width, int height)
    {
        var best = modes.Count > 0 ? modes[0] : new ScreenMode(width, height);
        foreach (var mode in modes)
        {
            if (Math.Abs(mode.Width - width) + Math.Abs(mode.Height - height) < Math.Abs(best.Width - width) + Math.Abs(best.Height - height))
            {
                best = mode;
            }
        }

        return best;
    }

    private static void Leave(WindowMode mode)
    {
        if (mode == WindowMode.Fullscreen && Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>A window larger than its screen would hang off it; it shrinks to fit, and the log says so.</summary>
    private void Windowed(GameSettings settings, bool moved)
    {
        var (screenWidth, screenHeight) = (ScreenWidth, ScreenHeight);
        var (width, height) = settings.FitTo(screenWidth, screenHeight);
        if ((width, height) != (settings.Width, settings.Height))
        {
            Log.Warning($"a {settings.Width} x {settings.Height} window does not fit the {screenWidth} x {screenHeight} screen; it opens at {width} x {height}");
        }

        if ((width, height) == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) && !moved)
        {
            return;
        }

        Raylib.SetWindowSize(width, height);
        if (screenWidth > 0 && screenHeight > 0 && (moved || (width, height) != (applied.Width, applied.Height)))
        {
            var corner = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)corner.X + ((screenWidth - width) / 2), (int)corner.Y + ((screenHeight - height) / 2));
        }
    }
}
