using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The root of a tree of interface elements. Its area is the window scaled from a reference
/// resolution: the scale factor blends the width ratio and the height ratio (geometrically) by
/// <see cref="MatchWidthOrHeight"/>, 0 following the width, 1 the height. A window narrower than
/// <see cref="NarrowestAspect"/> (or wider than <see cref="WidestAspect"/>) is scaled as if it were of
/// that aspect with its own width (height), so the canvas is never narrower (lower) than there and a
/// layout made for that range stays inside the window. Canvases with a higher
/// <see cref="SortOrder"/> are drawn later (on top); within a canvas, later siblings are on top.
/// A canvas below another canvas is drawn and hit-tested by its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private int sortOrder;

    // The canvas system of the loop the canvas was last measured in.
    private GameLoop? systemLoop;
    private CanvasSystem system = null!;

    // The scale and area worked out for the screen, reference resolution and match last seen.
    private bool measured;
    private Vector2 measuredScreen;
    private Vector2 measuredReference;
    private float measuredMatch;
    private float measuredNarrowest;
    private float measuredWidest;
    private float measuredScale;
    private Vector2 measuredSize;
    private int measureStamp;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Width over height of the narrowest window the layout is made for; 0 for no limit.</summary>
    public float NarrowestAspect { get; set; }

    /// <summary>Width over height of the widest window the layout is made for; infinity for no limit.</summary>
    public float WidestAspect { get; set; } = float.PositiveInfinity;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                Loop?.FindService<CanvasSystem>()?.MarkOrderChanged();
            }
        }
    }

    /// <summary>The window size in pixels, as the host last reported it (the reference resolution before any report).</summary>
    /// <remarks>Less the band the canvas system reserves at the bottom, unless <see cref="AvoidsReservedBand"/> is off.</remarks>
    public Vector2 ScreenSize
    {
        get
        {
            if (Loop is not { } loop)
            {
                return ReferenceResolution;
            }

            if (systemLoop != loop)
            {
                system = CanvasSystem.For(loop);
                systemLoop = loop;
            }

            var screen = system.ScreenSize;
            return AvoidsReservedBand ? new Vector2(screen.X, screen.Y - system.ReservedBottom) : screen;
        }
    }

    /// <summary>
    /// Whether the canvas lays itself out above the band reserved at the bottom of the window (see
    /// <see cref="CanvasSystem.ReservedBottom"/>); off for the canvas that draws in that band.
    /// </summary>
    public bool AvoidsReservedBand { get; set; } = true;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Measure();
            return measuredScale;
        }
    }

    /// <summary>The canvas area in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Measure();
            return measuredSize;
        }
    }

    /// <summary>Changes whenever <see cref="Size"/>, <see cref="ScaleFactor"/> or <see cref="ScreenSize"/> may have changed; rectangles laid out on the canvas compare it.</summary>
    internal int MeasureStamp
    {
        get
        {
            Measure();
            return measureStamp;
        }
    }

    /// <summary>Window pixels (Y down from the top left) to canvas units (Y up from the bottom left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        Measure();
        return new Vector2(screenPixels.X / measuredScale, (measuredScreen.Y - screenPixels.Y) / measuredScale);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        Measure();
        return new Vector2(canvasPoint.X * measuredScale, measuredScreen.Y - (canvasPoint.Y * measuredScale));
    }

    /// <summary>
    /// Fills <paramref name="drawOrder"/> with the graphics to draw, first to last: active objects in
    /// tree order, enabled graphics only, without those of canvases nested below this one.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> drawOrder)
    {
        drawOrder.Clear();
        if (IsActiveAndEnabled)
        {
            Collect(SceneObject, drawOrder);
        }
    }

    /// <summary>The outermost canvas at or above <paramref name="obj"/>.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>Whether <paramref name="obj"/> carries an enabled canvas other than this one (drawn on its own).</summary>
    internal bool IsNestedCanvas(SceneObject obj) => obj != SceneObject && obj.GetComponent<Canvas>() is { Enabled: true };

    protected internal override void OnEnable() => CanvasSystem.For(Loop!).Add(this);

    protected internal override void OnDisable() => Loop?.FindService<CanvasSystem>()?.Remove(this);

    /// <summary>Works the scale and area out again when the screen, the reference resolution, the match or the aspect limits changed.</summary>
    private void Measure()
    {
        var screen = ScreenSize;
        var reference = ReferenceResolution;
        var match = MatchWidthOrHeight;
        var narrowest = NarrowestAspect;
        var widest = WidestAspect;
        if (measured && ExactValue.Same(screen, measuredScreen) && ExactValue.Same(reference, measuredReference) && ExactValue.Same(match, measuredMatch)
            && ExactValue.Same(narrowest, measuredNarrowest) && ExactValue.Same(widest, measuredWidest))
        {
            return;
        }

        measured = true;
        measuredScreen = screen;
        measuredReference = reference;
        measuredMatch = match;
        measuredNarrowest = narrowest;
        measuredWidest = widest;
        measuredScale = BlendedScale(WithinAspects(screen, narrowest, widest), reference, match);
        measuredSize = screen / measuredScale;
        measureStamp++;
    }

    /// <summary>The screen, or a screen of the limit's aspect with its width (too narrow) or its height (too wide).</summary>
    private static Vector2 WithinAspects(Vector2 screen, float narrowest, float widest)
    {
        if (screen.Y <= 0f)
        {
            return screen;
        }

        var aspect = screen.X / screen.Y;
        if (aspect < narrowest)
        {
            return new Vector2(screen.X, screen.X / narrowest);
        }

        return aspect > widest ? new Vector2(screen.Y * widest, screen.Y) : screen;
    }

    private static float BlendedScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }

    private void Collect(SceneObject obj, List<Graphic> drawOrder)
    {
        if (!obj.ActiveInHierarchy || IsNestedCanvas(obj))
        {
            return;
        }

        if (obj.GetComponent<Graphic>() is { Enabled: true } graphic)
        {
            drawOrder.Add(graphic);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, drawOrder);
        }
    }
}
