using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The main menu. The mission reads only its mode flag; the menu's own behaviour lives with the
/// front end, in another part of this class.
/// </summary>
public partial class MainMenuController : Component
{
    /// <summary>true = level mode, false = survival mode.</summary>
    public static bool isLevel = true;
}
