using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The on-screen movement stick: dragging the knob from the centre sets the named axes to the
/// offset over the radius (−1..1 each), letting go centres it and zeroes them.
/// </summary>
public sealed class TouchJoystick : Selectable
{
    public string xAxis = InputNames.JoystickMoveX;

    public string yAxis = InputNames.JoystickMoveY;

    /// <summary>Knob travel from the centre, canvas units.</summary>
    public float radius = 110f;

    public RectTransform? knob;

    public string keyLabel = "";

    public Vector2 Value { get; private set; }

    protected override void OnPointerDown(PointerEvent pointer) => Follow(pointer);

    protected override void OnPointerDrag(PointerEvent pointer) => Follow(pointer);

    protected override void OnPointerUp(PointerEvent pointer, bool releasedOver) => Set(Vector2.Zero);

    private void Follow(PointerEvent pointer)
    {
        if (GetComponent<RectTransform>() is not { } rect || !rect.ScreenToLocal(pointer.ScreenPosition, out var local))
        {
            return;
        }

        var offset = local.Length() > radius ? Vector2.Normalize(local) * radius : local;
        Set(offset / MathF.Max(radius, 1f));
    }

    private void Set(Vector2 value)
    {
        Value = value;
        knob?.AnchoredPosition = value * radius;
        if (Loop is { } loop)
        {
            var input = InputSystem.For(loop).State;
            input.SetVirtualAxis(xAxis, value.X);
            input.SetVirtualAxis(yAxis, value.Y);
        }
    }
}
