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

    /// <summary>A video asked for in play stopped the mission's clock, to start again when it ends.</summary>
    private bool videoFroze;

    private StandInHost(GameLoop loop, HostSettings settings)
    {
        this.loop = loop;
        bridge = HostBridge.For(loop);
        Settings = settings;
        Screens = HostScreens.Build(loop);
        InterstitialGate = Screens.Root.AddComponent<InterstitialGate>();
        InterstitialGate.interstitial = Screens.Interstitial;
        InterstitialGate.holdBack = () => videoFroze || MissionInPlay();
        Screens.Video.earned = request => bridge.QueueMessage(AdManager.ObjectName, "AdSuccessCallBack", request);
        Screens.Video.finished = ThawAfterVideo;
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

    /// <summary>
    /// A phone's video covers the game and the game stands still behind it; so does a mission in
    /// play here, or the player would be shot while watching.
    /// </summary>
    private void FreezeForVideo()
    {
        if (MissionInPlay())
        {
            videoFroze = true;
            loop.Clock.TimeScale = 0f;
        }
    }

    /// <summary>The mission runs on after the video, unless something else has set the clock meanwhile.</summary>
    private void ThawAfterVideo()
    {
        if (videoFroze && loop.Clock.TimeScale == 0f)
        {
            loop.Clock.TimeScale = 1f;
        }

        videoFroze = false;
    }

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
                FreezeForVideo();
                Screens.Video.Request(args[0]);
                break;
            case "Hide":
                Screens.ShowPage("host.privacy", "host.page.privacy");
                break;
            case "KeFu":
                Screens.ShowPage("host.page.contactTitle", "host.page.contact");
                break;
            case "MoreGame":
                Screens.ShowPage("host.more", "host.page.more");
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
