using System.Globalization;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>Writes a whole number into a text, formatting only when it changed.</summary>
internal sealed class NumberText
{
    private Text? shownOn;
    private int shown;

    public void Show(Text? text, int value)
    {
        if (text is null || (text == shownOn && value == shown))
        {
            return;
        }

        shownOn = text;
        shown = value;
        text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
