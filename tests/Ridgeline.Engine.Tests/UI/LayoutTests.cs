/*
 * Checks how UI elements are sized and placed: the canvas scale for a window size, then anchors,
 * pivots, scale and rotation, native sprite size and draw order. Each test builds a UiScene,
 * creates its elements in the build callback and reads the results afterwards. The default 1920 by
 * 1080 window gives a scale of 1 and a canvas centre at (960, 540), which the expected corners are
 * written from. Canvas units have Y up and window pixels have Y down, so a corner's Y flips
 * between the two.
 */
using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers X and Y together and absorbs
    /// float rounding from scaling and rotation.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Corner 0 is the element's own bottom left and corner 2 its top right, the two that the tests
    /// compare.
    /// </summary>
    private static Vector2[] ScreenCorners(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return corners;
    }

    /// <summary>
    /// The scale is the geometric mean of the width ratio to 1920 and the height ratio to 1080. For
    /// 1080 by 1080 the ratios are 0.5625 and 1, and the square root of 0.5625 is 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1080, 1.1547005f)] // wider: half way (geometrically) between the width and height ratios
    [InlineData(1080, 1080, 0.75f)]
    public void The_canvas_scales_from_1920_by_1080_matching_width_and_height_equally(int width, int height, float scale)
    {
        var ui = new UiScene(screenWidth: width, screenHeight: height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertNear(new Vector2(width, height) / scale, ui.Canvas.Size);
    }

    /// <summary>Within the aspect limits the blend stands; beyond one the window is scaled as one of that aspect with its own width (narrow) or height (wide).</summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1440, 1080, 0.8660254f)] // on the narrow limit: the blend
    [InlineData(2520, 1080, 1.1456439f)] // on the wide limit: the blend
    [InlineData(600, 700, 0.36084392f)] // as 600 × 450
    [InlineData(320, 320, 0.19245009f)] // as 320 × 240
    [InlineData(3840, 1080, 1.1456439f)] // as 2520 × 1080
    public void Beyond_its_aspect_limits_the_canvas_keeps_the_limits_width_or_height(int width, int height, float scale)
    {
        var ui = new UiScene(screenWidth: width, screenHeight: height);
        // The limits are set after the scene is built, so the scale read below must reflect them.
        // A 600 by 700 window is narrower than 4:3 and is treated as 600 by 450: ratios 0.3125 and
        // 0.41667, geometric mean 0.36084.
        ui.Canvas.NarrowestAspect = 4f / 3f;
        ui.Canvas.WidestAspect = 21f / 9f;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        // The limits alter only the scale; the canvas still spans the whole window, so 600 by 700
        // gives about 1663 by 1940 units.
        AssertNear(new Vector2(width, height) / scale, ui.Canvas.Size);
    }

    [Fact]
    public void A_corner_anchored_element_keeps_its_margin_in_canvas_units_at_any_window_size()
    {
        RectTransform badge = null!;
        var ui = new UiScene(u =>
        {
            badge = RectTransform.CreateChild(u.Canvas.SceneObject, "badge", new Vector2(200, 100));
            // With the pivot at the same corner as the anchors, the anchored position is the gap
            // between the two top right corners: 1920 - 20 = 1900 and 1080 - 30 = 1050. The size
            // then puts the bottom left at (1700, 950).
            badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One; // top right
            badge.AnchoredPosition = new Vector2(-20, -30);
        });

        var corners = new Vector2[4];
        badge.GetCanvasCorners(corners);
        AssertNear(new Vector2(1700, 950), corners[0]);
        AssertNear(new Vector2(1900, 1050), corners[2]);
        var screen = ScreenCorners(badge);
        AssertNear(new Vector2(1700, 130), screen[0]); // bottom left, Y down in the window
        AssertNear(new Vector2(1900, 30), screen[2]);

        // This window has the same aspect, so the canvas stays 1920 by 1080 units and each pixel
        // position shrinks by two thirds.
        ui.System.SetScreenSize(1280, 720);
        screen = ScreenCorners(badge);
        AssertNear(new Vector2(1700, 130) * (2f / 3f), screen[0]);
        AssertNear(new Vector2(1900, 30) * (2f / 3f), screen[2]);

        ui.System.SetScreenSize(2560, 1080);
        // Here the canvas itself changes size, so the old positions cannot just be multiplied. The
        // distances from the window's right and top edges scale instead: 20 + 200 units to the
        // left side, 30 + 100 to the bottom.
        var s = ui.Canvas.ScaleFactor;
        screen = ScreenCorners(badge);
        AssertNear(new Vector2(2560 - (20 * s), 30 * s), screen[2]);
        AssertNear(new Vector2(2560 - (220 * s), 130 * s), screen[0]);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_size_delta_insets_them()
    {
        RectTransform panel = null!, inset = null!, strip = null!;
        _ = new UiScene(u =>
        {
            panel = RectTransform.CreateChild(u.Canvas.SceneObject, "panel", new Vector2(400, 300));
            panel.AnchoredPosition = new Vector2(100, 0);
            inset = RectTransform.CreateChild(panel.SceneObject, "inset");
            inset.Stretch();
            // On stretched anchors the size delta is added to the parent's size: 400 - 40 = 360
            // and 300 - 20 = 280. The rect is relative to the centred pivot, so it starts at
            // (-180, -140).
            inset.SizeDelta = new Vector2(-40, -20);
            strip = RectTransform.CreateChild(panel.SceneObject, "strip");
            // The anchors span the parent's width but meet at its top edge, so X of the size delta
            // adds nothing to 400 while Y is the full height. The top pivot makes those 50 units
            // hang down inside the panel.
            strip.AnchorMin = new Vector2(0, 1);
            strip.AnchorMax = new Vector2(1, 1);
            strip.Pivot = new Vector2(0.5f, 1);
            strip.SizeDelta = new Vector2(0, 50);
        });

        Assert.Equal(new Rect(-180, -140, 360, 280), inset.Rect);
        var corners = new Vector2[4];
        inset.GetCanvasCorners(corners);
        AssertNear(new Vector2(960 + 100 - 180, 540 - 140), corners[0]);
        strip.GetCanvasCorners(corners);
        AssertNear(new Vector2(960 + 100 - 200, 540 + 150 - 50), corners[0]);
        AssertNear(new Vector2(960 + 100 + 200, 540 + 150), corners[2]);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_element_about_its_pivot_and_hit_tests_follow()
    {
        RectTransform bar = null!;
        var ui = new UiScene(u =>
        {
            bar = RectTransform.CreateChild(u.Canvas.SceneObject, "bar", new Vector2(200, 20));
            // The pivot is the middle of the left edge, so the doubled length grows away from the
            // canvas centre and the turn swings the far end upwards.
            bar.Pivot = new Vector2(0, 0.5f);
            bar.Transform.LocalScale = new Vector3(2, 1, 1);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });

        var corners = new Vector2[4];
        bar.GetCanvasCorners(corners);
        // 400 long after scaling, pointing up from the centre.
        AssertNear(new Vector2(960 + 10, 540), corners[0]);
        // Before the turn this corner is at (400, 10) from the pivot; 90 degrees anticlockwise
        // takes it to (-10, 400).
        AssertNear(new Vector2(960 - 10, 540 + 400), corners[2]);
        Assert.True(bar.ContainsCanvasPoint(new Vector2(960, 540 + 390)));
        // This point would lie inside the bar if the rotation were ignored.
        Assert.False(bar.ContainsCanvasPoint(new Vector2(960 + 390, 540)));
        Assert.True(bar.ContainsScreenPoint(ui.Screen(new Vector2(0, 300))));
    }

    [Fact]
    public void Local_position_reads_and_moves_the_pivot_in_the_parents_space()
    {
        RectTransform item = null!;
        _ = new UiScene(u =>
        {
            item = RectTransform.CreateChild(u.Canvas.SceneObject, "item");
            item.AnchorMin = item.AnchorMax = new Vector2(0, 1); // top left of the canvas
        });

        item.AnchoredPosition = new Vector2(50, -50);
        // The parent's space has its origin at the canvas centre, so the top left anchor is at
        // (-960, 540). Adding (50, -50) gives (-910, 490); the assignment below takes the same
        // anchor away again.
        Assert.Equal(new Vector2(-910, 490), item.LocalPosition);
        item.LocalPosition = new Vector2(500, 323);
        Assert.Equal(new Vector2(1460, -217), item.AnchoredPosition);
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_and_fixes_the_anchors_to_one_point()
    {
        Image icon = null!;
        _ = new UiScene(u =>
        {
            icon = UiScene.Panel(u.Canvas.SceneObject, "icon", Vector2.Zero, new Vector2(10, 10));
            icon.RectTransform!.Stretch();
        });

        icon.SetNativeSize();
        Assert.Equal(Vector2.One, icon.RectTransform!.AnchorMax); // no sprite: nothing changes
        icon.Sprite = new SpriteRef("ui/sound-on", new Vector2(128, 64));
        icon.SetNativeSize();
        // The rect equals the sprite size only because the anchors have met; on stretched anchors
        // the parent's size would be added.
        Assert.Equal(new Vector2(128, 64), icon.RectTransform.Rect.Size);
        Assert.Equal(icon.RectTransform.AnchorMin, icon.RectTransform.AnchorMax);
    }

    [Fact]
    public void Draw_order_is_tree_order_without_hidden_objects_disabled_graphics_or_nested_canvases()
    {
        Image back = null!, front = null!, child = null!, disabled = null!, hidden = null!;
        Image nestedImage = null!;
        Canvas nested = null!;
        var ui = new UiScene(u =>
        {
            var root = u.Canvas.SceneObject;
            back = UiScene.Panel(root, "back", Vector2.Zero, new Vector2(100, 100));
            child = UiScene.Panel(back.SceneObject, "child", Vector2.Zero, new Vector2(50, 50));
            hidden = UiScene.Panel(root, "hidden", Vector2.Zero, new Vector2(100, 100));
            hidden.SceneObject.SetActive(false);
            disabled = UiScene.Panel(root, "disabled", Vector2.Zero, new Vector2(100, 100));
            disabled.Enabled = false;
            front = UiScene.Panel(root, "front", Vector2.Zero, new Vector2(100, 100));
            var popup = RectTransform.CreateChild(root, "popup");
            nested = popup.SceneObject.AddComponent<Canvas>();
            nested.SortOrder = 5;
            nestedImage = UiScene.Panel(popup.SceneObject, "popup-image", Vector2.Zero, new Vector2(10, 10));
        });

        var drawn = new List<Graphic>();
        ui.Canvas.GetGraphicsInDrawOrder(drawn);
        // A parent is drawn before its children, and a whole subtree before the next sibling.
        Assert.Equal<Graphic>([back, child, front], drawn);
        // The same list is passed again and must end up holding just this canvas's image, so the
        // call replaces earlier contents.
        nested.GetGraphicsInDrawOrder(drawn);
        Assert.Equal<Graphic>([nestedImage], drawn);
        Assert.Equal([ui.Canvas, nested], ui.System.Canvases);
    }
}
