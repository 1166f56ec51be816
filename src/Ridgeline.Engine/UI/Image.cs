using System.Numerics;

namespace Ridgeline.Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture (or a plain colour panel when there is none).</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A picture over the element's rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite
/// it is a plain coloured panel. A filled image shows <see cref="FillAmount"/> of itself, growing
/// from <see cref="FillOrigin"/>: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial
/// 0 bottom, 1 right, 2 top, 3 left, turning clockwise unless told otherwise.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;

    public SpriteRef? Sprite { get; set; }

    /// <summary>A frame drawn just inside the element's edges, tinted like the image; none when 0 wide.</summary>
    public Color OutlineColor { get; set; }

    /// <summary>Width of the frame in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The frame's colour to draw with: tinted by the controller's state and faded with the groups, like <see cref="Graphic.DrawColor"/>.</summary>
    public Color OutlineDrawColor
    {
        get
        {
            var tint = Controller is { Transition: SelectableTransition.ColorTint } control ? control.CurrentTint : Color.White;
            var color = OutlineColor * tint;
            return color.WithAlpha(color.A * GroupAlpha);
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The picture to draw now: the controller's swapped picture for its state, else <see cref="Sprite"/>.</summary>
    public SpriteRef? DisplayedSprite =>
        Controller is { Transition: SelectableTransition.SpriteSwap } control ? control.CurrentSwapSprite ?? Sprite : Sprite;

    /// <summary>Sizes the element to the sprite's own size in pixels, anchored at one point; nothing without a known size.</summary>
    public void SetNativeSize()
    {
        if (Sprite?.NativeSize is not { } size || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(size.X, size.Y);
    }
}
