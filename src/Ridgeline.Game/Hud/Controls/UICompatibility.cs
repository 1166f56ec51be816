using Ridgeline.Engine;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>Switches how touch gestures treat touches that begin over canvas controls.</summary>
public sealed class UICompatibility : Component
{
    /// <summary>On: gestures ignore touches that start over a control, leaving them to the control.</summary>
    public static bool GestureUiCompatibility { get; private set; }

    public void SetCompatibility(bool value) => GestureUiCompatibility = value;
}
