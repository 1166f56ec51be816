namespace Ridgeline.Engine.Input;

/// <summary>How the platform treats the mouse cursor.</summary>
public enum CursorMode
{
    /// <summary>Visible and free to leave the window: screens with buttons.</summary>
    Free,

    /// <summary>Hidden and held in the window, reporting only movement: looking around in play.</summary>
    Captured,
}
