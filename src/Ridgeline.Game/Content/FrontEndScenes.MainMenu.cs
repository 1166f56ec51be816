/*
 * Builds the main menu scene: backdrop, canvas, controller, sounds and all the panels the
 * controller switches between. BuildMainMenu sets the order; each builder makes its objects and
 * stores in the MainMenuController those that it must show, hide or write to, and buttons call
 * back into that same controller. The level and gun screens are built by other methods of this
 * class on the same canvas. The host's buttons come last, since they go on the main panel that
 * BuildMainPanel has stored in the controller.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

public static partial class FrontEndScenes
{
    /// <summary>
    /// Root of the paths here and of those to the level and gun selection. The last parts must
    /// equal the names given to CanvasRoot and Screen below.
    /// </summary>
    public const string MenuCanvasName = "MainMenuCanvas";
    public const string MainPanelPath = MenuCanvasName + "/MainMenuPanel";
    public const string StorePath = MenuCanvasName + "/Store";
    public const string SettingsPath = MenuCanvasName + "/Settings";

    /// <summary>The publisher account whose privacy page the settings panel opens.</summary>
    public const Accounts PublisherAccount = Accounts.Lumenfold;

    /// <summary>
    /// Size of a button in the main column. At 76 high with a step of 88, neighbours are 12 units
    /// apart.
    /// </summary>
    private static readonly Vector2 MenuButton = new(520f, 76f);

    /// <summary>
    /// The main menu: the controller on the canvas (it wakes first), the top bar with money and
    /// score, and every panel it switches between, all hidden until it shows them.
    /// </summary>
    private static void BuildMainMenu(Scene scene, FrontEndSetup setup)
    {
        // The scene must already have its loop here; the operator merely quiets the null check and
        // does not guard the call.
        GamePictures.Register(scene.Loop!);
        MenuIcons.Register(scene.Loop!);
        MenuBackdrop.Build(scene, setup.GroundLayers);
        var canvas = CanvasRoot(scene, MenuCanvasName);
        var menu = canvas.AddComponent<MainMenuController>();
        // Three sources sit on the same object and no reference to them is handed over here, so
        // keep their order of click, start and music: code that finds them by component order
        // would otherwise play the wrong sound.
        AddSource(canvas, setup.Click, looping: false);
        AddSource(canvas, setup.StartGame, looping: false);
        // Music alone is moved to its own bus, so its volume can be handled apart from the two
        // effects.
        AddSource(canvas, setup.Music, looping: true).Bus = AudioBus.Music;
        menu.settings = setup.Settings;
        menu.urlOpener = setup.UrlOpener;
        // The valley shows through, dimmed, behind the menu's own panels.
        Panel(Fill(canvas, "Background"), Backdrop.WithAlpha(0.45f));

        // The panels may refer to one another through the controller because their click handlers
        // read its fields at the press, when all of them have been built.
        BuildMainPanel(canvas, menu);
        BuildLevelSelection(canvas, menu, setup);
        BuildGunSelection(canvas, menu);
        BuildStore(canvas, menu);
        BuildSettings(canvas, menu, setup);
        BuildTopBar(canvas, menu, setup);
        BuildSmallDialogs(canvas, menu);
        BuildLoadingScreen(canvas, menu);

        var extra = canvas.AddComponent<ExtraButton>();
        // Relies on BuildMainPanel having set mainMenuParent; moved above it, this would pass
        // null.
        BuildHostButtons(menu.mainMenuParent!, extra);
        // The column first (the focus starts on its top button), then the host's row.
        ButtonFocus.Over(menu.mainMenuParent!);
    }

    /// <summary>
    /// Adds a source even when the clip is null, so the number and order of sources on an object do
    /// not depend on which sounds were supplied. The source is returned so that the caller can pick
    /// a bus.
    /// </summary>
    private static AudioSource AddSource(SceneObject obj, AudioClip? clip, bool looping)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Looping = looping;
        return source;
    }

    /// <summary>
    /// Lays out the title and the column of buttons. Play is handled on the spot, by swapping this
    /// panel for the level selection; the other buttons go to controller methods.
    /// </summary>
    private static void BuildMainPanel(SceneObject canvas, MainMenuController menu)
    {
        var panel = Screen(canvas, "MainMenuPanel");
        menu.mainMenuParent = panel;
        Label(panel, "Title", "game.title", 96, TopCentre, new Vector2(0f, -140f), new Vector2(1200f, 110f)).Color = AccentColor;
        // The order of the entries is the order on the screen from top to bottom, and the focus
        // starts on the first.
        var column = new (string Name, string Caption, Action Click)[]
        {
            ("PlayBtn", "menu.play", () =>
            {
                menu.btnClick?.Play();
                panel.SetActive(false);
                // Built after this panel, so the field is still null now; it is read at the press.
                menu.levelSelectionParent?.SetActive(true);
            }),
            ("StoreBtn", "menu.store", menu.showStoreOnClick),
            ("SettingsBtn", "menu.settings", menu.settingsOnClick),
            ("RateBtn", "menu.rate", menu.rateUsOnClick),
            ("MoreGamesBtn", "menu.moreGames", menu.moreGamesOnClick),
            ("ExitBtn", "menu.exit", menu.GameExitt),
        };
        // The first button is at y = 150 and each next one 88 lower, so the sixth is at 150 - 5 *
        // 88 = -290. A further entry would move towards the host's row at the bottom.
        for (var i = 0; i < column.Length; i++)
        {
            var (name, caption, click) = column[i];
            // Tight enough that title, column and the host's button row share a wide, short window.
            Button(panel, name, caption, Centre, new Vector2(0f, 150f - (i * 88f)), MenuButton, click);
        }
    }

    /// <summary>The host's own buttons (privacy page, more games, quit, desktop icon), shown by channel.</summary>
    private static void BuildHostButtons(SceneObject panel, ExtraButton extra)
    {
        // The row starts at x = 40 and steps by 320, which leaves 20 units between buttons 300
        // wide.
        var size = new Vector2(300f, 70f);
        // Created without a handler, since its handler belongs to a component that is added to the
        // button itself.
        var privacy = Button(panel, "HostPrivacyBtn", "host.privacy", BottomLeft, new Vector2(40f, 40f), size, null);
        privacy.OnClick.AddListener(privacy.SceneObject.AddComponent<privacyBtn>().onPress);
        var more = Button(panel, "HostMoreBtn", "host.more", BottomLeft, new Vector2(360f, 40f), size, extra.PressMoreGamesBtn);
        var quit = Button(panel, "HostQuitBtn", "common.quit", BottomLeft, new Vector2(680f, 40f), size, extra.PressQuitGameBtn);
        var icon = Button(panel, "HostIconBtn", "host.addIcon", BottomLeft, new Vector2(1000f, 40f), size, extra.PressAddIconBtn);
        // The component gets the whole objects, not the buttons, so it can take one off the screen
        // entirely.
        extra.privacyBtn = privacy.SceneObject;
        extra.moreGameBtn = more.SceneObject;
        extra.quitBtn = quit.SceneObject;
        extra.addIconBtn = icon.SceneObject;
    }

    /// <summary>
    /// Places a 64 by 64 picture at the left edge, centred vertically. The white colour leaves the
    /// sprite's own colours as they are, and the pointer passes through.
    /// </summary>
    private static void Icon(SceneObject parent, string name, Ridgeline.Engine.UI.SpriteRef sprite, Vector2 offset)
    {
        var icon = Panel(Place(parent, name, new Vector2(0f, 0.5f), offset, new Vector2(64f, 64f)), EngineColor.White);
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
    }

    /// <summary>The top bar (hidden above the screen at first) with the money display and the score.</summary>
    private static void BuildTopBar(SceneObject canvas, MainMenuController menu, FrontEndSetup setup)
    {
        var bar = Place(canvas, "TopBar", TopCentre, new Vector2(0f, 130f), new Vector2(1920f, 120f));
        // With a centred pivot the offset of 130 is measured to the bar's middle. Half its height
        // is 60, so its lower edge starts 70 above the top of the screen and nothing of it shows.
        bar.Pivot = new Vector2(0.5f, 0.5f);
        Panel(bar, new EngineColor(0.05f, 0.07f, 0.1f, 0.9f));
        menu.topBar = bar;

        var money = Place(bar.SceneObject, "Currency", Centre, new Vector2(500f, 0f), new Vector2(360f, 90f));
        Panel(money, new EngineColor(0.2f, 0.17f, 0.08f));
        Icon(money.SceneObject, "Coin", MenuIcons.Coin, new Vector2(18f, 0f));
        // Same anchor, offset and size as the coin, so the sign lies on top of it; move both
        // together.
        Label(money.SceneObject, "Icon", "menu.currencySign", 40, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(64f, 64f)).Color = new EngineColor(0.4f, 0.26f, 0.02f);
        menu.totalDollarsText = Label(money.SceneObject, "Dollars", "", 48, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(260f, 80f), TextAlignment.MiddleRight);
        menu.currencyParent = money.SceneObject;
        money.SceneObject.AddComponent<ScaleSpring>();

        var scoreBox = Place(bar.SceneObject, "Score", Centre, new Vector2(-500f, 0f), new Vector2(360f, 90f));
        Panel(scoreBox, new EngineColor(0.1f, 0.15f, 0.2f));
        Icon(scoreBox.SceneObject, "Star", MenuIcons.Star, new Vector2(18f, 0f));
        Label(scoreBox.SceneObject, "Caption", "menu.score", 36, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(90f, 80f));
        menu.totalScoreText = Label(scoreBox.SceneObject, "Value", "", 48, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 80f), TextAlignment.MiddleRight);

        // The badge flies from the centre to the money display: its layer sits so that the
        // animation's end point (500, 323) falls on the money in the top bar.
        var effects = Fill(canvas, "Effects");
        // The end point's height becomes 323 + 144 = 467 above the canvas centre, while its x of
        // 500 already equals the money box's offset in the bar. Moving the box or the bar means
        // changing this too.
        effects.AnchoredPosition = new Vector2(0f, 144f);
        var badge = Place(effects.SceneObject, "CurrencyToAdd", Centre, Vector2.Zero, new Vector2(240f, 90f));
        Panel(badge, AccentColor).RaycastTarget = false;
        Label(badge.SceneObject, "Amount", "", 52, Centre, Vector2.Zero, new Vector2(240f, 90f));
        badge.SceneObject.SetActive(false);
        menu.currencyToAdObj = badge.SceneObject;

        // The burst has an object of its own, so its coin sound does not join the three sources on
        // the canvas.
        var burst = canvas.CreateChild("CoinBurst");
        var particles = burst.AddComponent<ParticleSystem>();
        particles.MaxParticles = 30;
        particles.StartColor = AccentColor;
        AddSource(burst, setup.Coins, looping: false);
        menu.spendCurrenyParticles = particles;
    }

    /// <summary>
    /// Builds the store: the money label, the video offer, the gift and the way back. It shows the
    /// money itself because the top bar is not visible with it.
    /// </summary>
    private static void BuildStore(SceneObject canvas, MainMenuController menu)
    {
        var store = Screen(canvas, "Store", Backdrop);
        menu.storeParent = store;
        Label(store, "Title", "menu.store", 90, TopCentre, new Vector2(0f, -60f), new Vector2(800f, 120f)).Color = AccentColor;
        DollarsLabel(store, new Vector2(0f, -190f));
        Label(store, "Hint", "store.hint", 36, Centre, new Vector2(0f, 160f), new Vector2(1400f, 60f));
        var watch = Button(store, "WatchVideoBtn", "store.watchVideo", Centre, new Vector2(0f, 40f), new Vector2(620f, 120f), menu.watchVideoOnClick);
        // The press runs the controller's own handler and also asks for the video. With no type or
        // value set, the offer keeps the component's defaults, and the controller's callback
        // receives the outcome.
        var offer = watch.SceneObject.AddComponent<RewardedVideoOffer>();
        offer.rewardHandler = menu.Instance_OnRewardedVideoCallBack;
        watch.OnClick.AddListener(offer.WatchVideo);
        Button(store, "GiftBtn", "store.gift", Centre, new Vector2(0f, -120f), new Vector2(620f, 100f), menu.GiveStartRewardPopup);
        ButtonFocus.Over(store, back: Button(store, "BackBtn", "common.backEsc", BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 90f), menu.backFromStore));
    }

    /// <summary>The settings screen, with the publisher's privacy policy and the privacy statement on its bottom row.</summary>
    private static void BuildSettings(SceneObject canvas, MainMenuController menu, FrontEndSetup setup)
    {
        var settings = Screen(canvas, "Settings", Backdrop);
        menu.settingsObj = settings;
        // The screen itself comes from the builder; the hooks tie it to the controller. The new
        // slider value is dropped in the hook, as the controller's method takes no argument; it
        // has the slider itself, stored below.
        var built = SettingsScreenBuilder.Build(settings, new SettingsHooks
        {
            Back = menu.backFromSetting,
            ToggleSound = menu.soundsBtnOnClick,
            SensitivityChanged = _ => menu.OnSensitivityValueChanged(),
        });
        menu.sensitivitySlider = built.Sensitivity;
        menu.soundsImg = built.SoundIcon;
        menu.soundsOn = SettingsScreenBuilder.SoundOn;
        menu.soundsOff = SettingsScreenBuilder.SoundOff;

        // Anchored to the right end of the row: -460 is the statement button's width of 440 plus a
        // gap of 20.
        var policy = Button(built.Bottom, "PolicyBtn", "menu.publisherPrivacy", new Vector2(1f, 0.5f), new Vector2(-460f, 0f), new Vector2(440f, 90f), null);
        var policyUi = policy.SceneObject.AddComponent<PolicyUI>();
        policyUi.accountName = PublisherAccount;
        policyUi.settings = setup.Settings;
        policyUi.urlOpener = setup.UrlOpener;
        policy.OnClick.AddListener(policyUi.PrivacyPolicyBtn);

        // Built on the canvas and not inside the settings screen, so it does not depend on that
        // screen being active.
        var statement = BuildPrivacyDialog(canvas, healthObj: null);
        var statementBtn = Button(built.Bottom, "StatementBtn", "menu.privacyStatement", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(440f, 90f), () =>
        {
            // The object is switched on first, then told what to show.
            statement.SetActive(true);
            statement.GetComponent<PrivacyPanel>()!.ShowPrivacy();
        });
        // The builder does not know these two buttons, so they have to be added to the screen's
        // list by hand, in their order from left to right.
        built.Screen.bottomButtons.AddRange([policy, statementBtn]);

        var question = settings.AddComponent<PolicyPopUp>();
        // The question is a template without a parent; the canvas is given separately as the place
        // where it belongs when shown.
        question.popUp = PolicyQuestionTemplate();
        question.popUpParent = canvas;
    }

    /// <summary>The policy-update question: a window with a title, a message and one button.</summary>
    private static SceneObject PolicyQuestionTemplate()
    {
        // Made directly, not through Screen, because it has no parent yet. It therefore needs its
        // own rect, stretched so that the shade covers whatever it is put under.
        var root = new SceneObject("PolicyQuestion");
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Image>().Color = Shade;
        var window = Place(root, "Window", Centre, Vector2.Zero, new Vector2(1000f, 480f));
        Panel(window, WindowColor);
        var popUp = root.AddComponent<PopUpWindow>();
        // Title, message and caption are left empty and exposed through the window component, so
        // one template can carry different questions.
        popUp.title = Label(window.SceneObject, "Title", "", 50, TopCentre, new Vector2(0f, -40f), new Vector2(900f, 70f));
        popUp.msg = Label(window.SceneObject, "Message", "", 38, Centre, new Vector2(0f, 20f), new Vector2(900f, 120f));
        popUp.button = Button(window.SceneObject, "ActionBtn", "", BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 90f), null);
        popUp.buttonText = CaptionOf(popUp.button);
        ButtonFocus.Over(root);
        return root;
    }

    /// <summary>
    /// Dialog returns an outer object and the window inside it. Contents go into the window, while
    /// the controller and the focus get the outer object, so that hiding it takes everything along.
    /// </summary>
    private static void BuildSmallDialogs(SceneObject canvas, MainMenuController menu)
    {
        var (exit, exitWindow) = Dialog(canvas, "ExitPanel", new Vector2(900f, 420f));
        menu.ExitPanel = exit;
        Label(exitWindow, "Question", "exit.question", 48, Centre, new Vector2(0f, 70f), new Vector2(800f, 80f));
        Button(exitWindow, "YesBtn", "common.quit", BottomCentre, new Vector2(-180f, 50f), new Vector2(280f, 90f), menu.GameExitt_Yes);
        // Staying is where the focus starts: a stray Enter does not quit.
        var stay = Button(exitWindow, "NoBtn", "common.cancel", BottomCentre, new Vector2(180f, 50f), new Vector2(280f, 90f), menu.GameExitt_No);
        // Cancel is also the back button, so leaving the dialog means staying in the game.
        ButtonFocus.Over(exit, back: stay, first: stay);

        var (welcome, welcomeWindow) = Dialog(canvas, "WelcomeMsg", new Vector2(1000f, 460f));
        menu.welcomeMsgObj = welcome;
        Label(welcomeWindow, "Text", "welcome.text", 40, Centre, new Vector2(0f, 60f), new Vector2(900f, 160f));
        // The sole button doubles as the back button, so there is no way to dismiss the message
        // that skips takeStartCashOnClick.
        ButtonFocus.Over(welcome, back: Button(welcomeWindow, "TakeBtn", "common.gotIt", BottomCentre, new Vector2(0f, 50f), new Vector2(300f, 90f), menu.takeStartCashOnClick));

        var (more, moreWindow) = Dialog(canvas, "MoreGames", new Vector2(900f, 400f));
        menu.moreGamesObj = more;
        menu.moreGamesNote = Label(moreWindow, "Text", "moreGames.opened", 40, Centre, new Vector2(0f, 60f), new Vector2(800f, 80f));
        ButtonFocus.Over(more, back: Button(moreWindow, "CloseBtn", "common.close", BottomCentre, new Vector2(0f, 50f), new Vector2(300f, 90f), () => more.SetActive(false)));
    }

    private static void BuildLoadingScreen(SceneObject canvas, MainMenuController menu)
    {
        var loading = Screen(canvas, "LoadingScreen", Backdrop);
        menu.loadingScreen = loading;
        Label(loading, "Text", "common.loading", 56, Centre, new Vector2(0f, 60f), new Vector2(800f, 90f));
        var track = Place(loading, "Bar", Centre, new Vector2(0f, -60f), new Vector2(900f, 36f));
        Panel(track, new EngineColor(0.25f, 0.28f, 0.32f));
        var fill = Panel(Fill(track.SceneObject, "Fill"), AccentColor);
        // The fill amount has an effect only on a filled image, so the type must be set for the
        // bar to grow. It starts at 0, an empty track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        loading.AddComponent<Loading>().bar = fill;
    }

    /// <summary>The money on screens that hide the top bar.</summary>
    private static void DollarsLabel(SceneObject parent, Vector2 offset)
    {
        // The label starts empty; the DollarsText component on the same object is given it as its
        // text to fill. Without that component the amount would stay blank.
        var label = Label(parent, "Dollars", "", 48, TopCentre, offset, new Vector2(600f, 70f));
        label.Color = AccentColor;
        label.SceneObject.AddComponent<DollarsText>().text = label;
    }
}
