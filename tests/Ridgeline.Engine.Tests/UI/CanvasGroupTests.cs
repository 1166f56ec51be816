/*
 * Checks what a UI image finally draws once canvas groups and button states are applied. Group
 * alphas multiply from parent to child into the draw colour, while a button changes its target
 * image by tint or by sprite. The scenes are built in a callback that assigns the captured
 * variables, which the tests then change and read back.
 */
using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Alpha_multiplies_down_the_tree_and_a_disabled_group_counts_for_nothing()
    {
        Image icon = null!;
        CanvasGroup outer = null!, inner = null!;
        _ = new UiScene(u =>
        {
            var panel = UiScene.Panel(u.Canvas.SceneObject, "panel", Vector2.Zero, new Vector2(100, 100));
            outer = panel.SceneObject.AddComponent<CanvasGroup>();
            icon = UiScene.Panel(panel.SceneObject, "icon", Vector2.Zero, new Vector2(10, 10));
            inner = icon.SceneObject.AddComponent<CanvasGroup>();
            icon.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        });

        outer.Alpha = 0.5f;
        inner.Alpha = 0.4f;
        Assert.Equal(0.2f, icon.GroupAlpha, 5);
        // Only alpha is scaled, by 0.5 × 0.4; red, green and blue stay as set.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f * 0.2f), icon.DrawColor);

        inner.Enabled = false;
        Assert.Equal(0.5f, icon.GroupAlpha, 5);
        // Out of range on purpose: alpha is clamped to 1.
        outer.Alpha = 7f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void A_button_tints_its_image_by_state()
    {
        Button button = null!;
        var ui = new UiScene(u => button = UiScene.ButtonAt(u.Canvas.SceneObject, "b", Vector2.Zero, new Vector2(100, 100)));
        var image = (Image)button.TargetGraphic!;

        Assert.Equal(Color.White, image.DrawColor);
        ui.Pointer(Vector2.Zero, true);
        Assert.Equal(button.PressedColor, image.DrawColor);
        ui.Pointer(Vector2.Zero, false);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.DrawColor);

        button.Transition = SelectableTransition.SpriteSwap;
        // The button is still disabled here, so the swap shows at once. The image keeps its own
        // sprite, which returns when the button is enabled.
        image.Sprite = new SpriteRef("fire");
        button.DisabledSprite = new SpriteRef("fire-grey");
        Assert.Equal("fire-grey", image.DisplayedSprite!.Key);
        button.Interactable = true;
        Assert.Equal("fire", image.DisplayedSprite!.Key);
    }
}
