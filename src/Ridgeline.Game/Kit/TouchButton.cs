using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>
/// An on-screen button that holds a named input button while pressed (the desktop keys feed the
/// same name), and runs its press, release and click listeners for buttons bound to game actions.
/// </summary>
public sealed class TouchButton : Selectable
{
    /// <summary>The input button pressed; none when the button only runs its listeners.</summary>
    public string? buttonName;

    /// <summary>The desktop key that does the same, shown on the button.</summary>
    public string keyLabel = "";

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Let go over the button it went down on.</summary>
    public event Action? Clicked;

    protected override void OnPointerDown(PointerEvent pointer)
    {
        Feed(true);
        Pressed?.Invoke();
    }

    protected override void OnPointerUp(PointerEvent pointer, bool releasedOver)
    {
        Feed(false);
        Released?.Invoke();
        if (releasedOver && IsInteractableInHierarchy)
        {
            Clicked?.Invoke();
        }
    }

    private void Feed(bool pressed)
    {
        if (buttonName is not null && Loop is { } loop)
        {
            InputSystem.For(loop).State.SetVirtualButton(buttonName, pressed);
        }
    }
}
