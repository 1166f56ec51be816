/*
 * Builds the mission readouts under one "Readouts" object and hands their texts and images to the
 * objects that keep them current: the UI controller, the game controller and WeaponReadout.
 * BuildReadouts makes the timer and key hints itself and calls BuildHealth and BuildWeaponPanel
 * for the rest. Visibility is left to ShowWhen conditions that read the live settings, and
 * TouchPlacement holds the other positions for touch play. The UI controller's fields must be
 * filled before its update methods are called, as BuildHealth does at its end.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>
/// The readouts a PC player looks at during a mission: health and heal charges at the top left,
/// the timer at the top, the held weapon with its ammunition and the grenades at the bottom right,
/// and a line of key hints at the bottom left. They show with or without the touch controls.
/// </summary>
internal static partial class GameplayCanvas
{
    private static readonly EngineColor HealColor = new(0.35f, 0.9f, 0.45f);
    private static readonly EngineColor AmmoColor = new(0.95f, 0.75f, 0.25f);

    /// <summary>Builds the readouts; returns their panels, which the off-screen arrows keep clear of.</summary>
    private static RectTransform[] BuildReadouts(SceneObject hud, UIController ui, GameController gc, KitPlayer kit, HudSettings touch)
    {
        var readouts = Fill(hud, "Readouts").SceneObject;
        // The condition sits on the common parent, so the readouts go away together during the
        // kill camera's flight, whatever their own conditions say.
        ShowWhen.Attach(readouts, () => !KillCameraFlying(kit));

        var timer = Place(readouts, "TimerPanel", TopCentre, new Vector2(0f, -24f), new Vector2(180f, 60f));
        Plate(timer);
        // The label starts empty; the game controller holds it as its countdown text.
        gc.countDownText = Label(timer.SceneObject, "Time", "", 40, Centre, Vector2.Zero, new Vector2(180f, 60f));

        var health = BuildHealth(readouts, ui, gc, touch);
        var (weapon, grenades) = BuildWeaponPanel(readouts, ui, kit, touch);

        var hints = Fill(readouts, "KeyHints").SceneObject;
        // Everything under "KeyHints", the pause hint at the top right included, gives way when
        // the touch controls are on.
        ShowWhen.Attach(hints, () => !touch.TouchControls);
        var moves = Place(hints, "MoveHints", BottomLeft, new Vector2(30f, 30f), new Vector2(1000f, 40f));
        Plate(moves);
        // Six groups of controls go into this one text: moving, run, jump, crouch, the four weapon
        // keys together, and next weapon. Their order belongs to the wording of "hints.moves", so
        // change the two together.
        KeyHintText.Show(Hint(moves.SceneObject, "Keys", "", Centre, Vector2.Zero, new Vector2(980f, 40f), TextAlignment.MiddleCenter), "hints.moves",
            MoveKeys, [ControlAction.Run], [ControlAction.Jump],
            [ControlAction.Crouch], [ControlAction.Weapon1, ControlAction.Weapon2, ControlAction.Weapon3, ControlAction.Weapon4], [ControlAction.NextWeapon]);

        // The lock over the fourth gun is a touch control; its key is told while it is there.
        var unlock = Place(hints, "UnlockHint", BottomLeft, new Vector2(30f, 80f), new Vector2(420f, 40f));
        Plate(unlock);
        Hint(unlock.SceneObject, "Keys", "hints.unlock", Centre, Vector2.Zero, new Vector2(400f, 40f), TextAlignment.MiddleCenter);
        // The pattern is also false while ui.Lock is null, so the hint stays hidden until a lock
        // exists and is active. Being under "KeyHints", it needs the touch controls off as well.
        ShowWhen.Attach(unlock.SceneObject, () => ui.Lock is { ActiveSelf: true });
        var pause = Place(hints, "PauseHint", TopRight, new Vector2(-30f, -30f), new Vector2(160f, 44f));
        Plate(pause);
        Hint(pause.SceneObject, "Keys", "hints.pause", Centre, Vector2.Zero, new Vector2(150f, 44f), TextAlignment.MiddleCenter);
        // The list includes panels that may be hidden at the moment, such as the unlock hint. The
        // heal button and the "no heals" tip, which lie outside the health panel's rectangle, are
        // not in it.
        return [timer, health, weapon, grenades, moves, unlock, pause];
    }

    /// <summary>Health and the heal charges; the touch heal button hangs to the panel's right.</summary>
    private static RectTransform BuildHealth(SceneObject readouts, UIController ui, GameController gc, HudSettings touch)
    {
        // The row is packed by hand across 400 units: label 16 to 78, value 84 to 190, cross 192
        // to 220, count 246 to 296, key hint 296 to 386. Widening one item means moving those to
        // its right.
        var hp = Place(readouts, "Health", TopLeft, new Vector2(30f, -30f), new Vector2(400f, 64f));
        Plate(hp);
        ui.hpParent = hp.SceneObject;
        var left = new Vector2(0f, 0.5f);
        Label(hp.SceneObject, "HealthLabel", "hud.health", 26, left, new Vector2(16f, 0f), new Vector2(62f, 50f), TextAlignment.MiddleLeft);
        ui.healthText = Label(hp.SceneObject, "HealthValue", "", 40, left, new Vector2(84f, 0f), new Vector2(106f, 56f), TextAlignment.MiddleLeft);
        HealCross(hp.SceneObject, new Vector2(206f, 0f));
        ui.recureCountText = Label(hp.SceneObject, "HealCount", "", 36, left, new Vector2(246f, 0f), new Vector2(50f, 56f), TextAlignment.MiddleLeft);
        KeyHintText.Show(Hint(hp.SceneObject, "HealHint", "", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(90f, 40f), TextAlignment.MiddleRight), "hints.heal", [ControlAction.Heal]);

        // Anchored to the panel's right edge and pushed 180 out with a width of 170, the button
        // begins 10 units beyond the panel. Its caption and key come from Keyed, so Button gets no
        // text key.
        var heal = Keyed(Button(hp.SceneObject, "HealBtn", "", new Vector2(1f, 0.5f), new Vector2(180f, 0f), new Vector2(170f, 56f),
            gc.ReCureHP, InputNames.Heal), "hud.heal", ControlAction.Heal);
        ShowWhen.Attach(heal.SceneObject, () => touch.TouchControls);

        // The tip hangs below the panel: 44 down with a height of 36 leaves a gap of 8.
        ui.recureTip = Label(hp.SceneObject, "HealTip", "hud.noHeals", 24, BottomLeft,
            new Vector2(0f, -44f), new Vector2(560f, 36f), TextAlignment.MiddleLeft).SceneObject;
        ui.recureTip.SetActive(false);
        // These two calls replace the empty texts with the present health and heal charges. They
        // come last because the controller's health fields have to be assigned first.
        ui.updateHealth(gc.playerHP);
        ui.UpdateRecureUI();
        return hp;
    }

    /// <summary>
    /// Draws a plus sign from two crossed bars. The centre is measured from the middle of the
    /// parent's left edge, and half the 28-unit width is taken off to get the left side: 206 gives
    /// 192 to 220.
    /// </summary>
    private static void HealCross(SceneObject parent, Vector2 centre)
    {
        var cross = Place(parent, "HealIcon", new Vector2(0f, 0.5f), centre - new Vector2(14f, 0f), new Vector2(28f, 28f)).SceneObject;
        Panel(Place(cross, "Across", Centre, Vector2.Zero, new Vector2(28f, 9f)), HealColor).RaycastTarget = false;
        Panel(Place(cross, "Down", Centre, Vector2.Zero, new Vector2(9f, 28f)), HealColor).RaycastTarget = false;
    }

    /// <summary>
    /// The held weapon's picture, name and ammunition, and the grenades above it: in the bottom-right corner
    /// for a PC player, lifted above the fire button when the touch controls are on.
    /// </summary>
    private static (RectTransform Weapon, RectTransform Grenades) BuildWeaponPanel(SceneObject readouts, UIController ui, KitPlayer kit, HudSettings touch)
    {
        var panel = Place(readouts, "Weapon", BottomRight, new Vector2(-30f, 30f), new Vector2(470f, 100f));
        Plate(panel);
        var readout = panel.SceneObject.AddComponent<WeaponReadout>();
        readout.weapons = kit.Weapons;
        // Slots at or past the end of the loadout list have no picture and give null.
        readout.pictureOf = slot => slot < KitLoadout.Weapons.Count ? GunPictures.Of(slot) : null;
        readout.picture = Place(panel.SceneObject, "WeaponPicture", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(120f, 60f))
            .SceneObject.AddComponent<Image>();
        readout.picture.RaycastTarget = false;
        // Off at first, as no picture has been set yet.
        readout.picture.Enabled = false;
        readout.nameText = Label(panel.SceneObject, "WeaponName", "", 26, TopLeft, new Vector2(144f, -10f), new Vector2(150f, 40f), TextAlignment.MiddleLeft);
        KeyHintText.Show(Hint(panel.SceneObject, "SwitchHint", "", BottomLeft, new Vector2(144f, 10f), new Vector2(130f, 30f), TextAlignment.MiddleLeft), "hints.switch", [ControlAction.NextWeapon]);

        // The ammunition text, reload hint and gauge share this parent, which the UI controller
        // holds as AmmoParent, so they can be switched apart from the weapon's picture and name.
        var ammo = Place(panel.SceneObject, "Ammo", TopRight, Vector2.Zero, new Vector2(180f, 100f));
        ui.AmmoParent = ammo.SceneObject;
        ui.ammoText = Label(ammo.SceneObject, "AmmoText", "", 44, TopRight, new Vector2(-16f, -6f), new Vector2(164f, 54f), TextAlignment.MiddleRight);
        KeyHintText.Show(Hint(ammo.SceneObject, "ReloadHint", "", BottomRight, new Vector2(-16f, 26f), new Vector2(120f, 26f), TextAlignment.MiddleRight), "hints.reload", [ControlAction.Reload]);
        var gauge = Place(ammo.SceneObject, "AmmoGauge", BottomRight, new Vector2(-16f, 12f), new Vector2(150f, 8f));
        ui.ammoFillImage = Panel(gauge, AmmoColor);
        ui.ammoFillImage.RaycastTarget = false;
        // Filled makes the bar's drawn width follow FillAmount; at 0 it is empty until the
        // controller sets it.
        ui.ammoFillImage.Type = ImageType.Filled;
        ui.ammoFillImage.FillMethod = FillMethod.Horizontal;
        ui.ammoFillImage.FillAmount = 0f;

        // Sits 16 units above the weapon panel, whose top is at 30 + 100 = 130.
        var grenades = Place(readouts, "GrenadeBtn", BottomRight, new Vector2(-30f, 146f), new Vector2(200f, 64f));
        ui.grenadeBtn = grenades.SceneObject;
        // The backing, caption and key hint are on a child of their own, so touch play can hide
        // them while the object held as ui.grenadeBtn keeps its own active state.
        var plate = Fill(grenades.SceneObject, "Plate");
        Plate(plate);
        ShowWhen.Attach(plate.SceneObject, () => !touch.TouchControls);
        Label(plate.SceneObject, "Caption", "hud.grenades", 24, new Vector2(0f, 0.5f), new Vector2(14f, 8f), new Vector2(120f, 32f), TextAlignment.MiddleLeft);
        KeyHintText.Show(Hint(plate.SceneObject, "GrenadeHint", "", new Vector2(0f, 0.5f), new Vector2(14f, -14f), new Vector2(130f, 26f), TextAlignment.MiddleLeft), "hints.grenades", [ControlAction.Grenade]);

        // The offsets given to Place above are the PC positions; each Add names the place for
        // touch play. The weapon panel rises from 30 to 330 at the same distance from the right
        // edge.
        var placement = panel.SceneObject.AddComponent<TouchPlacement>();
        placement.settings = touch;
        placement.Add(panel, new Vector2(-30f, 330f));
        placement.Add(grenades, RightCell(0, 3));
        return (panel, grenades);
    }

    /// <summary>A readout's backing: it shows, but the pointer goes through it to the view.</summary>
    private static void Plate(RectTransform rect) => Framed(Panel(rect, PanelColor), 1.5f, PlateEdge).RaycastTarget = false;

    private static readonly EngineColor PlateEdge = new(1f, 1f, 1f, 0.14f);

    /// <summary>A small key hint, dimmer than the readouts it sits beside.</summary>
    private static Text Hint(SceneObject parent, string name, string key, Vector2 anchor, Vector2 offset, Vector2 size, TextAlignment alignment)
    {
        // The fixed text size of 20 keeps the hints alike. Callers whose hint names bound keys
        // pass an empty key and give the returned text to KeyHintText.Show.
        var hint = Label(parent, name, key, 20, anchor, offset, size, alignment);
        hint.Color = HintColor;
        return hint;
    }

    private static readonly EngineColor HintColor = new(0.78f, 0.8f, 0.78f, 0.9f);
}
