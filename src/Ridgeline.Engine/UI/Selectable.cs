using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.UI;

public enum SelectableState
{
    Normal,
    Pressed,
    Disabled,
    Highlighted,
}

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic's colour is multiplied by the state's colour.</summary>
    ColorTint,

    /// <summary>The target image shows the state's picture (its own one where none is set).</summary>
    SpriteSwap,
}

/// <summary>
/// A control the pointer can press: the canvas system hands it presses, drags and releases when it
/// (or a graphic on an object below it) is the topmost raycast target. It shows its state on its
/// target graphic. A control that is hidden, disabled or made non-interactable while held is
/// released at once, so a held control never stays held.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                CancelPress();
            }
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while the pointer is over the control (above 1: brighter).</summary>
    public Color HighlightedColor { get; set; } = new(1.25f, 1.25f, 1.25f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public SpriteRef? PressedSprite { get; set; }

    public SpriteRef? DisabledSprite { get; set; }

    /// <summary>The graphic that shows the state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.Controller == this)
            {
                targetGraphic.Controller = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.Controller = this;
            }
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>Whether the pointer is over the control (set by the canvas system).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Active, enabled, interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractableInHierarchy => IsActiveAndEnabled && interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectableState State =>
        !IsInteractableInHierarchy ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Highlighted
        : SelectableState.Normal;

    public Color CurrentTint => State switch
    {
        SelectableState.Pressed => PressedColor,
        SelectableState.Disabled => DisabledColor,
        SelectableState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>The picture for the current state under sprite swap; null means the image's own.</summary>
    public SpriteRef? CurrentSwapSprite => State switch
    {
        SelectableState.Pressed => PressedSprite,
        SelectableState.Disabled => DisabledSprite,
        _ => null,
    };

    /// <summary>Ends a press without a click, as when the control goes away under the pointer.</summary>
    public void CancelPress()
    {
        if (IsPressed)
        {
            EndPress(new PointerEvent(default, default), releasedOver: false);
        }
    }

    internal void BeginPress(PointerEvent pointer)
    {
        IsPressed = true;
        try
        {
            OnPointerDown(pointer);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} pointer press");
        }
    }

    internal void Drag(PointerEvent pointer)
    {
        try
        {
            OnPointerDrag(pointer);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} pointer drag");
        }
    }

    internal void EndPress(PointerEvent pointer, bool releasedOver)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        try
        {
            OnPointerUp(pointer, releasedOver);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} pointer release");
        }
    }

    protected internal virtual void OnPointerDown(PointerEvent pointer)
    {
    }

    protected internal virtual void OnPointerDrag(PointerEvent pointer)
    {
    }

    /// <summary><paramref name="releasedOver"/>: the pointer was let go over this same control.</summary>
    protected internal virtual void OnPointerUp(PointerEvent pointer, bool releasedOver)
    {
    }

    /// <summary>Takes the graphic on this object as the target when the builder set none. Overrides must call it.</summary>
    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Controls that override this must call it, so a held control is released when it goes away.</summary>
    protected internal override void OnDisable() => CancelPress();
}
