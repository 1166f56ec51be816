using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Game.Ads;

/// <summary>The auto-shoot unlock button: a rewarded video stores "AutoShoot" = 1 for good and hides the button.</summary>
public sealed class VideoBtn : Component
{
    public const string AutoShootKey = "AutoShoot";

    public void OnButtonPress()
    {
        // The store is taken now: the reward may arrive after this button's scene is gone.
        var preferences = PreferenceSystem.Of(this);
        AdManager.Instance.ShowVideo(() =>
        {
            preferences.SetInt(AutoShootKey, 1);
            preferences.Flush();
            SceneObject.SetActive(false);
        });
    }

    protected override void OnStart()
    {
        if (PreferenceSystem.Of(this).GetInt(AutoShootKey, 0) == 1)
        {
            SceneObject.SetActive(false);
        }
    }
}
