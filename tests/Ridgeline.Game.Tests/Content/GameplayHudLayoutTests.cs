/*
 * Starts a hunting mission with the touch controls on and gathers the screen rectangles of its HUD
 * buttons, panels and zoom icon. It then checks that they are on screen, apart from each other,
 * and clear of the corner where the weapon is drawn.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Tests.Kit;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Content;

[Collection(GameStatics.Name)]
public sealed class GameplayHudLayoutTests
{
    [Fact]
    public void With_the_touch_controls_on_the_hud_buttons_and_panels_lie_apart_and_none_of_the_small_buttons_covers_the_weapon()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 1, kills: 1, deerBodies: false)]);
        Ridgeline.Game.Hud.Desktop.HudSettings.For(game.Loop).TouchControls = true;
        game.StartMission();
        var hud = game.Ui.hudParent!;
        var buttons = new List<Button>();
        hud.GetComponentsInChildren(buttons, includeInactive: true);

        // The heal button lives inside the health panel, the unlock button on the lock over the fourth gun.
        var elements = buttons.Where(b => b.SceneObject.Name is not ("HealBtn" or "UnlockBtn"))
            .Select(b => (Name: b.SceneObject.Name, Bounds: Bounds(b.SceneObject)))
            .Concat(new[] { "Readouts/Health", "Readouts/Weapon", "Joystick" }.Select(n => (Name: n, Bounds: Bounds(hud.Transform.Find(n)!.SceneObject))))
            .ToList();
        // Listed on its own because it is not a Button: although a child of ZoomBtn, it must lie
        // clear of that button too.
        elements.Add(("ZoomIcon", Bounds(hud.Transform.Find("Controls/ZoomBtn/ZoomIcon")!.SceneObject)));

        LayoutChecks.AssertOnScreenAndApart(elements);
        var screen = LayoutChecks.Screen;
        // A button fails only when it reaches past both 55% of the width and 60% of the height; on
        // a 1000 × 1000 screen, that is beyond 550 and 600. FireBtn is exempt.
        Assert.All(elements.Where(e => e.Name.EndsWith("Btn", StringComparison.Ordinal) && e.Name != "FireBtn"),
            e => Assert.False(e.Bounds.Max.X > screen.Width * 0.55f && e.Bounds.Max.Y > screen.Height * 0.6f,
                $"{e.Name} sits over the weapon"));
    }

    private static Rect Bounds(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenBounds;
}
