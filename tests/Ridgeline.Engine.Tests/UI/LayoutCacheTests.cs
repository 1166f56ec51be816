using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>
/// An element's layout is kept between queries: after any one of its inputs changes, an element
/// asked before the change answers exactly as the same tree built with the change and asked for
/// the first time.
/// </summary>
public class LayoutCacheTests
{
    private static readonly Dictionary<string, Action<Tree>> Changes = new()
    {
        ["anchor min"] = t => t.Element.AnchorMin = new Vector2(0.1f, 0.2f),
        ["anchor max"] = t => t.Element.AnchorMax = new Vector2(0.9f, 0.95f),
        ["pivot"] = t => t.Element.Pivot = new Vector2(0f, 1f),
        ["anchored position"] = t => t.Element.AnchoredPosition = new Vector2(30f, -12f),
        ["size delta"] = t => t.Element.SizeDelta = new Vector2(150f, 60f),
        ["own scale"] = t => t.Element.Transform.LocalScale = new Vector3(2f, 0.5f, 1f),
        ["own turn"] = t => t.Element.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f),
        ["parent's size"] = t => t.Panel.SizeDelta = new Vector2(500f, 200f),
        ["parent's position"] = t => t.Panel.AnchoredPosition = new Vector2(-300f, 40f),
        ["parent's turn"] = t => t.Panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f),
        ["new parent"] = t => t.Element.Transform.SetParent(t.Other.Transform, keepWorldPosition: false),
        ["rectangle added above"] = t => t.Container.AddComponent<RectTransform>(),
        ["parent's rectangle taken off"] = t =>
        {
            SceneObject.Destroy(t.Panel);
            t.Ui.Host.Step();
        },
        ["reference resolution"] = t => t.Ui.Canvas.ReferenceResolution = new Vector2(1280f, 720f),
        ["match"] = t => t.Ui.Canvas.MatchWidthOrHeight = 0f,
        ["narrowest aspect"] = t => t.Ui.Canvas.NarrowestAspect = 2f,
        ["widest aspect"] = t => t.Ui.Canvas.WidestAspect = 1.25f,
        ["screen size"] = t => t.Ui.System.SetScreenSize(1280, 1024),
        ["reserved band"] = t => t.Ui.System.ReservedBottom = 150f,
        ["band not avoided"] = t => t.Ui.Canvas.AvoidsReservedBand = false,
        ["outer canvas's reference resolution"] = t => t.Outer.ReferenceResolution = new Vector2(1000f, 1000f),
    };

    public static TheoryData<string> Inputs => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void An_element_asked_before_a_change_answers_as_one_asked_first_after_it(string input)
    {
        var warm = new Tree();
        var cold = new Tree();
        var before = warm.Answer();
        Changes[input](warm);
        Changes[input](cold);

        var expected = cold.Answer();
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, warm.Answer());
        Assert.Equal(expected, warm.Answer());
    }

    /// <summary>
    /// A canvas on a 1600 × 1000 window with an 80-pixel band reserved at the bottom; on it a panel,
    /// a plain container without a rectangle, and the element in it; beside them another panel.
    /// Apart, a canvas without a rectangle holding a canvas of its own with a badge: the badge is
    /// laid out on the inner canvas and mapped to the window by the outer one.
    /// </summary>
    private sealed class Tree
    {
        public Tree()
        {
            Ui = new UiScene(
                u =>
                {
                    var canvas = u.Canvas.SceneObject;
                    Panel = RectTransform.CreateChild(canvas, "panel", new Vector2(400f, 300f));
                    Panel.AnchorMin = Panel.AnchorMax = new Vector2(1f, 1f);
                    Panel.AnchoredPosition = new Vector2(-250f, -200f);
                    Container = Panel.SceneObject.CreateChild("container");
                    Element = RectTransform.CreateChild(Container, "element", new Vector2(120f, 40f));
                    Element.AnchorMin = Element.AnchorMax = new Vector2(0.25f, 0.75f);
                    Element.AnchoredPosition = new Vector2(10f, 5f);
                    Other = RectTransform.CreateChild(canvas, "other", new Vector2(200f, 600f));
                    Other.AnchorMin = Other.AnchorMax = Vector2.Zero;
                    Other.AnchoredPosition = new Vector2(150f, 350f);
                    Outer = u.Canvas.SceneObject.Scene!.CreateObject("outer").AddComponent<Canvas>();
                    var inner = RectTransform.CreateChild(Outer.SceneObject, "inner");
                    inner.SceneObject.AddComponent<Canvas>();
                    Badge = RectTransform.CreateChild(inner.SceneObject, "badge", new Vector2(80f, 80f));
                    Badge.AnchoredPosition = new Vector2(200f, 100f);
                },
                screenWidth: 1600,
                screenHeight: 1000);
            Ui.System.ReservedBottom = 80f;
        }

        public UiScene Ui { get; }

        public RectTransform Panel { get; private set; } = null!;

        public SceneObject Container { get; private set; } = null!;

        public RectTransform Element { get; private set; } = null!;

        public RectTransform Other { get; private set; } = null!;

        public Canvas Outer { get; private set; } = null!;

        public RectTransform Badge { get; private set; } = null!;

        public Answer Answer()
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Element.GetScreenCorners(corners);
            return new Answer(Element.ScreenBounds, Element.Rect, Element.LocalToCanvas, Element.LocalPosition, corners[0], corners[1], corners[2], corners[3], Badge.ScreenBounds);
        }
    }

    private readonly record struct Answer(Rect Bounds, Rect Own, Matrix3x2 ToCanvas, Vector2 LocalPosition, Vector2 Corner0, Vector2 Corner1, Vector2 Corner2, Vector2 Corner3, Rect Badge);
}
