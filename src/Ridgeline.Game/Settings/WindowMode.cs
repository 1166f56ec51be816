namespace Ridgeline.Game.Settings;

public enum WindowMode
{
    Windowed,

    /// <summary>A window without borders over the whole screen, at the screen's own resolution.</summary>
    Borderless,

    /// <summary>The screen switched to the chosen resolution for the game alone.</summary>
    Fullscreen,
}
