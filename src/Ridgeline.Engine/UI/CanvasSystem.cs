using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The canvases of a loop, the window size they scale to, and the pointer. The host reports the
/// window size and the pointer; at the start of the next frame the samples are handled in order:
/// the topmost raycast target under the pointer is found (canvases by sort order, then tree order,
/// later siblings on top; inactive objects, disabled graphics, non-targets and groups that let the
/// pointer through are passed over), and the control at or above it gets the press. A control
/// that is not interactable still hides what is beneath it. A click is a press and a release over
/// the same control; a drag goes to the control that took the press.
/// </summary>
public sealed class CanvasSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<(Vector2 Position, bool Down)> samples = [];
    private bool orderChanged;
    private Vector2 lastPosition;

    private CanvasSystem(GameLoop loop) => loop.FrameStarting += HandlePointer;

    /// <summary>Whether any pointer was ever reported; a game without one (headless) never hit-tests.</summary>
    private bool hasPointer;

    public static CanvasSystem For(GameLoop loop) => loop.GetService(static l => new CanvasSystem(l));

    /// <summary>The window size in pixels; the reference resolution until the host reports one.</summary>
    private float reservedBottom;
    private readonly List<SceneObject> keyboardClaims = [];

    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultReferenceResolution;

    /// <summary>The live canvases in draw order (lowest sort order first; among equals, the one enabled first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    public Vector2 PointerPosition => lastPosition;

    public bool PointerDown { get; private set; }

    /// <summary>True while the pointer is over a raycast target of a canvas, or holds a control.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The control under the pointer, if any.</summary>
    public Selectable? HoveredControl { get; private set; }

    /// <summary>The control the pointer went down on and still holds.</summary>
    public Selectable? PressedControl { get; private set; }

    public void SetScreenSize(int width, int height) => ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    /// <summary>
    /// The last-claimed branch still showing that holds the keyboard (a dialog over everything):
    /// key shortcuts outside it stand down until it goes. Null when none does.
    /// </summary>
    public SceneObject? KeyboardOwner
    {
        get
        {
            for (var i = keyboardClaims.Count - 1; i >= 0; i--)
            {
                var claim = keyboardClaims[i];
                if (claim.IsDestroyed)
                {
                    keyboardClaims.RemoveAt(i);
                }
                else if (claim.ActiveInHierarchy)
                {
                    return claim;
                }
            }

            return null;
        }
    }

    /// <summary>Makes <paramref name="branch"/> hold the keyboard whenever it shows (see <see cref="KeyboardOwner"/>).</summary>
    public void ClaimKeyboard(SceneObject branch)
    {
        keyboardClaims.Remove(branch);
        keyboardClaims.Add(branch);
    }

    /// <summary>Whether keys may work a control on <paramref name="obj"/>: no other branch holds the keyboard.</summary>
    public bool KeysReach(SceneObject obj)
    {
        if (KeyboardOwner is not { } owner)
        {
            return true;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Window pixels at the bottom kept free for something drawn there (a host application's
    /// banner): canvases that avoid the band lay out in the window above it. At most half the window.
    /// </summary>
    public float ReservedBottom
    {
        get => Math.Min(reservedBottom, ScreenSize.Y * 0.5f);
        set => reservedBottom = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Reports the pointer (window pixels, Y down) and whether its button is down; handled at the next frame start.</summary>
    public void UpdatePointer(Vector2 screenPixels, bool down) => samples.Add((screenPixels, down));

    /// <summary>The topmost raycast target under a window-pixel point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        SortIfNeeded();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !CanvasGroup.BlocksRaycastsAt(canvas.SceneObject))
            {
                continue;
            }

            var hit = RaycastBelow(canvas, canvas.SceneObject, canvas.ScreenToCanvas(screenPixels));
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderChanged = true;
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkOrderChanged() => orderChanged = true;

    private static Graphic? RaycastBelow(Canvas canvas, SceneObject obj, Vector2 canvasPoint)
    {
        if (!obj.ActiveInHierarchy || canvas.IsNestedCanvas(obj)
            || obj.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastBelow(canvas, children[i].SceneObject, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return obj.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true } graphic
            && graphic.RectTransform is { } rect && rect.ContainsCanvasPoint(canvasPoint)
            ? graphic
            : null;
    }

    /// <summary>The enabled control on the hit graphic's object or the nearest one above it.</summary>
    private static Selectable? ControlAt(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { Enabled: true } control)
            {
                return control;
            }
        }

        return null;
    }

    private void HandlePointer()
    {
        if (PressedControl is { } held && (!held.IsPressed || !held.IsInteractableInHierarchy))
        {
            held.CancelPress();
            PressedControl = null;
        }

        Graphic? hit = null;
        if (samples.Count == 0 && hasPointer)
        {
            // The pointer stayed put, but what lies under it may have changed.
            hit = Raycast(lastPosition);
        }

        hasPointer |= samples.Count > 0;

        for (var i = 0; i < samples.Count; i++)
        {
            var (position, down) = samples[i];
            hit = Raycast(position);
            Handle(position, down, ControlAt(hit));
        }

        samples.Clear();
        PointerOverUi = hit is not null || PressedControl is not null;
        Hover(hasPointer ? ControlAt(hit) : null);
    }

    /// <summary>The control under the pointer (none while the pointer is elsewhere) shows its highlight.</summary>
    private void Hover(Selectable? control)
    {
        if (HoveredControl == control)
        {
            return;
        }

        if (HoveredControl is { } previous)
        {
            previous.IsHovered = false;
        }

        HoveredControl = control;
        if (control is not null)
        {
            control.IsHovered = true;
        }
    }

    private void Handle(Vector2 position, bool down, Selectable? control)
    {
        var pointer = new PointerEvent(position, position - lastPosition);
        lastPosition = position;
        var wasDown = PointerDown;
        PointerDown = down;

        if (down && !wasDown)
        {
            if (control is not null && control.IsInteractableInHierarchy)
            {
                PressedControl = control;
                control.BeginPress(pointer);
            }
        }
        else if (wasDown && PressedControl is { } held)
        {
            if (pointer.Delta != Vector2.Zero)
            {
                held.Drag(pointer);
            }

            if (!down)
            {
                PressedControl = null;
                held.EndPress(pointer, releasedOver: control == held);
            }
        }
    }

    /// <summary>Stable insertion sort by sort order, in place (canvases are few and rarely reordered).</summary>
    private void SortIfNeeded()
    {
        if (!orderChanged)
        {
            return;
        }

        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > canvas.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }

        orderChanged = false;
    }
}
