using System.Globalization;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Writes "done/required" into a text, formatting only when a number changed, so counters
/// refreshed every frame cost nothing while they stand still. The texts made are kept, so a
/// counter that comes back to a pair it showed before (a clip emptied and refilled) makes nothing new.
/// </summary>
internal sealed class CounterText
{
    /// <summary>Pairs kept before the store starts afresh (a gun's clip and reserve make a few hundred).</summary>
    private const int MostKept = 2048;

    private readonly Dictionary<(int Done, int Required), string> made = [];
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
        if (!made.TryGetValue((doneValue, requiredValue), out var content))
        {
            if (made.Count >= MostKept)
            {
                made.Clear();
            }

            content = string.Create(CultureInfo.InvariantCulture, $"{doneValue}/{requiredValue}");
            made.Add((doneValue, requiredValue), content);
        }

        text.Content = content;
    }
}
