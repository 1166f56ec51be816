using Ridgeline.Engine;
using Ridgeline.Engine.Host;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.HostStandIn;

/// <summary>
/// The desktop's stand-in for the phone's host application: every request of the ad bridge is
/// answered for real with placeholder screens, so every reward path can be played. Answers go to
/// the bridge's object through the host bridge, arriving at the next frame like a real host's.
/// </summary>
public sealed class StandInHost : IHostApplication
{
    private readonly GameLoop loop;
    private readonly HostBridge bridge;

    private StandInHost(GameLoop loop, HostSettings settings)
    {
        this.loop = loop;
        bridge = HostBridge.For(loop);
        Settings = settings;
        Screens = HostScreens.Build(loop);
        InterstitialGate = Screens.Root.AddComponent<InterstitialGate>();
        InterstitialGate.interstitial = Screens.Interstitial;
        InterstitialGate.holdBack = MissionInPlay;
        Screens.Video.earned = request => bridge.QueueMessage(AdManager.ObjectName, "AdSuccessCallBack", request);
    }

    public HostSettings Settings { get; }

    public HostScreens Screens { get; }

    /// <summary>Keeps interstitials off a mission in play.</summary>
    public InterstitialGate InterstitialGate { get; }

    /// <summary>Makes the stand-in host the host of <paramref name="loop"/>'s bridge.</summary>
    public static StandInHost Install(GameLoop loop, HostSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(settings);
        var host = new StandInHost(loop, settings);
        host.bridge.Host = host;
        return host;
    }

    /// <summary>A mission's HUD is up and its clock runs: no pop-up may cover it.</summary>
    private bool MissionInPlay() =>
        GameController.instance is { } gc && Component.IsAlive(gc) && gc.Loop == loop
        && gc.ui is { hudParent.ActiveInHierarchy: true } && loop.Clock.TimeScale > 0f;

    /// <summary>Runs on the game's main thread: the bridge calls it from game code.</summary>
    public void Call(string method, params string[] args)
    {
        switch (method)
        {
            case "ShowBanner":
                Screens.Banner.SetActive(true);
                break;
            case "ChaPing":
                InterstitialGate.Request();
                break;
            case "GameVideo1" when args.Length == 1:
                Screens.Video.Request(args[0]);
                break;
            case "Hide":
                Screens.ShowPage("隐私政策", "本游戏为单机游戏，不收集、不上传任何个人信息。\n游戏进度与设置只保存在本机。");
                break;
            case "KeFu":
                Screens.ShowPage("联系客服", "遇到问题或有任何建议，\n欢迎通过游戏发布页面与我们联系。");
                break;
            case "MoreGame":
                Screens.ShowPage("更多精彩", "更多好玩的游戏正在制作中，敬请期待！");
                break;
            case "QuitGame":
                loop.RequestQuit();
                break;
            case "JudgeChannel":
                bridge.QueueMessage(AdManager.ObjectName, "SetPlatform", Settings.Channel);
                break;
            default:
                Log.Warning($"stand-in host: no answer to {method} with {args.Length} argument(s)");
                break;
        }
    }
}
