using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Working an element's rectangle out from the canvas down, and keeping the answer until one of
/// its inputs changes: its own anchors, pivot, position and size, its object's local scale and turn,
/// the rectangle of its layout parent, and (for a top element) the canvas's area. What lies above
/// (the layout parent, the canvas) is looked up again only after objects change parents or
/// components somewhere. A cached answer is reused only for inputs equal to the last bit, so it is
/// always the answer the full layout gives.
/// </summary>
public sealed partial class RectTransform
{
    // What lies above, as found at structureSeen.
    private long structureSeen = -1;
    private RectTransform? layoutParent;
    private Canvas? ownCanvas;
    private Canvas? rootCanvas;

    // Bumped whenever one of the five layout fields takes a new value.
    private int fieldsVersion;

    // The last layout and what it was worked out from.
    private bool laidOut;
    private int laidOutFields;
    private Vector3 laidOutScale;
    private Quaternion laidOutTurn;
    private RectTransform? laidOutParent;
    private Canvas? laidOutCanvas;
    private int laidOutAboveStamp;
    private Rect layoutRect;
    private Matrix3x2 layoutToCanvas;

    // Bumped whenever the layout is worked out again; the elements below compare it.
    private int layoutStamp;

    // The last window-pixel corners and what they were mapped from.
    private bool screenMapped;
    private int screenLayoutStamp;
    private Canvas? screenCanvas;
    private int screenCanvasStamp;
    private ScreenPlace screen;

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (!ExactValue.Same(field, value))
        {
            field = value;
            fieldsVersion++;
        }
    }

    /// <summary>Finds the layout parent and the canvases again when anything anywhere changed parents or components since the last look.</summary>
    private void FindPlace()
    {
        var structure = SceneObject.StructureVersion;
        if (structure == structureSeen)
        {
            return;
        }

        layoutParent = null;
        for (var t = Transform.Parent; t is not null && layoutParent is null; t = t.Parent)
        {
            layoutParent = t.SceneObject.GetComponent<RectTransform>();
        }

        ownCanvas = GetComponent<Canvas>();
        rootCanvas = Canvas.RootOf(SceneObject);
        structureSeen = structure;
    }

    /// <summary>
    /// The rectangle (own space) and the own-to-canvas map. A canvas's own rectangle, when its
    /// object has one, always covers the whole canvas area.
    /// </summary>
    private void Layout(out Rect rect, out Matrix3x2 toCanvas)
    {
        Resolve();
        rect = layoutRect;
        toCanvas = layoutToCanvas;
    }

    private void Resolve()
    {
        FindPlace();
        var parent = layoutParent;
        var canvas = parent is null ? ownCanvas ?? rootCanvas : null;
        var aboveStamp = parent is not null ? parent.ResolvedStamp() : canvas?.MeasureStamp ?? 0;
        var scale = Transform.LocalScale;
        var turn = Transform.LocalRotation;
        if (laidOut && laidOutFields == fieldsVersion && laidOutParent == parent && laidOutCanvas == canvas && laidOutAboveStamp == aboveStamp
            && ExactValue.Same(scale, laidOutScale) && ExactValue.Same(turn, laidOutTurn))
        {
            return;
        }

        LayOut(parent, scale, turn);
        laidOut = true;
        laidOutFields = fieldsVersion;
        laidOutScale = scale;
        laidOutTurn = turn;
        laidOutParent = parent;
        laidOutCanvas = canvas;
        laidOutAboveStamp = aboveStamp;
        layoutStamp++;
    }

    private int ResolvedStamp()
    {
        Resolve();
        return layoutStamp;
    }

    private void LayOut(RectTransform? parent, Vector3 scale, Quaternion turn)
    {
        if (parent is null && ownCanvas is { } canvas)
        {
            var area = canvas.Size;
            layoutRect = new Rect(-Pivot.X * area.X, -Pivot.Y * area.Y, area.X, area.Y);
            layoutToCanvas = Matrix3x2.CreateTranslation(Pivot * area);
            return;
        }

        var parentRect = parent is null ? CanvasArea() : parent.layoutRect;
        var parentToCanvas = parent is null ? Matrix3x2.Identity : parent.layoutToCanvas;
        var anchorLow = parentRect.Min + (AnchorMin * parentRect.Size);
        var anchorHigh = parentRect.Min + (AnchorMax * parentRect.Size);
        var size = anchorHigh - anchorLow + SizeDelta;
        layoutRect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var position = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var turnedX = Vector3.Transform(Vector3.UnitX, turn);
        var angle = MathF.Atan2(turnedX.Y, turnedX.X);
        layoutToCanvas = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(position) * parentToCanvas;
    }

    /// <summary>The corners and bounds in window pixels, mapped again when the layout or the canvas's measures changed.</summary>
    private ref readonly ScreenPlace ResolveScreen()
    {
        var stamp = ResolvedStamp();
        var canvas = rootCanvas;
        var canvasStamp = canvas?.MeasureStamp ?? 0;
        if (screenMapped && screenLayoutStamp == stamp && screenCanvas == canvas && screenCanvasStamp == canvasStamp)
        {
            return ref screen;
        }

        Span<Vector2> canvasCorners = stackalloc Vector2[4];
        GetCanvasCorners(canvasCorners);
        for (var i = 0; i < 4; i++)
        {
            screen.Corners[i] = canvas?.CanvasToScreen(canvasCorners[i]) ?? canvasCorners[i];
        }

        ReadOnlySpan<Vector2> c = screen.Corners;
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        screen.Bounds = Rect.FromMinMax(min, max);
        screenMapped = true;
        screenLayoutStamp = stamp;
        screenCanvas = canvas;
        screenCanvasStamp = canvasStamp;
        return ref screen;
    }

    private struct ScreenPlace
    {
        public FourCorners Corners;
        public Rect Bounds;
    }

    [InlineArray(4)]
    private struct FourCorners
    {
        private Vector2 corner;
    }
}
