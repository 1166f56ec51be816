using System.Globalization;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Writes "done/required" into a text, formatting only when a number changed, so counters
/// refreshed every frame cost nothing while they stand still.
/// </summary>
internal sealed class CounterText
{
    private Text? shownOn;
    private int done = int.MinValue;
    private int required = int.MinValue;

    public void Show(Text? text, int doneValue, int requiredValue)
    {
        if (text is null || (text == shownOn && doneValue == done && requiredValue == required))
        {
            return;
        }

        shownOn = text;
        done = doneValue;
        required = requiredValue;
        text.Content = string.Create(CultureInfo.InvariantCulture, $"{doneValue}/{requiredValue}");
    }
}
