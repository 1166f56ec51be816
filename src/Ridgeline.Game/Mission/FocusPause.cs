using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Mission;

/// <summary>
/// A mission in play pauses when the game loses focus (the window is left or minimised): the
/// pause button is pressed as the player would, so play never runs on unseen. Where no pause
/// button can be pressed (the briefing, a result screen, already paused) nothing happens.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The pause buttons: the heads-up display's and the bomb hands view's; the one up is pressed.</summary>
    public readonly List<Button> pauseButtons = [];

    protected override void OnEnable() => Loop!.FocusChanged += FocusChanged;

    protected override void OnDisable() => Loop!.FocusChanged -= FocusChanged;

    private void FocusChanged(bool focused)
    {
        if (focused || Loop!.Clock.TimeScale <= 0f)
        {
            return;
        }

        foreach (var button in pauseButtons)
        {
            if (button.Click())
            {
                return;
            }
        }
    }
}
