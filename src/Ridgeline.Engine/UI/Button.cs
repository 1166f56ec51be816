namespace Ridgeline.Engine.UI;

/// <summary>
/// A push button. <see cref="OnPress"/> and <see cref="OnRelease"/> follow the pointer going down on
/// it and coming up again (anywhere), for buttons that act while held; <see cref="OnClick"/> runs
/// when the pointer is let go over the same button it went down on.
/// </summary>
public sealed class Button : Selectable
{
    private UIEvent? onClick;
    private UIEvent? onPress;
    private UIEvent? onRelease;

    public UIEvent OnClick => onClick = UIEvent.For(this, onClick);

    public UIEvent OnPress => onPress = UIEvent.For(this, onPress);

    public UIEvent OnRelease => onRelease = UIEvent.For(this, onRelease);

    /// <summary>Clicks the button as a player would: only when it is interactable and shown. Returns whether it clicked.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    protected internal override void OnPointerDown(PointerEvent pointer) => OnPress.Invoke();

    protected internal override void OnPointerUp(PointerEvent pointer, bool releasedOver)
    {
        OnRelease.Invoke();
        if (releasedOver && IsInteractableInHierarchy)
        {
            OnClick.Invoke();
        }
    }
}
