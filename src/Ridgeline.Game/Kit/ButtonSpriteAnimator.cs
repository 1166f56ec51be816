using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Shows an on-screen control's picture for its touch state: the neutral picture, the pressed one
/// while held (the control also shrinks a little), the disabled one while it cannot be used.
/// </summary>
public sealed class ButtonSpriteAnimator : Component
{
    public SpriteRef? normalSprite;

    public SpriteRef? pressedSprite;

    public SpriteRef? disabledSprite;

    public float pressedScale = 0.92f;

    private Selectable? control;
    private Image? image;

    public void SetNormalSprite(SpriteRef? sprite) => normalSprite = sprite;

    public void SetPressedSprite(SpriteRef? sprite) => pressedSprite = sprite;

    /// <summary>The picture for the control's state now.</summary>
    public SpriteRef? CurrentSprite => control?.State switch
    {
        SelectableState.Pressed => pressedSprite ?? normalSprite,
        SelectableState.Disabled => disabledSprite ?? normalSprite,
        _ => normalSprite,
    };

    protected override void OnCreate()
    {
        control = GetComponent<Selectable>();
        image = GetComponent<Image>();
        normalSprite ??= image?.Sprite;
    }

    protected override void OnLateUpdate()
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = CurrentSprite;
        var scale = control?.State == SelectableState.Pressed ? pressedScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
