using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Kit;

/// <summary>The touch-style controls of the player, as built by <see cref="OnScreenControls.Build"/>.</summary>
public sealed record OnScreenControlSet(
    TouchJoystick Joystick,
    TouchButton Fire,
    ButtonSpriteAnimator FireSprites,
    TouchButton Zoom,
    TouchButton Reload,
    TouchButton NextWeapon,
    TouchButton Grenade,
    TouchButton Jump,
    TouchButton Crouch,
    TouchButton Run,
    TouchLookArea LookArea,
    SceneObject ControlButtons);

/// <summary>
/// Lays out the on-screen controls over a canvas: the look area behind everything, the joystick
/// bottom left, the fire button bottom right with the other buttons around it. Each button feeds
/// its named input and shows the desktop key that does the same.
/// </summary>
public static class OnScreenControls
{
    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.14f, 0.55f);
    private static readonly Color FireColor = new(0.75f, 0.18f, 0.12f, 0.7f);

    public static OnScreenControlSet Build(SceneObject canvasRoot)
    {
        var lookRect = RectTransform.CreateChild(canvasRoot, "Look Area");
        lookRect.Stretch();
        var lookImage = lookRect.SceneObject.AddComponent<Image>();
        lookImage.Color = new Color(0f, 0f, 0f, 0f);
        var look = lookRect.SceneObject.AddComponent<TouchLookArea>();
        look.Transition = SelectableTransition.None;

        var joystick = Joystick(canvasRoot);
        var fire = Button(canvasRoot, "Fire", InputNames.Fire, "LMB / F", new Vector2(-190f, 200f), 190f, FireColor, "kit.button.fire");
        var fireSprites = fire.SceneObject.AddComponent<ButtonSpriteAnimator>();
        fireSprites.SetPressedSprite(new SpriteRef("kit.button.fire.pressed"));

        var buttons = canvasRoot.CreateChild("Control Buttons");
        var zoom = Button(buttons, "Zoom", InputNames.Zoom, "RMB", new Vector2(-390f, 150f), 110f, ButtonColor, "kit.button.zoom");
        var reload = Button(buttons, "Reload", InputNames.Reload, "R", new Vector2(-330f, 330f), 100f, ButtonColor, "kit.button.reload");
        var next = Button(buttons, "Next Weapon", InputNames.NextWeapon, "Q", new Vector2(-170f, 420f), 100f, ButtonColor, "kit.button.weapon");
        var grenade = Button(buttons, "Grenade", InputNames.Grenade, "G", new Vector2(-480f, 300f), 100f, ButtonColor, "kit.button.grenade");
        var jump = Button(buttons, "Jump", InputNames.Jump, "Space", new Vector2(-80f, 430f), 100f, ButtonColor, "kit.button.jump");
        var crouch = Button(buttons, "Crouch", InputNames.Crouch, "C", new Vector2(-580f, 130f), 100f, ButtonColor, "kit.button.crouch");
        var run = Button(buttons, "Run", InputNames.Run, "Shift", new Vector2(480f, 420f), 100f, ButtonColor, "kit.button.run", anchorRight: false);
        return new OnScreenControlSet(joystick, fire, fireSprites, zoom, reload, next, grenade, jump, crouch, run, look, buttons);
    }

    private static TouchJoystick Joystick(SceneObject canvasRoot)
    {
        var rect = RectTransform.CreateChild(canvasRoot, "Joystick", new Vector2(260f, 260f));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(240f, 240f);
        var ring = rect.SceneObject.AddComponent<Image>();
        ring.Color = ButtonColor;
        ring.Sprite = new SpriteRef("kit.joystick.ring");
        var knob = RectTransform.CreateChild(rect.SceneObject, "Knob", new Vector2(110f, 110f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Color = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        knobImage.Sprite = new SpriteRef("kit.joystick.knob");
        knobImage.RaycastTarget = false;
        var stick = rect.SceneObject.AddComponent<TouchJoystick>();
        stick.knob = knob;
        stick.keyLabel = "WASD";
        KeyLabel(rect.SceneObject, stick.keyLabel, new Vector2(0f, -150f));
        return stick;
    }

    private static TouchButton Button(SceneObject parent, string name, string inputName, string key, Vector2 fromCorner, float size, Color color, string sprite, bool anchorRight = true)
    {
        var rect = RectTransform.CreateChild(parent, name, new Vector2(size, size));
        rect.AnchorMin = rect.AnchorMax = anchorRight ? new Vector2(1f, 0f) : Vector2.Zero;
        rect.AnchoredPosition = fromCorner;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = new SpriteRef(sprite);
        var button = rect.SceneObject.AddComponent<TouchButton>();
        button.buttonName = inputName;
        button.keyLabel = key;
        var caption = Label(rect.SceneObject, "Caption", name, (int)(size * 0.2f), new Vector2(size * 1.6f, size * 0.4f), Vector2.Zero);
        caption.Color = Color.White;
        KeyLabel(rect.SceneObject, key, new Vector2(0f, -(size * 0.5f) - 16f));
        return button;
    }

    private static void KeyLabel(SceneObject parent, string key, Vector2 position) =>
        Label(parent, "Key", "[" + key + "]", 22, new Vector2(160f, 30f), position).Color = new Color(1f, 0.9f, 0.5f);

    private static Text Label(SceneObject parent, string name, string content, int fontSize, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.CreateChild(parent, name, size);
        rect.AnchoredPosition = position;
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
