/*
 * Drives the kit's on-screen controls, its desktop key and mouse feed and a bow shot in a headless
 * scene. The on-screen tests build the control set inside KitScene's scene callback; two of them
 * then move a pointer through CanvasSystem and read named buttons and axes from InputSystem, while
 * the third measures the layout. The desktop test sets keys in the input snapshot and reads the
 * fields of KitInput that result. Input travels by stepping the host, so frames must pass between
 * a change of input and the check on it.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters because KitScene replaces
/// shared static state: the hooks in KitHooks and the loop given to GameRuntime.
/// </summary>
[Collection(GameStatics.Name)]
public class ControlTests
{
    [Fact]
    public void The_on_screen_fire_button_holds_the_fire_input_and_shows_its_pressed_picture()
    {
        // The callback assigns this while Start is still loading the scene, so it is set by the
        // time Start returns.
        OnScreenControlSet controls = null!;
        using var kit = KitScene.Start(scene => controls = OnScreenControls.Build(Canvas(scene)));
        var pointer = Centre(controls.Fire.GetComponent<RectTransform>()!);
        var input = InputSystem.For(kit.Host.Loop).State;

        var canvas = CanvasSystem.For(kit.Host.Loop);
        canvas.UpdatePointer(pointer, true);
        // Reading after two frames leaves open in which of them the press reaches the input state
        // and the picture.
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.True(input.GetButton(InputNames.Fire));
        Assert.Equal("kit.button.fire.pressed", controls.Fire.GetComponent<Image>()!.Sprite?.Key);

        canvas.UpdatePointer(pointer, false);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.False(input.GetButton(InputNames.Fire));
        Assert.Equal("kit.button.fire", controls.Fire.GetComponent<Image>()!.Sprite?.Key);
        Assert.Equal("LMB / F", controls.Fire.keyLabel);
    }

    [Fact]
    public void The_controls_gather_at_the_edges_apart_with_their_key_labels_and_leave_the_weapons_corner_to_fire()
    {
        OnScreenControlSet controls = null!;
        using var kit = KitScene.Start(scene => controls = OnScreenControls.Build(Canvas(scene)));
        TouchButton[] buttons = [controls.Fire, controls.Zoom, controls.Reload, controls.NextWeapon, controls.Grenade, controls.Jump, controls.Crouch, controls.Run];
        // The bounds take in the "Key" child, so a label that sticks out of its button counts as
        // overlap too. BoundsWith skips a child it cannot find.
        var elements = buttons.Select(b => (b.SceneObject.Name, LayoutChecks.BoundsWith(b.GetComponent<RectTransform>()!, "Key")))
            .Append(("Joystick", LayoutChecks.BoundsWith(controls.Joystick.GetComponent<RectTransform>()!, "Key"))).ToList();

        LayoutChecks.AssertOnScreenAndApart(elements);

        // Left or right thirds only; in the lower right, where the weapon is held, only the fire button.
        var screen = LayoutChecks.Screen;
        // On the 1920-pixel screen an element must end left of 640 or begin right of 1280.
        Assert.All(elements, e => Assert.True(e.Item2.Max.X < screen.Width / 3f || e.Item2.X > screen.Width * 2f / 3f, $"{e.Item1} is in the middle"));
        // The weapon's corner begins at x 1344 and y 756. An element fails only when its left edge
        // and its bottom edge both lie beyond those. The exemption goes by object name, so
        // renaming the fire button breaks this check.
        Assert.All(elements.Where(e => e.Item1 != "Fire"), e => Assert.False(e.Item2.X > screen.Width * 0.7f && e.Item2.Max.Y > screen.Height * 0.7f,
            $"{e.Item1} sits over the weapon"));
        Assert.All(buttons, b => Assert.Equal("[" + b.keyLabel + "]", b.Transform.Find("Key")!.SceneObject.GetComponent<Text>()!.Content));
    }

    [Fact]
    public void The_joystick_sets_the_move_axes_by_the_drag_and_centres_on_release()
    {
        OnScreenControlSet controls = null!;
        using var kit = KitScene.Start(scene => controls = OnScreenControls.Build(Canvas(scene)));
        var rect = controls.Joystick.GetComponent<RectTransform>()!;
        var centre = Centre(rect);
        var canvasSystem = CanvasSystem.For(kit.Host.Loop);
        // The pointer works in window pixels, so offsets in canvas units are multiplied by the
        // canvas scale.
        var scale = rect.Canvas!.ScaleFactor;
        var input = InputSystem.For(kit.Host.Loop).State;

        // The press lands on the centre and gets its own frame, so the moves that follow are drags
        // of a joystick already held.
        canvasSystem.UpdatePointer(centre, true);
        kit.Host.Step(KitScene.Frame);
        // Window y grows downwards, so a drag of −55 is up the screen and gives a positive move
        // axis: 55 units yield 0.5.
        canvasSystem.UpdatePointer(centre + (new Vector2(0f, -55f) * scale), true);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.Equal(0.5f, input.GetAxis(InputNames.JoystickMoveY), 2);
        Assert.Equal(0f, input.GetAxis(InputNames.JoystickMoveX), 2);

        // 400 units is far past full deflection, and the axis stops at 1.
        canvasSystem.UpdatePointer(centre + (new Vector2(400f, 0f) * scale), true);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.Equal(1f, input.GetAxis(InputNames.JoystickMoveX), 2);

        canvasSystem.UpdatePointer(centre, false);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.Equal(Vector2.Zero, controls.Joystick.Value);
        Assert.Equal(0f, input.GetAxis(InputNames.JoystickMoveX));
    }

    [Fact]
    public void The_desktop_feed_walks_fires_and_readies_grenades_from_the_named_inputs()
    {
        RecordingZone zone = null!;
        using var kit = KitScene.Start(scene => zone = KitScene.Target(scene, KitLabels.Body));
        kit.Kit.Player.SceneObject.AddComponent<KitDesktopInput>();
        var input = InputSystem.For(kit.Host.Loop);

        input.Snapshot.SetKey(Key.W, true);
        input.Snapshot.SetMouseButton(MouseButton.Left, true);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.Equal(1f, kit.Input.moveY);
        Assert.True(kit.Input.fireHold);
        Assert.NotEmpty(zone.Hits);

        // Clearing the snapshot lets go of W and the mouse button, which is why moveY is back at 0
        // by the end.
        input.Snapshot.Clear();
        input.Snapshot.SetKey(Key.G, true);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.True(kit.Kit.Weapons.IsGrenadeReady);
        input.Snapshot.SetKey(Key.G, false);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.False(kit.Kit.Weapons.IsGrenadeReady);
        Assert.Equal(0f, kit.Input.moveY);
    }

    [Fact]
    public void A_bow_arrow_flies_hides_the_controls_and_strikes_with_its_own_damage()
    {
        RecordingZone body = null!;
        using var kit = KitScene.Start(scene => body = KitScene.Target(scene, KitLabels.Body, distance: 15f), KitLoadout.BowSlot);

        kit.Shoot();
        var arrows = new List<Arrow>();
        kit.Scene.FindComponents(arrows);
        var arrow = Assert.Single(arrows);
        Assert.True(arrow.IsFlying);
        Assert.Equal(["hide"], kit.Controls.Calls);

        // The target's near face is 14.7 units away, so the arrow has about a second to cover
        // that.
        kit.Host.StepSeconds(1f, KitScene.Frame);
        Assert.False(arrow.IsFlying);
        Assert.Equal(ShotOutcome.Zone, arrow.Outcome);
        Assert.Equal(60f, Assert.Single(body.Hits).Damage);
        // One ordered list holds both calls, so this also proves that the controls came back after
        // they were hidden, and once.
        Assert.Equal(["hide", "show"], kit.Controls.Calls);
        Assert.Equal(1, kit.Marker.Shown);
    }

    private static SceneObject Canvas(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// The result is in window pixels, the space UpdatePointer takes. It is valid only once the
    /// canvas has been laid out, here after Start has stepped the scene.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        var bounds = rect.ScreenBounds;
        return bounds.Min + (bounds.Size * 0.5f);
    }
}
