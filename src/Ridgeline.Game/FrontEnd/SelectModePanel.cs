/*
 * Rereads the saved level and score whenever the component is enabled, fills whichever of the two
 * texts is assigned, then calls MyShowNative.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.FrontEnd;

/// <summary>The mode panel: the current level and the best survival score, refreshed on every showing.</summary>
public sealed class SelectModePanel : Component
{
    public Text? curLevel;
    public Text? curScore;

    protected override void OnEnable()
    {
        var prefs = PreferenceSystem.Of(this);
        if (curLevel is not null)
        {
            // The stored level counts from 0: a missing key shows as 1, a stored 4 as 5.
            LocalizedText.Show(curLevel, "mode.currentLevel", prefs.GetInt(PreferenceKeys.Level, 0) + 1);
        }

        if (curScore is not null)
        {
            LocalizedText.Show(curScore, "mode.bestScore", prefs.GetInt(PreferenceKeys.CurScore, 0));
        }

        MyAdManager.Instance.MyShowNative(1f);
    }
}
