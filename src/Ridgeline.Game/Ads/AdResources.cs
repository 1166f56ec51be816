/*
 * Builds the tap-to-fill box in code and registers that builder under the path CheckTouch loads
 * its template from, so Register has to run before the first box is made. The builder puts
 * together canvas, shade, panel, bar and button through CanvasParts, then hands the bar and the
 * button to the CheckTouch component, which drives them from there on.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ads;

/// <summary>The ad screens' templates; the game's scene set-up registers them once.</summary>
public static class AdResources
{
    /// <summary>Drawn over the game's own screens.</summary>
    public const int ChestTouchSortOrder = 500;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(CheckTouch.ResourcePath, BuildChestTouch);
    }

    /// <summary>The tap-to-fill box, made hidden: showing it is what activates it.</summary>
    private static SceneObject BuildChestTouch()
    {
        var root = new SceneObject("ChestTouch");
        // Hidden before CheckTouch is added: its OnCreate binds listeners through slider and
        // tapButton, which stay null until the end of this method.
        root.SetActive(false);
        CanvasParts.AddCanvas(root, ChestTouchSortOrder);
        var box = root.AddComponent<CheckTouch>();

        CanvasParts.Cover(root, "Shade", new Color(0f, 0f, 0f, 0.6f));
        var panel = CanvasParts.Box(root, "Panel", new Vector2(900f, 560f), Vector2.Zero, new Color(0.16f, 0.18f, 0.24f)).SceneObject;
        CanvasParts.Label(panel, "Title", "box.title", 44, new Vector2(820f, 80f), new Vector2(0f, 180f));

        var track = CanvasParts.Box(panel, "Slider", new Vector2(700f, 48f), new Vector2(0f, 40f), new Color(0.3f, 0.3f, 0.34f));
        var fill = CanvasParts.Cover(track.SceneObject, "Fill", new Color(0.98f, 0.78f, 0.2f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Transition = SelectableTransition.None;
        slider.Interactable = false; // filled by tapping only, not by dragging
        // Sets the empty start without raising OnValueChanged, which is what leads to CheckValue.
        slider.SetValueWithoutNotify(0f);

        box.slider = slider;
        box.tapButton = CanvasParts.Button(panel, "Tap", "box.tap", new Vector2(320f, 120f), new Vector2(0f, -150f));
        return root;
    }
}
