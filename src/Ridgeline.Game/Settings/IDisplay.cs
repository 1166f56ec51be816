namespace Ridgeline.Game.Settings;

/// <summary>The window the game is drawn in, as the settings screen changes it (the desktop's own).</summary>
public interface IDisplay
{
    /// <summary>The resolutions the screen offers, largest first; none when it is not known.</summary>
    IReadOnlyList<ScreenMode> Modes { get; }

    /// <summary>Puts the window mode, size, vsync, frame cap and brightness of <paramref name="settings"/> into effect now.</summary>
    void Apply(GameSettings settings);
}
