using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.HostStandIn;

/// <summary>
/// The stand-in host's own screens, on a canvas of their own drawn above everything the game
/// shows (so they also take the pointer first), kept across scene loads. The banner keeps its
/// band of the window to itself (the game's canvases lay out above it); the dialogs hold the
/// keyboard while they show and close with Esc.
/// </summary>
public sealed class HostScreens
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.75f);
    private static readonly Color PanelColor = new(0.13f, 0.14f, 0.17f);
    private static readonly Vector2 PanelSize = new(1100f, 680f);
    private static readonly Vector2 CloseSize = new(260f, 96f);
    private static readonly Vector2 ClosePosition = new(0f, -250f);

    /// <summary>The banner strip's height in reference units; the game's interface lays out above it.</summary>
    private const float BannerHeight = 100f;

    private HostScreens(SceneObject root)
    {
        Root = root;
        Banner = BuildBanner(root, out var bannerClose);
        BannerCloseButton = bannerClose;
        Interstitial = BuildDialog(root, "Interstitial", "host.interstitial.title", "host.interstitial.body", out var interstitialClose, out _);
        InterstitialCloseButton = interstitialClose;
        Page = BuildDialog(root, "Page", "", "", out var pageClose, out var pageTexts);
        PageCloseButton = pageClose;
        (PageTitle, PageBody) = pageTexts;
        Video = BuildVideo(root, out var videoClose);
        VideoCloseButton = videoClose;
    }

    public SceneObject Root { get; }

    public SceneObject Banner { get; }

    public Button BannerCloseButton { get; }

    public SceneObject Interstitial { get; }

    public Button InterstitialCloseButton { get; }

    public SceneObject Page { get; }

    public Text PageTitle { get; }

    public Text PageBody { get; }

    public Button PageCloseButton { get; }

    public RewardedVideoPanel Video { get; }

    public Button VideoCloseButton { get; }

    /// <summary>True while a screen that must be closed with the mouse is up (the banner is not one), so the cursor stays free.</summary>
    public bool HoldsPointer => Interstitial.ActiveInHierarchy || Page.ActiveInHierarchy || Video.Playing is not null;

    /// <summary>Builds the screens, all hidden, in the loop's scene of objects kept across loads.</summary>
    public static HostScreens Build(GameLoop loop)
    {
        var root = new SceneObject("HostStandIn");
        CanvasParts.AddCanvas(root, SortOrder).AvoidsReservedBand = false;
        var screens = new HostScreens(root);
        loop.Scenes.KeepAcrossLoads(root);
        var canvases = CanvasSystem.For(loop);
        canvases.ClaimKeyboard(screens.Interstitial);
        canvases.ClaimKeyboard(screens.Page);
        canvases.ClaimKeyboard(screens.Video.SceneObject);
        return screens;
    }

    /// <summary>Shows an information page with the texts of <paramref name="titleKey"/> and <paramref name="bodyKey"/>.</summary>
    public void ShowPage(string titleKey, string bodyKey)
    {
        LocalizedText.Show(PageTitle, titleKey);
        LocalizedText.Show(PageBody, bodyKey);
        Page.SetActive(true);
    }

    private static SceneObject BuildBanner(SceneObject root, out Button close)
    {
        var strip = RectTransform.CreateChild(root, "Banner");
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, BannerHeight);
        strip.SceneObject.AddComponent<Image>().Color = new Color(0.85f, 0.85f, 0.88f);
        strip.SceneObject.AddComponent<BannerBand>();
        CanvasParts.Label(strip.SceneObject, "Text", "host.banner", 40, new Vector2(900f, BannerHeight - 10f), Vector2.Zero).Color = new Color(0.2f, 0.2f, 0.24f);
        close = CanvasParts.Button(strip.SceneObject, "Close", "host.bannerClose", new Vector2(BannerHeight - 16f, BannerHeight - 16f), Vector2.Zero);
        var closeRect = close.GetComponent<RectTransform>()!;
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 0.5f);
        closeRect.AnchoredPosition = new Vector2(-60f, 0f);
        var banner = strip.SceneObject;
        close.OnClick.AddListener(() => banner.SetActive(false));
        banner.SetActive(false);
        return banner;
    }

    private static SceneObject BuildDialog(SceneObject root, string name, string titleKey, string bodyKey, out Button close, out (Text Title, Text Body) texts)
    {
        var shade = CanvasParts.Cover(root, name, Shade).SceneObject;
        var panel = CanvasParts.Box(shade, "Panel", PanelSize, Vector2.Zero, PanelColor).SceneObject;
        texts.Title = CanvasParts.Label(panel, "Title", titleKey, 56, new Vector2(1000f, 90f), new Vector2(0f, 240f));
        texts.Body = CanvasParts.Label(panel, "Body", bodyKey, 36, new Vector2(980f, 300f), new Vector2(0f, 20f));
        close = CanvasParts.Button(panel, "Close", "common.closeEsc", CloseSize, ClosePosition);
        close.SceneObject.AddComponent<ButtonShortcut>().key = Key.Escape;
        close.OnClick.AddListener(() => shade.SetActive(false));
        shade.SetActive(false);
        return shade;
    }

    private static RewardedVideoPanel BuildVideo(SceneObject root, out Button close)
    {
        var shade = CanvasParts.Cover(root, "RewardedVideo", new Color(0f, 0f, 0f, 0.9f)).SceneObject;
        var panel = CanvasParts.Box(shade, "Panel", PanelSize, Vector2.Zero, PanelColor).SceneObject;
        CanvasParts.Label(panel, "Title", "host.video.title", 56, new Vector2(1000f, 90f), new Vector2(0f, 240f));
        CanvasParts.Label(panel, "Hint", "host.video.hint", 34, new Vector2(1000f, 80f), new Vector2(0f, 120f));
        var video = shade.AddComponent<RewardedVideoPanel>();
        video.countdown = CanvasParts.Label(panel, "Countdown", "", 64, new Vector2(800f, 120f), new Vector2(0f, -20f));
        close = CanvasParts.Button(panel, "Close", "common.closeEsc", CloseSize, ClosePosition);
        close.SceneObject.AddComponent<ButtonShortcut>().key = Key.Escape;
        close.OnClick.AddListener(video.CloseEarly);
        shade.SetActive(false);
        return video;
    }
}
