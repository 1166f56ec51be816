using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The touch look area: a drag across it turns into the "Mouse X" / "Mouse Y" axes for the frame
/// (pixels times <see cref="unitsPerPixel"/>, up positive), 0 when not dragging.
/// </summary>
public sealed class TouchLookArea : Selectable
{
    public float unitsPerPixel = DefaultBindings.MouseScale;

    private Vector2 pending;
    private bool fed;

    protected override void OnPointerDrag(PointerEvent pointer) => pending += pointer.Delta;

    protected override void OnUpdate()
    {
        if (Loop is not { } loop || (pending == Vector2.Zero && !fed))
        {
            return;
        }

        var input = InputSystem.For(loop).State;
        input.SetVirtualAxis(InputNames.MouseX, pending.X * unitsPerPixel);
        input.SetVirtualAxis(InputNames.MouseY, -pending.Y * unitsPerPixel);
        fed = pending != Vector2.Zero;
        pending = Vector2.Zero;
    }

    /// <summary>The view stops turning at once when the look area goes away.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        pending = Vector2.Zero;
        if (fed && Loop is { } loop)
        {
            var input = InputSystem.For(loop).State;
            input.SetVirtualAxis(InputNames.MouseX, 0f);
            input.SetVirtualAxis(InputNames.MouseY, 0f);
        }

        fed = false;
    }
}
