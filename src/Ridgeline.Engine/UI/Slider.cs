using System.Numerics;

namespace Ridgeline.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging
/// along the slider's rectangle. The value is always kept in range (and whole with
/// <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> runs only when it actually changes.
/// The fill image shows the fraction as its fill amount, and the handle, if any, is anchored at it.
/// A minimum above the maximum makes the slider run the other way.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private UIEvent<float>? onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = float.IsFinite(value) ? value : minValue;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : maxValue;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public Image? FillImage { get; set; }

    public RectTransform? Handle { get; set; }

    public UIEvent<float> OnValueChanged => onValueChanged = UIEvent<float>.For(this, onValueChanged);

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void OnPointerDown(PointerEvent pointer) => FollowPointer(pointer.ScreenPosition);

    protected internal override void OnPointerDrag(PointerEvent pointer) => FollowPointer(pointer.ScreenPosition);

    private void FollowPointer(Vector2 screenPixels)
    {
        if (GetComponent<RectTransform>() is not { } rect || !rect.ScreenToLocal(screenPixels, out var local))
        {
            return;
        }

        var area = rect.Rect;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? area.Width : area.Height;
        if (MathF.Abs(length) < 1e-6f)
        {
            return;
        }

        var along = horizontal ? (local.X - area.X) / area.Width : (local.Y - area.Y) / area.Height;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - along : along;
    }

    private void Set(float requested, bool notify)
    {
        if (float.IsNaN(requested))
        {
            return;
        }

        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(wholeNumbers ? MathF.Round(requested) : requested, low, high);

        var changed = clamped != value;
        value = clamped;
        ShowValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowValue()
    {
        var fraction = NormalizedValue;
        if (FillImage is not null)
        {
            FillImage.FillAmount = fraction;
        }

        if (Handle is not null)
        {
            var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            var shown = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - fraction : fraction;
            Handle.AnchorMin = horizontal ? new Vector2(shown, 0f) : new Vector2(0f, shown);
            Handle.AnchorMax = horizontal ? new Vector2(shown, 1f) : new Vector2(1f, shown);
        }
    }
}
