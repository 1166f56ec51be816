/*
 * Builds the demo's canvas and keeps its gauges moving. Build registers the badge picture, creates
 * the root, and places panel, badge, dial and bar under it through Element, while Label puts
 * localized text on the panel. It then hands the two fill images to a DemoGauges component on the
 * root, which recomputes their fill from the loop's clock on each update.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;
using CanvasText = Ridgeline.Engine.UI.Text;

namespace Ridgeline.Desktop.Demo;

/// <summary>
/// The demo's canvas: a caption panel with a title and a subtitle, a pictured badge (a sprite
/// from the registry) and two gauges whose fill keeps turning, one radial and one a bar.
/// </summary>
internal static class DemoInterface
{
    public const string BadgeSprite = "demo.badge";

    public static void Build(Scene scene, Texture badge)
    {
        // The registry is looked up through the scene's loop, so the scene must already belong to
        // one.
        SpriteRegistry.For(scene.Loop!).Register(BadgeSprite, badge);
        var root = scene.CreateObject("Interface");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var panel = Element(root, "Caption panel", new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(1100f, 150f));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.08f, 0.12f, 0.55f);
        Label(panel.SceneObject, "Title", "demo.title", 44, new Vector2(30f, -14f));
        Label(panel.SceneObject, "Subtitle", "demo.subtitle", 44, new Vector2(30f, -78f)).Color = new Color(1f, 0.9f, 0.55f);

        var picture = Element(root, "Badge", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(120f, 120f));
        picture.Pivot = Vector2.One;
        picture.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        picture.SceneObject.AddComponent<Image>().Sprite = new SpriteRef(BadgeSprite);

        // The badge takes up 40 to 160 units from the right edge, so starting the dial at 200
        // leaves a gap of 40.
        var dial = Element(root, "Dial", new Vector2(1f, 1f), new Vector2(-200f, -30f), new Vector2(120f, 120f));
        dial.Pivot = Vector2.One;
        var dialFill = dial.SceneObject.AddComponent<Image>();
        dialFill.Color = new Color(0.98f, 0.78f, 0.2f, 0.9f);
        dialFill.Type = ImageType.Filled;
        dialFill.FillMethod = FillMethod.Radial360;
        dialFill.FillOrigin = 2;

        // Spans 40 to 320 units from the right edge, the same stretch as badge and dial together,
        // and starts 20 below them (30 + 120 + 20 = 170).
        var bar = Element(root, "Bar", new Vector2(1f, 1f), new Vector2(-40f, -170f), new Vector2(280f, 24f));
        bar.Pivot = Vector2.One;
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.12f, 0.6f);
        var barFill = RectTransform.CreateChild(bar.SceneObject, "Fill");
        barFill.Stretch();
        var barImage = barFill.SceneObject.AddComponent<Image>();
        barImage.Color = new Color(0.35f, 0.8f, 0.45f);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;

        var gauges = root.AddComponent<DemoGauges>();
        gauges.Images = [dialFill, barImage];
    }

    /// <summary>
    /// Both anchors share one point, so the size stays fixed instead of stretching with the parent.
    /// The pivot starts at the top left; callers that hang an element from the right edge set it
    /// again afterwards.
    /// </summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
        return rect;
    }

    private static CanvasText Label(SceneObject parent, string name, string key, int size, Vector2 position)
    {
        var rect = Element(parent, name, new Vector2(0f, 1f), position, new Vector2(1060f, 60f));
        var text = rect.SceneObject.AddComponent<CanvasText>();
        LocalizedText.Show(text, key);
        text.FontSize = size;
        text.Alignment = TextAlignment.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>Keeps the demo's gauges filling and emptying.</summary>
internal sealed class DemoGauges : Component
{
    public Image[] Images { get; set; } = [];

    protected override void OnUpdate()
    {
        var time = (float)Loop!.Clock.Time;
        for (var i = 0; i < Images.Length; i++)
        {
            // PingPong folds the rising time into 0 to 1 and back, one full swing in 2 / 0.3,
            // about 6.7 seconds. The index shifts the gauges apart: at 3 seconds the first stands
            // at 0.9 and the second, at 1.25, folds back to 0.75.
            Images[i].FillAmount = MathUtil.PingPong((time * 0.3f) + (i * 0.35f), 1f);
        }
    }
}
