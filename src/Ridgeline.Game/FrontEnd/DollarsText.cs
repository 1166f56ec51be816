using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.FrontEnd;

/// <summary>Shows the player's "Dollars" on a screen that hides the top bar; the text changes only with the money.</summary>
public sealed class DollarsText : Component
{
    public Text? text;

    private int shown = int.MinValue;
    private int shownVersion = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var money = PreferenceSystem.Of(this).GetInt(PreferenceKeys.Dollars, 0);
        if ((money != shown || shownVersion != GameText.Version) && text is not null)
        {
            shown = money;
            shownVersion = GameText.Version;
            text.Content = GameText.Format("dollars.amount", money);
        }
    }
}
