using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.FrontEnd;

/// <summary>Shows the player's "Dollars" on a screen that hides the top bar; the text changes only with the money.</summary>
public sealed class DollarsText : Component
{
    public Text? text;

    public string prefix = "$ ";

    private int shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var money = PreferenceSystem.Of(this).GetInt(PreferenceKeys.Dollars, 0);
        if (money != shown && text is not null)
        {
            shown = money;
            text.Content = prefix + money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
