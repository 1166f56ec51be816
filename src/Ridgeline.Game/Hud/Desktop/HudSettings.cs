using Ridgeline.Engine;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// How the in-game interface presents itself on this machine. The on-screen touch controls are
/// always built and switched as the mission asks; they are only drawn and take the pointer when
/// <see cref="TouchControls"/> is on (a touch screen). A desktop player reads the PC readouts and
/// uses the keys, which work the same buttons either way.
/// </summary>
public sealed class HudSettings
{
    public bool TouchControls { get; set; }

    public static HudSettings For(GameLoop loop) => loop.GetService(_ => new HudSettings());
}
