using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The rectangle of an element of a canvas, laid out in its layout parent (the nearest object above
/// with a rectangle; the canvas area for the top one). The anchors are fractions of the parent's
/// rectangle; the pivot is a fraction of this one; <see cref="AnchoredPosition"/> places the pivot
/// relative to the anchors' reference point and <see cref="SizeDelta"/> adds to the anchored size.
/// The object's local scale (X, Y) and its rotation about Z turn the element about its pivot.
/// Canvas units are reference-resolution pixels with Y up and the origin at the bottom left of the
/// screen; <see cref="GetScreenCorners"/> gives window pixels (Y down, origin top left).
/// The object's local position is not used: <see cref="LocalPosition"/> is the element's own.
/// </summary>
public sealed partial class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), in canvas units before scale.</summary>
    public Rect Rect
    {
        get
        {
            Layout(out var rect, out _);
            return rect;
        }
    }

    /// <summary>The pivot's position in the layout parent's space (origin at the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentArea();
            return ReferencePoint(parent) + AnchoredPosition;
        }
        set => AnchoredPosition = value - ReferencePoint(ParentArea());
    }

    /// <summary>Maps the element's own space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Layout(out _, out var toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The canvas this element belongs to (the outermost one above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            FindPlace();
            return rootCanvas;
        }
    }

    /// <summary>Sets the size along both axes, keeping the anchors: the size delta absorbs the difference.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentArea().Size;
        SizeDelta = size - ((AnchorMax - AnchorMin) * parent);
    }

    /// <summary>Anchors at all four corners of the parent with no margin: the element fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The four corners in canvas units: bottom left, top left, top right, bottom right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        Layout(out var rect, out var toCanvas);
        corners[0] = Vector2.Transform(rect.Min, toCanvas);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), toCanvas);
        corners[2] = Vector2.Transform(rect.Max, toCanvas);
        corners[3] = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), toCanvas);
    }

    /// <summary>The same four corners in window pixels (Y down from the top left).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        ((ReadOnlySpan<Vector2>)ResolveScreen().Corners).CopyTo(corners);
    }

    /// <summary>The smallest window-pixel rectangle that holds the element.</summary>
    public Rect ScreenBounds => ResolveScreen().Bounds;

    /// <summary>A window-pixel point in the element's own space; false when the element has no area to map into.</summary>
    public bool ScreenToLocal(Vector2 screenPixels, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        var point = canvas?.ScreenToCanvas(screenPixels) ?? screenPixels;
        Layout(out _, out var toCanvas);
        if (!Matrix3x2.Invert(toCanvas, out var toLocal))
        {
            return false;
        }

        local = Vector2.Transform(point, toLocal);
        return true;
    }

    /// <summary>Whether a canvas-unit point falls inside the element (scale and rotation included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        Layout(out var rect, out var toCanvas);
        return Matrix3x2.Invert(toCanvas, out var toLocal) && rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    public bool ContainsScreenPoint(Vector2 screenPixels) => ScreenToLocal(screenPixels, out var local) && Rect.Contains(local);

    /// <summary>
    /// Adds a child object with a rectangle under <paramref name="parent"/>, centred, of the given size.
    /// </summary>
    public static RectTransform CreateChild(SceneObject parent, string name, Vector2? size = null)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.SizeDelta = size ?? rect.SizeDelta;
        return rect;
    }

    private Vector2 ReferencePoint(Rect parent) =>
        Vector2.Lerp(parent.Min + (AnchorMin * parent.Size), parent.Min + (AnchorMax * parent.Size), Pivot);

    private Rect ParentArea()
    {
        FindPlace();
        return layoutParent?.Rect ?? CanvasArea();
    }

    private Rect CanvasArea()
    {
        var size = rootCanvas?.Size ?? Canvas.DefaultReferenceResolution;
        return new Rect(0f, 0f, size.X, size.Y);
    }
}
