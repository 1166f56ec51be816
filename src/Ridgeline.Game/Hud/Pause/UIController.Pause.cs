using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Hud;

/// <summary>The pause menu's two settings: sound on or off, and aim sensitivity; both stored and applied at once.</summary>
public sealed partial class UIController
{
    /// <summary>Flips "Sound" (anything but 1 counts as off and turns on) and applies it.</summary>
    public void soundsBtnOnClick()
    {
        var prefs = PreferenceSystem.Of(this);
        prefs.SetInt(PreferenceKeys.Sound, prefs.GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) != 1 ? 1 : 0);
        setUpSound();
    }

    /// <summary>Stores the slider's position as the sensitivity (and the slider's own copy) and has the look control read it.</summary>
    public void sensitivitySliderOnClick()
    {
        if (sensitivityslider is null)
        {
            return;
        }

        var prefs = PreferenceSystem.Of(this);
        prefs.SetFloat(PreferenceKeys.Sensitivity, sensitivityslider.Value);
        prefs.SetFloat(PreferenceKeys.MySliderValue, sensitivityslider.Value);
        smoothMouseLook?.UpdateSensitivity();
    }
}
