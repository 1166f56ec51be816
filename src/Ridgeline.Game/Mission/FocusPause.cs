using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Mission;

/// <summary>
/// A mission in play pauses when the game loses focus (the window is left or minimised): the
/// pause button is pressed as the player would, so play never runs on unseen. Where the button
/// cannot be pressed (the briefing, a result screen, already paused) nothing happens.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The heads-up display's pause button.</summary>
    public Button? pauseButton;

    protected override void OnEnable() => Loop!.FocusChanged += FocusChanged;

    protected override void OnDisable() => Loop!.FocusChanged -= FocusChanged;

    private void FocusChanged(bool focused)
    {
        if (!focused && Loop!.Clock.TimeScale > 0f)
        {
            pauseButton?.Click();
        }
    }
}
