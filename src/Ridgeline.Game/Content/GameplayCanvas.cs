using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Controls;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>
/// The gameplay canvas: the heads-up display laid out for a desktop player (every control shows
/// its key), the screens around a mission, and the interface controller holding them all.
/// </summary>
internal static partial class GameplayCanvas
{
    public const string CanvasName = "MainCanvas";
    public const string CanvasLabel = "MainCanvas";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 ControlSize = new(200f, 70f);

    /// <summary>The movement actions in the order their keys are named ("WASD").</summary>
    private static readonly ControlAction[] MoveKeys = [ControlAction.MoveForward, ControlAction.MoveLeft, ControlAction.MoveBack, ControlAction.MoveRight];

    public static UIController Build(Scene scene, GameController gc, KitPlayer kit, GameplaySetup setup)
    {
        var root = scene.CreateObject(CanvasName);
        root.Label = CanvasLabel;
        GameCanvas.Add(root);
        root.AddComponent<RectTransform>();
        var ui = root.AddComponent<UIController>();
        var clickSource = root.AddComponent<AudioSource>();
        clickSource.Clip = setup.Click;
        root.AddComponent<AudioSource>().Clip = setup.Click;
        ui.gc = gc;
        gc.ui = ui;
        ui.smoothMouseLook = kit.Look;
        ui.inputControl = kit.Input;

        BuildHud(root, ui, gc, kit, setup);
        BuildBombHud(root, ui);
        BuildScreens(root, ui, gc);
        BuildBombFade(root, ui);
        return ui;
    }

    private static void BuildHud(SceneObject canvas, UIController ui, GameController gc, KitPlayer kit, GameplaySetup setup)
    {
        var hud = Screen(canvas, "HUD");
        ui.hudParent = hud;
        var look = Fill(hud, "LookArea");
        ui.inputHandler = look.SceneObject;
        look.SceneObject.AddComponent<UI_Aim>().PlayerAim = kit.Look;
        ScopeView.Build(look.SceneObject, kit.Weapons, kit.Input, kit.Camera);
        Crosshair.Build(look.SceneObject, kit.Weapons, kit.Input);
        var arrows = Fill(hud, "OffScreenIndicator").SceneObject.AddComponent<OffScreenIndicator>();
        ui.offScreenIndicator = arrows;

        var touch = HudSettings.For(hud.Scene!.Loop!);
        var readouts = BuildReadouts(hud, ui, gc, kit, touch);

        // The task panel lives beside the HUD: it must be awake when the level sets its rows, a
        // second in. It is drawn only while the HUD itself is up.
        var tasks = BuildTaskPanel(canvas, setup);
        ShowWhen.Attach(tasks, () => hud.ActiveSelf && !KillCameraFlying(kit));
        arrows.keepClear = [.. readouts, tasks.GetComponent<RectTransform>()!];
        BuildControls(hud, ui, gc, kit, touch);

        ui.headShotEffect = Label(hud, "HeadShotBadge", "hud.headShot", 64, Centre, new Vector2(0f, 160f), new Vector2(500f, 90f)).SceneObject;
        ui.headShotEffect.SetActive(false);
        ui.headShotEffect2 = Label(hud, "HeadShotFlash", "hud.plusOne", 44, Centre, new Vector2(0f, 90f), new Vector2(200f, 60f)).SceneObject;
        ui.headShotEffect2.SetActive(false);
        BuildBombButtons(hud, ui, gc);
        BuildCountdown(canvas, ui, gc);

        var flash = Fill(canvas, "FlashEffect");
        Panel(flash, new EngineColor(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
        flash.SceneObject.SetActive(false);
        gc.falseEffectObj = flash.SceneObject;
        var healGlow = Fill(canvas, "HealEffect");
        Panel(healGlow, new EngineColor(0.3f, 1f, 0.4f, 0.25f)).RaycastTarget = false;
        healGlow.SceneObject.SetActive(false);
        gc.recuteEffct = healGlow.SceneObject;
    }

    /// <summary>While the kill camera's bullet flies the whole HUD gives the view to the chase camera.</summary>
    private static bool KillCameraFlying(KitPlayer kit) => kit.Player.bullet is { ActiveSelf: true };

    /// <summary>The touch controls: built and switched always, drawn and pointed at only while the touch setting is on.</summary>
    private static void BuildControls(SceneObject hud, UIController ui, GameController gc, KitPlayer kit, HudSettings touch)
    {
        var input = InputSystem.For(hud.Scene!.Loop!).State;
        var fire = Keyed(Button(hud, "FireBtn", "", BottomRight, new Vector2(-60f, 60f), new Vector2(240f, 240f), null), "hud.fire", ControlAction.Fire);
        fire.OnPress.AddListener(() => input.SetVirtualButton(InputNames.Fire, true));
        fire.OnRelease.AddListener(() => input.SetVirtualButton(InputNames.Fire, false));
        fire.Transition = SelectableTransition.None;
        ui.FireBtn = fire.SceneObject;
        ui.FireSprite = [HudPictures.Sprite(HudPictures.FireGun), HudPictures.Sprite(HudPictures.FireBow)];
        ui.ZoomSprite = [HudPictures.Sprite(HudPictures.ZoomGun), HudPictures.Sprite(HudPictures.ZoomBow)];
        TouchOnly(fire.SceneObject, touch);
        ui.FireImage1 = fire.GetComponent<Image>();
        ui.FireImage1!.Color = EngineColor.White;
        ui.FireImage1.Sprite = ui.FireSprite[0];
        ui.fireButtonSpriteAnimator = fire.SceneObject.AddComponent<ButtonSpriteAnimator>();
        var icon = Place(fire.SceneObject, "FireIcon", TopCentre, new Vector2(0f, -20f), new Vector2(80f, 80f));
        ui.FireImage2 = Panel(icon, EngineColor.White);
        ui.FireImage2.Sprite = ui.FireSprite[0];
        ui.FireImage2.RaycastTarget = false;
        kit.Input.shootButton = fire.SceneObject;

        // The input controller shows its walker while not zoomed; it is the pad inside the joystick,
        // so the joystick stays away while a kill camera hides it, zoomed or not.
        var stick = Place(hud, "Joystick", BottomLeft, new Vector2(60f, 60f), new Vector2(260f, 260f));
        ui.Joystick = stick.SceneObject;
        var pad = Fill(stick.SceneObject, "Pad");
        Panel(pad, PanelColor);
        KeyHintText.Show(Label(pad.SceneObject, "JoystickCaption", "", 30, Centre, Vector2.Zero, new Vector2(240f, 60f)), "hud.move", MoveKeys);
        TouchOnly(stick.SceneObject, touch);
        gc.input!.walker = pad.SceneObject;

        // The buttons gather at the edges clear of the weapon in the lower right: two columns up the
        // right edge above the ammunition, two up the left edge above the joystick.
        var controls = Fill(hud, "Controls");
        ui.controlBtnsParent = controls.SceneObject;
        TouchOnly(controls.SceneObject, touch);
        var c = controls.SceneObject;
        var moves = gc.input;
        ui.ReloadObj = Keyed(Button(c, "ReloadBtn", "", BottomRight, RightCell(0, 0), ControlSize, gc.reloadWeapon, InputNames.Reload), "hud.reload", ControlAction.Reload).SceneObject;
        var zoom = Keyed(Button(c, "ZoomBtn", "", BottomRight, RightCell(1, 0), ControlSize, gc.Zoom, InputNames.Zoom), "hud.zoom", ControlAction.Zoom);
        var (zoomLevels, wheel) = BuildZoomSlider(hud, ui, kit, touch);
        zoom.OnClick.AddListener(zoomLevels.ZoomPressed);
        ui.ZoomImage = Place(zoom.SceneObject, "ZoomIcon", new Vector2(0f, 0.5f), new Vector2(-26f, 0f), new Vector2(20f, 20f))
            .SceneObject.AddComponent<Image>();
        ui.ZoomImage.Sprite = ui.ZoomSprite[0];
        ui.ZoomImage.RaycastTarget = false;
        wheel.switchButton = Keyed(HoldButton(c, "SwitchBtn", "", BottomRight, RightCell(0, 1), ControlSize,
            () => gc.SwitchWeapon(true), () => gc.SwitchWeapon(false), InputNames.NextWeapon), "hud.switch", ControlAction.NextWeapon);
        Keyed(HoldButton(c, "JumpBtn", "", BottomRight, RightCell(1, 1), ControlSize, moves.jumpBtnPressed, moves.jumpBtnUnPressed, InputNames.Jump), "hud.jump", ControlAction.Jump);
        Keyed(Button(c, "CrouchBtn", "", BottomRight, RightCell(0, 2), ControlSize, moves.crouchBtnPress, InputNames.Crouch), "hud.crouch", ControlAction.Crouch);
        BuildGrenadeButtons(ui, gc, touch);
        Keyed(HoldButton(c, "RunBtn", "", BottomLeft, LeftCell(0, 0), ControlSize, () => moves.runBtnPressed(true), moves.runBtnUnPressed, InputNames.Run), "hud.run", ControlAction.Run);
        ui.autoAimBtn = Button(c, "AutoAimBtn", "hud.autoAim", BottomLeft, LeftCell(0, 1), ControlSize, null, key: Key.T);
        AutoAimPictures(ui.autoAimBtn);
        Button(c, "HintBtn", "hud.hint", BottomLeft, LeftCell(0, 2), ControlSize, () =>
        {
            ui.showHintScreen();
            gc.showHintOnClick();
        }, key: Key.F1);
        Action[] selections = [gc.selectMainGun, gc.SelectSniperRifle, gc.SelectAssaultRifle, gc.SelectKnife];
        string[] nameKeys = ["hud.mainGun", WeaponNames.KeyOf(KitLoadout.Weapons[1].Name), WeaponNames.KeyOf(KitLoadout.Weapons[2].Name),
            WeaponNames.KeyOf(KitLoadout.Weapons[4].Name)];
        Button? lastGun = null;
        for (var slot = 1; slot <= selections.Length; slot++)
        {
            lastGun = Button(c, "Weapon" + slot + "Btn", "", BottomLeft, LeftCell(1, slot - 1), ControlSize, selections[slot - 1], "Weapon" + slot);
            KeyHintText.ShowAfter(CaptionOf(lastGun), "hud.weaponSlot", [new LocalizedArgument(nameKeys[slot - 1])], [ControlAction.Weapon1 + (slot - 1)]);
        }

        // The lock covers the fourth gun's button while that gun is locked, for its key as well.
        var lockOverlay = Place(c, "Lock", BottomLeft, LeftCell(1, 3), ControlSize);
        Panel(lockOverlay, new EngineColor(0.1f, 0.1f, 0.1f, 0.9f));
        lockOverlay.SceneObject.AddComponent<ControlCover>().covered = lastGun;
        Button(lockOverlay.SceneObject, "UnlockBtn", "hud.unlock", Centre, Vector2.Zero, ControlSize, ui.GetWeapon, key: Key.U);
        ui.Lock = lockOverlay.SceneObject;

        var pause = Button(hud, "PauseBtn", "hud.pause", TopRight, new Vector2(-30f, -30f), new Vector2(220f, 70f), gc.pauseGameOnClick, InputNames.Pause);
        TouchOnly(pause.SceneObject, touch);
        gc.SceneObject.AddComponent<FocusPause>().pauseButtons.Add(pause);
    }

    /// <summary>
    /// The zoom slider, left of the right-hand buttons so showing it while zoomed covers none of
    /// them: up while a gun is zoomed in, from the least zoom (top) down to the most; and the mouse
    /// wheel, which moves it (or, not zoomed, switches weapons).
    /// </summary>
    private static (ZoomSliderManager Levels, ZoomSliderAndWheel Wheel) BuildZoomSlider(SceneObject hud, UIController ui, KitPlayer kit, HudSettings touch)
    {
        var rect = Place(hud, "ZoomSlider", new Vector2(1f, 0.5f), new Vector2(RightCell(2, 0).X, 0f), new Vector2(40f, 400f));
        Panel(rect, PanelColor);
        var fill = Panel(Fill(rect.SceneObject, "Fill"), new EngineColor(0.95f, 0.75f, 0.25f, 0.8f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.RaycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillImage = fill;
        var levels = rect.SceneObject.AddComponent<ZoomSliderManager>();
        slider.OnValueChanged.AddListener(_ => levels.OnZoomValueChange());
        rect.SceneObject.SetActive(false);
        ui.zoomSliderObj = rect.SceneObject;
        TouchOnly(rect.SceneObject, touch);

        var wheel = hud.AddComponent<ZoomSliderAndWheel>();
        wheel.input = kit.Input;
        wheel.weapons = kit.Weapons;
        wheel.slider = slider;
        return (levels, wheel);
    }

    /// <summary>The auto-aim button's face follows the switch: lit while auto-aim is on.</summary>
    private static void AutoAimPictures(Button button)
    {
        var faces = button.SceneObject.AddComponent<ButtonChange>();
        faces.activeSprite = HudPictures.Sprite(HudPictures.AutoAimOn);
        faces.inactiveSprite = HudPictures.Sprite(HudPictures.AutoAimOff);
        var image = button.GetComponent<Image>()!;
        image.Color = EngineColor.White;
        image.Sprite = faces.inactiveSprite;
        button.OnClick.AddListener(faces.OnButtonPress);
    }

    /// <summary>Gives <paramref name="button"/> the caption of <paramref name="key"/> naming the keys bound to <paramref name="actions"/>.</summary>
    private static Button Keyed(Button button, string key, params ControlAction[] actions)
    {
        KeyHintText.Show(CaptionOf(button), key, actions);
        return button;
    }

    private static void TouchOnly(SceneObject control, HudSettings touch) => ShowWhen.Attach(control, () => touch.TouchControls);

    /// <summary>
    /// The touch buttons of the grenade readout, one per grenade kind (the grenade, the flash
    /// grenade) in a row leftward from it, and the count.
    /// </summary>
    private static void BuildGrenadeButtons(UIController ui, GameController gc, HudSettings touch)
    {
        var group = ui.grenadeBtn!;
        var choices = Place(group, "Choices", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2((ControlSize.X * 2f) + 20f, ControlSize.Y));
        ui.grenadeChoiceParent = choices.SceneObject;
        TouchOnly(choices.SceneObject, touch);
        Keyed(Button(choices.SceneObject, "GrenadeChoice1", "", new Vector2(1f, 0.5f), Vector2.Zero, ControlSize, () => gc.selectBomb(1), InputNames.Grenade), "hud.grenade", ControlAction.Grenade);
        Button(choices.SceneObject, "GrenadeChoice2", "hud.flash", new Vector2(0f, 0.5f), Vector2.Zero, ControlSize, () => gc.selectBomb(2), key: Key.V);
        // On the PC readout's plate, at its right end; with the touch controls, a badge on the grenade button's corner.
        var count = Label(group, "GrenadeCount", "", 30, TopRight, new Vector2(-14f, -14f), new Vector2(48f, 36f));
        ui.grenadeCountText = count;
        var placement = count.SceneObject.AddComponent<TouchPlacement>();
        placement.settings = touch;
        placement.Add(count.RectTransform!, new Vector2(-10f, 14f));
    }

    /// <summary>A control button's corner, from the bottom-right corner: columns leftward from the edge, rows up from above the ammunition.</summary>
    private static Vector2 RightCell(int column, int row) => new(-30f - (column * 220f), 440f + (row * 85f));

    /// <summary>A control button's corner, from the bottom-left corner: columns rightward from the edge, rows up from above the joystick.</summary>
    private static Vector2 LeftCell(int column, int row) => new(30f + (column * 220f), 340f + (row * 75f));

    /// <summary>The level's task rows under the health readout, the panel as tall as the rows it shows.</summary>
    private static SceneObject BuildTaskPanel(SceneObject canvas, GameplaySetup setup)
    {
        var panelRect = Place(canvas, "TaskPanel", TopLeft, new Vector2(30f, -150f), new Vector2(400f, 0f));
        Plate(panelRect);
        panelRect.SceneObject.AddComponent<RowStack>();
        var panel = panelRect.SceneObject.AddComponent<LevelTaskUIHandler>();
        panel.animController = panelRect.SceneObject.AddComponent<InterfaceAnimation>();
        panel.animController.Enabled = false;

        (SceneObject Row, Text Counter, InterfaceAnimation Anim) Row(string name, string captionKey)
        {
            var row = Place(panelRect.SceneObject, name, TopLeft, new Vector2(16f, 0f), new Vector2(368f, 40f));
            Label(row.SceneObject, "Caption", captionKey, 26, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(230f, 40f), TextAlignment.MiddleLeft);
            var counter = Label(row.SceneObject, "Counter", "", 26, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(110f, 40f), TextAlignment.MiddleRight);
            var anim = row.SceneObject.AddComponent<InterfaceAnimation>();
            anim.Enabled = false;
            row.SceneObject.SetActive(false);
            return (row.SceneObject, counter, anim);
        }

        (panel.bombPlantUiObj, panel.bombPlantText, panel.bombTaskAnim) = Row("BombRow", "tasks.bombs");
        (panel.totalEnemiesUiObj, panel.totalEnemiesText, panel.totalEnemiesTaskAnim) = Row("EnemiesRow", "tasks.kills");
        (panel.headShotsUiObj, panel.headShotText, panel.headShotTaskAnim) = Row("HeadShotRow", "tasks.headShots");
        (panel.specialGunObj, panel.specialGunKillCountText, panel.specialGunTaskAnim) = Row("GunRow", "");
        panel.specialGunNameText = panel.specialGunObj!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        panel.gunImage = Place(panel.specialGunObj, "GunImage", new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(60f, 36f))
            .SceneObject.AddComponent<Image>();
        panel.gunImage.RaycastTarget = false;
        GiveGunPictures(panel);
        (panel.grenadeUiOBj, panel.grenadeText, panel.grenadeTaskAnim) = Row("GrenadeRow", "tasks.grenadeKills");
        panel.audioSource = panelRect.SceneObject.AddComponent<AudioSource>();
        panel.achievementSound = [.. setup.AchievementSounds];
        return panelRect.SceneObject;
    }

    /// <summary>
    /// The given-gun row's pictures by the slot each stands for in the panel's table: slots 1 to 5
    /// show the weapon in that slot of the kit's list; the knife and shotgun fields stand for slots
    /// the list does not have, so they get those weapons by name.
    /// </summary>
    private static void GiveGunPictures(LevelTaskUIHandler panel)
    {
        panel.m1911Sprite = GunPictures.Of(1);
        panel.mp5Sprite = GunPictures.Of(2);
        panel.ak47Sprite = GunPictures.Of(3);
        panel.mp4Sprite = GunPictures.Of(4);
        panel.sniperSprite = GunPictures.Of(5);
        panel.knifeSprite = GunPictures.Of(KitLoadout.KnifeSlot);
        panel.shotGunSprite = GunPictures.Of(KitLoadout.ShotgunSlot);
        panel.gunImage!.Color = EngineColor.White;
    }
}
