namespace Ridgeline.Game.Settings;

/// <summary>A size the screen can be set to, in pixels.</summary>
public readonly record struct ScreenMode(int Width, int Height);
