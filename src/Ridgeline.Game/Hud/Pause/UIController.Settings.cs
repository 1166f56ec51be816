using Ridgeline.Engine;

namespace Ridgeline.Game.Hud;

/// <summary>The settings screen opened from the pause menu, over the paused mission, and back.</summary>
public sealed partial class UIController
{
    public SceneObject? settingsParent;

    /// <summary>The pause menu's settings button: the settings take the pause menu's place.</summary>
    public void settingsOnClick()
    {
        pauseMenuParent?.SetActive(false);
        settingsParent?.SetActive(true);
    }

    /// <summary>The settings screen's back button: the pause menu again, showing the sensitivity and sound now stored.</summary>
    public void backFromSettings()
    {
        settingsParent?.SetActive(false);
        showPauseMenu();
    }
}
