using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Texts;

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
    private static readonly Vector2 JoystickCentre = new(240f, 240f);
    private const float SmallButton = 100f;

    /// <summary>Width of a column and height of a row of the right-hand cluster (button, caption and key label).</summary>
    private static readonly Vector2 CellSize = new(160f, 170f);

    /// <summary>Centre of a small button, from the bottom-right corner: column 0 on the edge, rows up from above the fire button.</summary>
    private static Vector2 Cell(int column, int row) => new(-100f - (column * CellSize.X), 430f + (row * CellSize.Y));

    public static OnScreenControlSet Build(SceneObject canvasRoot)
    {
        var lookRect = RectTransform.CreateChild(canvasRoot, "Look Area");
        lookRect.Stretch();
        var lookImage = lookRect.SceneObject.AddComponent<Image>();
        lookImage.Color = new Color(0f, 0f, 0f, 0f);
        var look = lookRect.SceneObject.AddComponent<TouchLookArea>();
        look.Transition = SelectableTransition.None;

        var joystick = Joystick(canvasRoot);
        var fire = Button(canvasRoot, "Fire", InputNames.Fire, "LMB / F", new Vector2(-130f, 150f), 180f, FireColor, "kit.button.fire");
        var fireSprites = fire.SceneObject.AddComponent<ButtonSpriteAnimator>();
        fireSprites.SetPressedSprite(new SpriteRef("kit.button.fire.pressed"));

        // Two columns up the right edge above the fire button, clear of the weapon in the lower
        // right; each cell leaves room for the caption and the key label under the button.
        var buttons = canvasRoot.CreateChild("Control Buttons");
        var jump = Button(buttons, "Jump", InputNames.Jump, "Space", Cell(0, 0), SmallButton, ButtonColor, "kit.button.jump");
        var crouch = Button(buttons, "Crouch", InputNames.Crouch, "C", Cell(1, 0), SmallButton, ButtonColor, "kit.button.crouch");
        var reload = Button(buttons, "Reload", InputNames.Reload, "R", Cell(0, 1), SmallButton, ButtonColor, "kit.button.reload");
        var zoom = Button(buttons, "Zoom", InputNames.Zoom, "RMB", Cell(1, 1), SmallButton, ButtonColor, "kit.button.zoom");
        var next = Button(buttons, "Next Weapon", InputNames.NextWeapon, "Q", Cell(0, 2), SmallButton, ButtonColor, "kit.button.weapon");
        var grenade = Button(buttons, "Grenade", InputNames.Grenade, "G", Cell(1, 2), SmallButton, ButtonColor, "kit.button.grenade");

        // Run sits over the joystick on the left edge.
        var run = Button(buttons, "Run", InputNames.Run, "Shift", new Vector2(JoystickCentre.X, 480f), SmallButton, ButtonColor, "kit.button.run", anchorRight: false);
        return new OnScreenControlSet(joystick, fire, fireSprites, zoom, reload, next, grenade, jump, crouch, run, look, buttons);
    }

    private static TouchJoystick Joystick(SceneObject canvasRoot)
    {
        var rect = RectTransform.CreateChild(canvasRoot, "Joystick", new Vector2(260f, 260f));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = JoystickCentre;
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
        var caption = CanvasParts.Label(rect.SceneObject, "Caption", CaptionKey(name), (int)(size * 0.2f), new Vector2(size * 1.6f, size * 0.4f), Vector2.Zero);
        caption.Color = Color.White;
        KeyLabel(rect.SceneObject, key, new Vector2(0f, -(size * 0.5f) - 16f));
        return button;
    }

    /// <summary>The key of a control's caption: its name without spaces, under "kit.control.".</summary>
    private static string CaptionKey(string name) => "kit.control." + name.Replace(" ", "", StringComparison.Ordinal);

    private static void KeyLabel(SceneObject parent, string key, Vector2 position)
    {
        var label = CanvasParts.Label(parent, "Key", "", 22, new Vector2(160f, 30f), position);
        label.Color = new Color(1f, 0.9f, 0.5f);
        LocalizedText.Show(label, "kit.keyLabel", key);
    }
}
