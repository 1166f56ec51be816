using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>The auto-aim button's two pictures: it follows the interface's flag when shown, then flips on each press.</summary>
public sealed class ButtonChange : Component
{
    public SpriteRef? activeSprite;
    public SpriteRef? inactiveSprite;

    private bool isActive;

    public bool IsActive => isActive;

    protected override void OnEnable() => StartRoutine(FollowInterface());

    public void OnButtonPress()
    {
        isActive = !isActive;
        Show(isActive);
    }

    /// <summary>A frame later, so that the mission controller's instance exists.</summary>
    private IEnumerator FollowInterface()
    {
        yield return null;
        isActive = GameController.instance?.ui?.isAutoAim ?? false;
        Show(isActive);
    }

    private void Show(bool active)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = active ? activeSprite : inactiveSprite;
        }
    }
}
