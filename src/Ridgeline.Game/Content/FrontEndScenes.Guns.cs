/*
 * Builds the gun selection screen of the menu canvas: a pop-up with the current choice and the
 * grenade offers, a selector with a strip of gun cards, and a no-cash panel. BuildGunSelection
 * makes the three objects first and fills them afterwards, because the pop-up and the selector
 * each hold a reference to the other. A controller component is added before its buttons, since
 * they take its methods as handlers, and the finished labels and objects are then stored in its
 * fields. The cards come from StoreGuns.All, whose index ties together a card, its model and its
 * buy and equip handlers.
 */
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

public static partial class FrontEndScenes
{
    /// <summary>
    /// These paths are joined from object names, so each last part must stay equal to the name
    /// given to Screen or Fill in BuildGunSelection; renaming one side alone breaks lookups by
    /// path.
    /// </summary>
    public const string GunSelectionPath = MenuCanvasName + "/GunSelection";
    public const string WeaponPopupPath = GunSelectionPath + "/WeaponPopup";
    public const string GunSelectorPath = GunSelectionPath + "/GunSelector";
    public const string NoCashPath = GunSelectionPath + "/NoCashPanel";

    /// <summary>
    /// Size of one gun card, shared by the strip's root. Its width is also the width of the view
    /// that decides which card shows, so the two stay equal when it changes.
    /// </summary>
    private static readonly Vector2 StripButton = new(560f, 360f);

    /// <summary>The weapon pop-up, the gun selector and the no-cash panel.</summary>
    private static void BuildGunSelection(SceneObject canvas, MainMenuController menu)
    {
        // GoToGuns turns this object on when the player leaves the level selection, so the field
        // must be set before a level or survival can be chosen.
        var guns = Screen(canvas, "GunSelection", Backdrop);
        menu.gunSelectionParent = guns;

        var popupObj = Fill(guns, "WeaponPopup").SceneObject;
        var selectorObj = Fill(guns, "GunSelector").SceneObject;
        // The screen opens on the pop-up; the selector waits hidden until it is asked for.
        selectorObj.SetActive(false);
        var noCashObj = Screen(guns, "NoCashPanel", Shade);

        // The pop-up's controller is added here, not in BuildWeaponPopup, because it needs the
        // selector and the no-cash panel, which that method does not get.
        var popup = popupObj.AddComponent<WeaponPopupController>();
        popup.mainMenu = menu;
        popup.gunsSlector = selectorObj;
        popup.noCashPanel = noCashObj;
        BuildWeaponPopup(popupObj, popup, menu);
        BuildGunSelector(selectorObj, popupObj, menu);
        BuildNoCashPanel(noCashObj);
    }

    /// <summary>
    /// Fills the pop-up from left to right: the gun picture with its warning and choose button
    /// share x = -380, and the grenade panel sits at x = 420. Each part the controller has to
    /// switch or write to is stored in one of its fields.
    /// </summary>
    private static void BuildWeaponPopup(SceneObject obj, WeaponPopupController popup, MainMenuController menu)
    {
        // The title sits under the top bar and above the gun picture and the grenade panel.
        Label(obj, "Title", "guns.title", 64, TopCentre, new Vector2(0f, -120f), new Vector2(900f, 90f)).Color = AccentColor;

        var iconArea = Place(obj, "GunIcon", Centre, new Vector2(-380f, 40f), new Vector2(700f, 360f));
        Panel(iconArea, new EngineColor(0.1f, 0.12f, 0.15f));
        // Slot 0 means "no gun", so the store gun at index i has its icon in slot i + 1. The
        // object names keep the store index: "Gun0" is in slot 1.
        var icons = new SceneObject[StoreGuns.All.Count + 1];
        icons[0] = GunPicture(iconArea.SceneObject, "NoGun", "guns.noGun", new EngineColor(0.2f, 0.2f, 0.22f), null);
        for (var i = 0; i < StoreGuns.All.Count; i++)
        {
            var gun = StoreGuns.All[i];
            icons[i + 1] = GunPicture(iconArea.SceneObject, "Gun" + i.ToString(CultureInfo.InvariantCulture), gun.NameKey, gun.Color, gun.Picture);
        }

        // GunPicture returns each icon hidden, so none shows until one of these is switched on.
        popup.gunsIcons = icons;
        var warning = Place(obj, "Warning", Centre, new Vector2(-380f, -180f), new Vector2(700f, 70f));
        Panel(warning, new EngineColor(0.7f, 0.15f, 0.1f, 0.9f));
        Label(warning.SceneObject, "Text", "guns.weakWarning", 34, Centre, Vector2.Zero, new Vector2(680f, 60f));
        popup.gunsWarningSign = warning.SceneObject;
        Button(obj, "SelectGunBtn", "guns.choose", Centre, new Vector2(-380f, -290f), new Vector2(420f, 96f), popup.openGunSelector);

        var grenades = Place(obj, "Grenades", Centre, new Vector2(420f, 0f), new Vector2(720f, 460f)).SceneObject;
        // The unlocked and the locked panel fill the same area. Both are handed to the controller,
        // with the locked one hidden at first, so exactly one should be active at a time.
        var open = Fill(grenades, "Unlocked");
        Panel(open, new EngineColor(0.1f, 0.12f, 0.15f));
        Label(open.SceneObject, "Caption", "guns.grenades", 44, TopCentre, new Vector2(-120f, -30f), new Vector2(300f, 60f));
        popup.grenadeQuanityText = Label(open.SceneObject, "Count", "", 44, TopCentre, new Vector2(120f, -30f), new Vector2(200f, 60f));
        Button(open.SceneObject, "BuyGrenadeBtn", "guns.buyGrenade", TopCentre, new Vector2(0f, -120f), new Vector2(560f, 90f), popup.buyGrenadeOnClick);
        Button(open.SceneObject, "BuyFlashbangBtn", "guns.buyFlashbang", TopCentre, new Vector2(0f, -230f), new Vector2(560f, 90f), popup.buyFlashbangOnClick);
        // Made without a handler because the offer is a component on the button's own object,
        // which exists only once the button does. The listeners follow below.
        var video = Button(open.SceneObject, "GrenadeVideoBtn", "guns.grenadeVideo", TopCentre, new Vector2(0f, -340f), new Vector2(560f, 90f), null);
        var offer = video.SceneObject.AddComponent<RewardedVideoOffer>();
        // Type and amount are set here so that this video pays grenades; the amount is the
        // controller's own constant, which keeps the offer and the controller in step.
        offer.rewardType = RewardType.DamageGrenade;
        offer.rewardValue = WeaponPopupController.VideoGrenades;
        offer.rewardHandler = popup.Instance_OnRewardedVideoCallBack;
        // The sound source is read at the press, not now, so it may be filled in after the screen
        // is built; while it is null the press is silent and the video is still asked for.
        video.OnClick.AddListener(() => menu.btnClick?.Play());
        video.OnClick.AddListener(offer.WatchVideo);
        popup.grenadesUnlockBlock = open.SceneObject;

        var locked = Fill(grenades, "Locked");
        Panel(locked, LockColor);
        Label(locked.SceneObject, "Text", "guns.grenadesLocked", 40, Centre, Vector2.Zero, new Vector2(600f, 60f));
        locked.SceneObject.SetActive(false);
        popup.grandesLockedBlock = locked.SceneObject;

        var effect = Place(obj, "NoVideoEffect", Centre, new Vector2(0f, -380f), new Vector2(700f, 70f));
        Panel(effect, LockColor);
        Label(effect.SceneObject, "Text", "video.none", 34, Centre, Vector2.Zero, new Vector2(680f, 60f));
        // The whole notice is a button: a press anywhere on it runs OffEffect.
        effect.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.OffEffect);
        effect.SceneObject.SetActive(false);
        popup.noVideoEffect = effect.SceneObject;

        // Enter starts the mission (its caption says so) while the focus is left where it starts.
        popup.startButton = Button(obj, "StartBtn", "guns.start", BottomRight, new Vector2(-40f, 40f), new Vector2(440f, 110f), menu.nextFromGunSelection);
        Button(obj, "StoreBtn", "menu.store", BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 90f), menu.showStoreOnClick);
        var back = Button(obj, "BackBtn", "common.backEsc", BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 90f), menu.backeFromGunSelection);
        // Called last, when the buttons exist, because the focus works on a list of the screen's
        // buttons.
        ButtonFocus.Over(obj, back, first: popup.startButton);
    }

    /// <summary>The pop-up's icon of one choice: its name over the gun's picture (none for "no gun").</summary>
    private static SceneObject GunPicture(SceneObject parent, string name, string captionKey, EngineColor color, SpriteRef? gun)
    {
        var picture = Fill(parent, name);
        // On a rect stretched to its parent, a negative size shrinks it: the 700 by 360 icon area
        // gives a 660 by 320 picture, 20 units in on each side.
        picture.SizeDelta = new Vector2(-40f, -40f);
        Panel(picture, color).RaycastTarget = false;
        if (gun is not null)
        {
            // Lowered by 30, the 256-high picture ends 158 below the centre, just inside the
            // card's half height of 160. A taller picture would hang over the edge.
            GunImage(picture.SceneObject, gun, new Vector2(0f, -30f), new Vector2(512f, 256f));
        }

        Label(picture.SceneObject, "Name", captionKey, 48, TopCentre, new Vector2(0f, -10f), new Vector2(600f, 70f));
        picture.SceneObject.SetActive(false);
        return picture.SceneObject;
    }

    /// <summary>A gun's picture, drawn as it is (white tint), not taking the pointer.</summary>
    private static Image GunImage(SceneObject parent, SpriteRef gun, Vector2 offset, Vector2 size)
    {
        var image = Place(parent, "Picture", Centre, offset, size).SceneObject.AddComponent<Image>();
        image.Sprite = gun;
        image.Color = EngineColor.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The strip of gun buttons (one under another, 470 apart) with the current gun's model beside it.</summary>
    private static void BuildGunSelector(SceneObject obj, SceneObject popupObj, MainMenuController menu)
    {
        // Needed before the cards and buttons below, which bind to this instance's methods.
        var selector = obj.AddComponent<WeaponSelectionController>();
        selector.mainMenu = menu;
        selector.weaponsMainPopupObj = popupObj;
        Label(obj, "Title", "guns.choose", 64, TopCentre, new Vector2(0f, -120f), new Vector2(900f, 90f)).Color = AccentColor;
        DollarsLabel(obj, new Vector2(600f, -130f));

        // Every card is a child of this one rect, so moving it scrolls them all together. It
        // starts at the position for index 0, the first gun.
        var strip = Place(obj, "Strip", Centre, WeaponSelectionController.StripPosition(0), StripButton);
        selector.buttonsParent = strip;
        var buttons = new WeaponSelectionBtnController[StoreGuns.All.Count];
        // One camera serves all the models. The selector must already belong to a scene here, or
        // the camera has nowhere to go.
        var modelCamera = GunTurntables.AddCamera(obj.Scene!);
        for (var i = 0; i < StoreGuns.All.Count; i++)
        {
            buttons[i] = GunButton(obj, strip.SceneObject, selector, i, modelCamera);
        }

        // Array position, gunIndex and the StoreGuns.All index are the same number; a change to
        // the order must keep all three equal.
        selector.weapons = buttons;

        // Only the card wholly between the previous and next buttons shows; the others wait off view.
        var view = Place(obj, "StripView", Centre, new Vector2(WeaponSelectionController.StripX, 0f), new Vector2(StripButton.X, 400f));
        foreach (var button in buttons)
        {
            // The view has no panel and draws nothing; it is just a measure. It is 400 high
            // against a card's 360, so a card resting in the middle has 20 units to spare above
            // and below. The test is passed as a function so that it can be asked again as the
            // strip moves.
            var card = button.GetComponent<RectTransform>()!;
            ShowWhen.Attach(button.SceneObject, () => Within(card, view));
        }

        selector.previosGunBtn = Button(obj, "PreviousBtn", "guns.previous", Centre, new Vector2(-675f, 250f), new Vector2(300f, 80f), selector.previosGunOnClick, key: Key.Up);
        selector.nextGunBtn = Button(obj, "NextBtn", "guns.next", Centre, new Vector2(-675f, -250f), new Vector2(300f, 80f), selector.nextGunOnClick, key: Key.Down);
        // The shortcut component is expected on both buttons because they were given a key;
        // without one, this lookup would yield null and throw.
        selector.previosGunBtn.GetComponent<ButtonShortcut>()!.padButton = GamepadButton.DPadUp;
        selector.nextGunBtn.GetComponent<ButtonShortcut>()!.padButton = GamepadButton.DPadDown;
        // Up and down run the strip; left and right go between the card's buy or equip and done,
        // where the focus starts, so Enter is done as its caption says.
        var done = Button(obj, "DoneBtn", "guns.done", BottomRight, new Vector2(-40f, 40f), new Vector2(360f, 100f), selector.doneSelection);
        var focus = ButtonFocus.Over(obj, back: done, first: done);
        // Taken out because their own keys press them already; left in, the focus could also land
        // on them.
        focus.buttons.RemoveAll(b => b == selector.previosGunBtn || b == selector.nextGunBtn);
        focus.acrossOnly = true;
    }

    /// <summary>
    /// True when the inner rect lies inside the outer one on all four sides, give or take one
    /// screen unit. The slack matters sideways: card and view are equally wide, so the smallest
    /// rounding difference would otherwise hide a centred card. With a left edge at 100, a card at
    /// 99.5 passes and one at 98 does not.
    /// </summary>
    private static bool Within(RectTransform inner, RectTransform outer)
    {
        var a = inner.ScreenBounds;
        var b = outer.ScreenBounds;
        const float slack = 1f;
        return a.X >= b.X - slack && a.Y >= b.Y - slack && a.Max.X <= b.Max.X + slack && a.Max.Y <= b.Max.Y + slack;
    }

    /// <summary>
    /// Makes two separate objects for one gun: the card, a child of the strip that scrolls with it,
    /// and the model, a child of the selector that stays in place beside it.
    /// </summary>
    private static WeaponSelectionBtnController GunButton(SceneObject selectorObj, SceneObject strip, WeaponSelectionController selector, int index, Camera modelCamera)
    {
        var gun = StoreGuns.All[index];
        // Cards run downwards: with a step of 470, index 0 sits at y = 0 and index 2 at y = -940.
        var rect = Place(strip, "Gun" + index.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(0f, -WeaponSelectionController.StripStep * index), StripButton);
        Panel(rect, gun.Color);
        var button = rect.SceneObject.AddComponent<WeaponSelectionBtnController>();
        button.weaponName = gun.NameKey;
        button.gunIndex = index;
        button.gunPrice = gun.Price;
        Label(rect.SceneObject, "Name", gun.NameKey, 48, TopCentre, new Vector2(0f, -40f), new Vector2(520f, 70f));
        LocalizedText.Show(Label(rect.SceneObject, "Price", "", 40, Centre, new Vector2(0f, 20f), new Vector2(520f, 60f)), "store.price", gun.Price);
        // Buy, equip and the "equipped" text share the bottom of the card, so the controller gets
        // all three to show the one that applies. The handlers capture the index parameter, which
        // is separate for each call, so each card keeps its own gun.
        button.buyObj = Button(rect.SceneObject, "BuyBtn", "guns.buy", BottomCentre, new Vector2(0f, 30f), new Vector2(300f, 90f), () => selector.purchaseWeapon(index)).SceneObject;
        button.selectButton = Button(rect.SceneObject, "SelectBtn", "guns.equip", BottomCentre, new Vector2(0f, 30f), new Vector2(300f, 90f), () => selector.selectWeapon(index)).SceneObject;
        button.selectedText = Label(rect.SceneObject, "SelectedText", "guns.equipped", 44, BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 70f)).SceneObject;

        var model = Place(selectorObj, "Model" + index.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(300f, 0f), new Vector2(900f, 420f));
        Panel(model, gun.Color).RaycastTarget = false;
        Label(model.SceneObject, "Name", gun.NameKey, 64, TopCentre, new Vector2(0f, -10f), new Vector2(800f, 80f));
        // All the models lie on the same spot and start hidden; the controller reaches each
        // through its card's gun3D.
        model.SceneObject.SetActive(false);
        GunTurntables.Attach(model.SceneObject, modelCamera, gun.KitSlot);
        button.gun3D = model.SceneObject;
        return button;
    }

    /// <summary>The no-cash panel with its offer: the watch button also asks for a video that pays 100 Dollars.</summary>
    private static void BuildNoCashPanel(SceneObject obj)
    {
        var window = Place(obj, "Window", Centre, Vector2.Zero, new Vector2(1000f, 520f));
        Panel(window, WindowColor);
        var panel = obj.AddComponent<NoCahPanel>();
        Label(window.SceneObject, "Text", "noCash.text", 44, Centre, new Vector2(0f, 90f), new Vector2(900f, 160f));
        // Both buttons are made without a handler and handed to the panel component; the one
        // listener added here is the offer's, on the watch button.
        panel.backBtn = Button(window.SceneObject, "BackBtn", "common.back", BottomCentre, new Vector2(-220f, 50f), new Vector2(320f, 96f), null);
        panel.watchVideoBtn = Button(window.SceneObject, "WatchVideoBtn", "store.watchVideo", BottomCentre, new Vector2(220f, 50f), new Vector2(400f, 96f), null);
        var offer = panel.watchVideoBtn.SceneObject.AddComponent<RewardedVideoOffer>();
        // No reward type or value is set, so the offer keeps the component's own defaults, unlike
        // the grenade video.
        offer.rewardHandler = panel.Instance_OnRewardedVideoCallBack;
        panel.watchVideoBtn.OnClick.AddListener(offer.WatchVideo);
        ButtonFocus.Over(obj, back: panel.backBtn);
        var effect = Place(window.SceneObject, "Effect", TopCentre, new Vector2(0f, -20f), new Vector2(700f, 60f));
        Panel(effect, AccentColor).RaycastTarget = false;
        Label(effect.SceneObject, "Text", "video.requesting", 34, Centre, Vector2.Zero, new Vector2(680f, 56f));
        effect.SceneObject.SetActive(false);
        panel.noCashEffect = effect.SceneObject;
    }
}
