using System.Diagnostics.CodeAnalysis;
using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The game's one line to the host application's ad layer: it sends the named requests, takes the
/// host's two answers (a rewarded video earned, the store channel) and keeps the pending reward
/// callbacks. Made on first use on its own object, which survives every scene change. The statics
/// are the compiled-in ad and compliance configuration the other screens read.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>The name of the bridge's object; the host addresses its answers to it.</summary>
    public const string ObjectName = "AdManager";

    /// <summary>The store channel the host reports.</summary>
    public enum Platform
    {
        NONE = 0,
        OPPO = 1,
        VIVO = 2,
        HUAWEI = 3,
        XIAOMI = 4,
    }

    /// <summary>Work-time shield; switched on (for the rest of the run) by the channel answer OPPO.</summary>
    public static bool IsOpenWorkTimeShield;

    /// <summary>Banner and native requests do nothing and rewarded videos are granted at once.</summary>
    public static bool TestMode;

    /// <summary>Allows the repeating native-ad auto-pop.</summary>
    public static bool IsAutoPop;

    /// <summary>When false, <see cref="CreatIconAutoPop"/> performs the desktop-icon step.</summary>
    public static bool IsAddIcon;

    /// <summary>The tap-to-fill box is replaced by a native ad.</summary>
    public static bool IsNativeReplace;

    /// <summary>The customer-service address and the software registration number the studio's texts name.</summary>
    public const string SupportAddress = "support@ridgeline-game.cn";
    public const string RegistrationNumber = "2025SR1234567";

    public static string Company => GameText.Get("studio.name");
    public static string Email => GameText.Format("studio.email", SupportAddress);
    public static string Owner => GameText.Format("studio.owner", Company);
    public static string License => GameText.Format("studio.license", RegistrationNumber);
    public static int AgeLimit;

    /// <summary>Date-and-hour threshold of the tap-to-fill box (see <see cref="InTimeRange"/>).</summary>
    public static int Year, Month, Day, Hour;

    /// <summary>Ad identifiers of the host's ad layer; held only, never sent.</summary>
    public static string AppId;
    public static string VideoId;
    public static string CustomId;
    public static string BannerId;

    public static Platform currentPlatform;
    public static SceneObject? hideBtn;
    public static SceneObject? moreBtn;
    public static SceneObject? quitBtn;
    public static SceneObject? addIconBtn;

    private static AdManager? _instance;

    /// <summary>True while the device's city is one of <see cref="PinBiAddress"/>: most ad requests are skipped.</summary>
    public bool ShieldAddress;

    /// <summary>The body of the last successful location or holiday answer.</summary>
    public string? GetjsonText;

    /// <summary>Set once the native auto-pop has been started (at most once per run).</summary>
    public bool isInit;

    public string[] PinBiAddress = ["北京市", "上海市", "广州市", "深圳市", "东莞市"];

    /// <summary>The engine's bridge to the host.</summary>
    public HostBridge? jc;

    /// <summary>Number of the next rewarded-video request.</summary>
    public int type;

    /// <summary>Reward callbacks by request number; entries stay for the whole run.</summary>
    public Dictionary<int, AdCallBack?> actions = null!;

    static AdManager() => RestoreConfiguration();

    /// <summary>The host application every request goes to (the one the bridge currently forwards to).</summary>
    public IHostApplication? jo => jc?.Host;

    /// <summary>The bridge, made on first use in the game loop's scene of objects kept across loads.</summary>
    public static AdManager Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.SceneObject.IsDestroyed)
            {
                var obj = new SceneObject(ObjectName);
                _instance = obj.AddComponent<AdManager>();
                GameRuntime.Loop.Scenes.KeepAcrossLoads(obj);
            }

            return _instance;
        }
    }

    /// <summary>Puts every static back to its start-of-run value and forgets the instance (for tests).</summary>
    internal static void ResetForTests()
    {
        RestoreConfiguration();
        _instance = null;
    }

    protected override void OnCreate()
    {
        actions = [];
        jc = HostBridge.For(Loop!);
    }

    [MemberNotNull(nameof(AppId), nameof(VideoId), nameof(CustomId), nameof(BannerId), nameof(Settings), nameof(LocalClock))]
    private static void RestoreConfiguration()
    {
        IsOpenWorkTimeShield = false;
        TestMode = false;
        IsAutoPop = false;
        IsAddIcon = false;
        IsNativeReplace = true;
        AgeLimit = 12;
        (Year, Month, Day, Hour) = (2026, 1, 3, 19);
        AppId = "105812346";
        VideoId = "3f9c2a7e51d84b06a2e7c4f1d9b3e580";
        CustomId = "8b41d0c6e27f49a3b5c1f0e9a6d27c34";
        BannerId = "c0e7a95b3d2648f1a8b4e6d0f2c91a57";
        currentPlatform = Platform.NONE;
        hideBtn = moreBtn = quitBtn = addIconBtn = null;
        Settings = HostSettings.Default;
        LocalClock = TimeProvider.System;
    }
}
