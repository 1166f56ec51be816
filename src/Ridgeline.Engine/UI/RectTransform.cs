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
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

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
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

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
        GetCanvasCorners(corners);
        var canvas = Canvas;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = canvas?.CanvasToScreen(corners[i]) ?? corners[i];
        }
    }

    /// <summary>The smallest window-pixel rectangle that holds the element.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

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

    /// <summary>
    /// The rectangle (own space) and the own-to-canvas map, worked out from the canvas down. A canvas's
    /// own rectangle, when its object has one, always covers the whole canvas area.
    /// </summary>
    private void Layout(out Rect rect, out Matrix3x2 toCanvas)
    {
        var layoutParent = LayoutParent();
        if (layoutParent is null && GetComponent<Canvas>() is { } canvas)
        {
            var area = canvas.Size;
            rect = new Rect(-Pivot.X * area.X, -Pivot.Y * area.Y, area.X, area.Y);
            toCanvas = Matrix3x2.CreateTranslation(Pivot * area);
            return;
        }

        Rect parentRect;
        var parentToCanvas = Matrix3x2.Identity;
        if (layoutParent is null)
        {
            parentRect = CanvasArea();
        }
        else
        {
            layoutParent.Layout(out parentRect, out parentToCanvas);
        }

        var anchorMin = parentRect.Min + (AnchorMin * parentRect.Size);
        var anchorMax = parentRect.Min + (AnchorMax * parentRect.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var position = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var scale = Transform.LocalScale;
        var turnedX = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        var angle = MathF.Atan2(turnedX.Y, turnedX.X);
        toCanvas = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(position) * parentToCanvas;
    }

    private Vector2 ReferencePoint(Rect parent) =>
        Vector2.Lerp(parent.Min + (AnchorMin * parent.Size), parent.Min + (AnchorMax * parent.Size), Pivot);

    private Rect ParentArea() => LayoutParent()?.Rect ?? CanvasArea();

    private Rect CanvasArea()
    {
        var size = Canvas?.Size ?? Canvas.DefaultReferenceResolution;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    /// <summary>The nearest object above with a rectangle; objects without one are plain containers.</summary>
    private RectTransform? LayoutParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }
}
