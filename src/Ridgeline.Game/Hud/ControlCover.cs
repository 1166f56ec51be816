using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// An overlay that locks the control beneath it: while the overlay is shown the control takes no
/// input at all, its key included, not only the pointer the overlay catches.
/// </summary>
public sealed class ControlCover : Component
{
    public Selectable? covered;

    protected override void OnEnable() => SetLocked(true);

    protected override void OnDisable() => SetLocked(false);

    private void SetLocked(bool locked)
    {
        if (covered is not null)
        {
            covered.Interactable = !locked;
        }
    }
}
