using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;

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
            curLevel.Content = "当前关卡：" + (prefs.GetInt(PreferenceKeys.Level, 0) + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (curScore is not null)
        {
            curScore.Content = "最多击败：" + prefs.GetInt(PreferenceKeys.CurScore, 0).ToString(CultureInfo.InvariantCulture);
        }

        MyAdManager.Instance.MyShowNative(1f);
    }
}
