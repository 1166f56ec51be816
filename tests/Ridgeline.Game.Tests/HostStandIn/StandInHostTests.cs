/*
 * Tests the host that answers the game's ad and platform calls with screens of its own: videos,
 * interstitial, banner and information pages. The first class installs it on a small ad game and
 * goes through AdManager, while the second installs it on a running mission to check that its
 * pop-ups freeze, resume and shield the game correctly. Requests enter through AdManager, a key or
 * host.Call, the test steps time, and the outcome is read from host.Screens, the clock and the
 * game's own state. The host must be installed before the request that it is to answer.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Tests.Ads;

namespace Ridgeline.Game.Tests.HostStandIn;

[Collection(GameStatics.Name)]
public class StandInHostTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the loop and the host are not shared.
    /// The field initialiser runs before the constructor body, which needs the loop.
    /// </summary>
    private readonly AdGame game = AdGame.Start();
    private readonly StandInHost host;

    /// <summary>
    /// The channel is overridden here because the channel query test expects this name to come back
    /// as the current platform.
    /// </summary>
    public StandInHostTests() => host = StandInHost.Install(game.Loop, HostSettings.Default with { Channel = "HUAWEI" });

    private HostScreens Screens => host.Screens;

    [Fact]
    public void A_video_watched_to_the_end_earns_its_reward_even_while_the_game_is_frozen()
    {
        var rewards = new List<string>();
        game.Loop.Clock.TimeScale = 0f; // the failure screen's revive offer
        AdManager.Instance.ShowVideo(() => rewards.Add("revive"));
        Assert.True(Screens.Video.SceneObject.ActiveInHierarchy);

        // The reward falls due between 4.9 and 5.1 seconds. The time scale is zero throughout, so
        // the video must be counting time that the game clock does not scale.
        game.Host.StepSeconds(4.9f);
        Assert.Empty(rewards);
        game.Host.StepSeconds(0.2f);
        game.Host.Step();

        Assert.Equal(["revive"], rewards);
        Assert.False(Screens.Video.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_closed_early_with_the_mouse_earns_nothing()
    {
        var rewards = 0;
        AdManager.Instance.ShowVideo(() => rewards++);
        game.Host.StepSeconds(2f);

        ClickOn(Screens.VideoCloseButton);
        // Two seconds before the close and six after it make eight, well past the video's length
        // of about five, so a reward still pending from the closed video would have shown up.
        game.Host.StepSeconds(6f);

        Assert.Equal(0, rewards);
        Assert.False(Screens.Video.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, AdManager.Instance.type);
    }

    [Fact]
    public void Videos_asked_for_together_play_one_after_the_other_and_reward_their_own_callers()
    {
        var rewards = new List<string>();
        AdManager.Instance.ShowVideo(() => rewards.Add("heal"));
        AdManager.Instance.ShowVideo(() => rewards.Add("weapon"));
        // The first request is playing and does not count as waiting; the second is queued behind
        // it.
        Assert.Equal(1, Screens.Video.Waiting);

        // Closing the first video forfeits its reward and starts the queued one. The list must
        // then hold "weapon" alone, which shows that each callback stays tied to its own request.
        Screens.VideoCloseButton.Click();
        Assert.Equal("1", Screens.Video.Playing);
        game.Host.StepSeconds(5.1f);
        game.Host.Step();

        Assert.Equal(["weapon"], rewards);
        Assert.Null(Screens.Video.Playing);
    }

    [Fact]
    public void The_hosts_screens_are_drawn_over_the_game_and_take_the_mouse_first()
    {
        var gameClicks = 0;
        game.Host.LoadScene("Gameplay", scene =>
        {
            var canvas = scene.CreateObject("MainCanvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>().SortOrder = 10;
            // The button is 1920 by 1080, large enough to lie under the host's close buttons, so a
            // click that leaked through them would raise gameClicks.
            var pause = RectTransform.CreateChild(canvas, "pause", new System.Numerics.Vector2(1920f, 1080f));
            pause.SceneObject.AddComponent<Image>();
            pause.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        });

        // One native request brings up both the interstitial and the banner, and the two are then
        // closed separately.
        AdManager.Instance.ShowNative(0f);
        game.Host.Step();
        Assert.True(Screens.Interstitial.ActiveInHierarchy);
        Assert.True(Screens.Banner.ActiveInHierarchy);
        // The last canvas in the list is the topmost one, so the host's canvas has to come after
        // the game's with its sort order of 10.
        Assert.Same(Screens.Root.GetComponent<Canvas>(), CanvasSystem.For(game.Loop).Canvases[^1]);

        ClickOn(Screens.InterstitialCloseButton);
        Assert.False(Screens.Interstitial.ActiveInHierarchy);
        ClickOn(Screens.BannerCloseButton);
        Assert.False(Screens.Banner.ActiveInHierarchy);
        Assert.Equal(0, gameClicks);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_banner_keeps_its_band_to_itself_so_the_games_bottom_buttons_sit_above_it(int width, int height)
    {
        // The size is set before the scene is built, so the bounds recorded below already belong
        // to this resolution.
        CanvasSystem.For(game.Loop).SetScreenSize(width, height);
        Button? back = null;
        game.Host.LoadScene("MainMenu", scene =>
        {
            var canvas = scene.CreateObject("MainMenuCanvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var rect = RectTransform.CreateChild(canvas, "Back", new System.Numerics.Vector2(300f, 80f));
            // Anchors and pivot at the bottom centre put the button's lower edge 20 canvas units
            // above the bottom, right where a banner would cover it.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            rect.AnchoredPosition = new System.Numerics.Vector2(0f, 20f);
            rect.SceneObject.AddComponent<Image>();
            back = rect.SceneObject.AddComponent<Button>();
        });
        var bottom = back!.GetComponent<RectTransform>()!;
        var alone = bottom.ScreenBounds;

        AdManager.Instance.ShowBanner();
        game.Host.Step();
        var banner = Screens.Banner.GetComponent<RectTransform>()!.ScreenBounds;
        // Screen Y grows downward, so the banner's Max.Y equals the screen height when it touches
        // the bottom edge. The half pixel allows for rounding.
        Assert.Equal(height, banner.Max.Y, 0.5f);
        // The button's lower edge must be at or above the banner's upper edge, which means the
        // game's canvas has been moved or shrunk to make room.
        Assert.True(bottom.ScreenBounds.Max.Y <= banner.Y + 0.5f, $"the button {bottom.ScreenBounds} runs into the banner {banner}");

        ClickOn(Screens.BannerCloseButton);
        // Closing the banner gives the band back, and the button must return to exactly the bounds
        // it had before.
        Assert.Equal(alone, bottom.ScreenBounds);
    }

    [Theory]
    [InlineData("Hide", "隐私政策")]
    [InlineData("KeFu", "联系客服")]
    [InlineData("MoreGame", "更多精彩")]
    public void The_hosts_pages_open_as_a_panel_that_closes(string page, string title)
    {
        var bridge = AdManager.Instance;
        // Hide takes an argument and needs a lambda, while the other two match Action directly.
        // The default arm serves the "MoreGame" row.
        Action open = page switch
        {
            "Hide" => () => bridge.Hide(null),
            "KeFu" => bridge.KeFu,
            _ => bridge.MoreGame,
        };

        open();
        Assert.True(Screens.Page.ActiveInHierarchy);
        Assert.Equal(title, Screens.PageTitle.Content);
        Assert.NotEmpty(Screens.PageBody.Content);

        ClickOn(Screens.PageCloseButton);
        Assert.False(Screens.Page.ActiveInHierarchy);
    }

    [Fact]
    public void The_channel_query_is_answered_with_the_channel_of_the_settings()
    {
        var quit = game.Host.ActiveScene.CreateObject("quit");
        // The button starts inactive, so finding it active after one step shows that the channel's
        // answer arrived and switched it on.
        quit.SetActive(false);
        AdManager.Instance.AddBtn(null, null, quit, null);
        game.Host.Step();

        Assert.Equal(AdManager.Platform.HUAWEI, AdManager.currentPlatform);
        Assert.True(quit.ActiveSelf);
    }

    [Fact]
    public void Quitting_asks_the_loop_to_close_and_the_screens_survive_scene_loads()
    {
        game.Host.LoadScene("Gameplay", _ => { });
        // Loading a scene would normally take its objects with it; the host's root must outlive
        // the change, or later requests would have no screens to open.
        Assert.False(Screens.Root.IsDestroyed);

        AdManager.Instance.Quit();
        Assert.True(game.Loop.QuitRequested);
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="button"/>, a frame each.</summary>
    private void ClickOn(Button button)
    {
        var canvas = CanvasSystem.For(game.Loop);
        // The centre is read once, before the press, so press and release hit the same point even
        // if the button moves or closes in between.
        var centre = button.GetComponent<RectTransform>()!.ScreenBounds.Center;
        canvas.UpdatePointer(centre, true);
        game.Host.Step();
        canvas.UpdatePointer(centre, false);
        game.Host.Step();
    }
}

/// <summary>The stand-in host over a real mission: its pop-ups keep off the game in play.</summary>
[Collection(GameStatics.Name)]
public class StandInHostOverMissionTests
{
    [Fact]
    public void An_interstitial_waits_out_the_mission_in_play_opens_on_the_pause_menu_and_Esc_closes_only_it()
    {
        var game = Ridgeline.Game.Tests.Mission.MissionScene.WithLevels(2);
        var host = StandInHost.Install(game.Loop, HostSettings.Default);
        game.StartMission();
        host.Screens.InterstitialCloseButton.Click(); // the one the briefing asked for

        // Asked for in the middle of play, the interstitial is held by the gate: one second later
        // it is still hidden but pending.
        host.Call("ChaPing");
        game.Host.StepSeconds(1f, Ridgeline.Game.Tests.Mission.MissionScene.Frame);
        Assert.False(host.Screens.Interstitial.ActiveInHierarchy);
        Assert.True(host.InterstitialGate.Pending);

        // Opening the pause menu ends play, which releases the pending interstitial on top of the
        // menu.
        game.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.True(game.Ui.pauseMenuParent!.ActiveSelf);
        Assert.True(host.Screens.Interstitial.ActiveInHierarchy);

        game.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.False(host.Screens.Interstitial.ActiveInHierarchy);
        Assert.True(game.Ui.pauseMenuParent.ActiveSelf); // the key went to the pop-up, not to the menu under it

        // With the pop-up gone the same key reaches the pause menu again and resumes the mission.
        game.Tap(Ridgeline.Engine.Input.Key.Escape);
        Assert.False(game.Ui.pauseMenuParent.ActiveSelf);
    }

    /// <summary>A video asked for in play covers the game as the phone's would: the mission stands still until it ends, watched or closed.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mission_stands_still_behind_a_rewarded_video_asked_for_in_play(bool watched)
    {
        var game = Ridgeline.Game.Tests.Mission.MissionScene.WithLevels(2);
        var host = StandInHost.Install(game.Loop, HostSettings.Default);
        game.StartMission();
        host.Screens.InterstitialCloseButton.Click(); // the one the briefing asked for
        var frame = Ridgeline.Game.Tests.Mission.MissionScene.Frame;
        // A gun that uses ammunition must be in hand, because the closed-early case compares its
        // bullet count before and after the click.
        game.Tap(Ridgeline.Engine.Input.Key.D2);
        game.SettleWeapons();
        Assert.False(game.Gc.playerWeapons!.CurrentWeapon!.IsMelee);

        game.Tap(Ridgeline.Engine.Input.Key.U);
        Assert.True(host.Screens.Video.SceneObject.ActiveInHierarchy);
        // The countdown and the camera's yaw are noted just after the video opens, to compare once
        // it has run for a while.
        var held = game.Gc.countdown;
        var look = game.Ui.smoothMouseLook!;
        var yaw = look.Yaw;
        game.Devices.MouseDelta = new System.Numerics.Vector2(50f, 0f); // the player reaching for its close button
        // Three seconds pass with the mouse moving, yet the countdown may differ by no more than
        // 0.05 and the yaw not at all. The cursor must be free so that the close button can be
        // reached.
        game.Host.StepSeconds(3f, frame);
        Assert.Equal(held, game.Gc.countdown, 0.05f);
        Assert.Equal(yaw, look.Yaw);
        Assert.Equal(Ridgeline.Engine.Input.CursorMode.Free, Ridgeline.Engine.Input.CursorControl.For(game.Loop).Mode);
        // The movement is cleared before the video ends, or it would turn the camera as soon as
        // the mouse is captured again.
        game.Devices.MouseDelta = System.Numerics.Vector2.Zero;
        if (watched)
        {
            // 3 + 2.5 = 5.5 seconds in total, enough for the video of about five seconds to end on
            // its own.
            game.Host.StepSeconds(2.5f, frame);
        }
        else
        {
            // The mouse's click on the close button is no shot into the game behind it.
            var gun = game.Gc.playerWeapons!.CurrentWeapon!;
            var bullets = gun.bulletsLeft;
            var centre = host.Screens.VideoCloseButton.GetComponent<RectTransform>()!.ScreenBounds.Center;
            var canvas = CanvasSystem.For(game.Loop);
            // A physical click reaches both the game's input and the interface, so the test feeds
            // both: the device button and the canvas pointer.
            game.Devices.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Left, true);
            canvas.UpdatePointer(centre, true);
            game.Host.Step(frame);
            game.Devices.SetMouseButton(Ridgeline.Engine.Input.MouseButton.Left, false);
            canvas.UpdatePointer(centre, false);
            // Half a second of resumed play gives a stray shot time to be fired before the bullets
            // are counted.
            game.Host.StepSeconds(0.5f, frame);
            Assert.Equal(bullets, gun.bulletsLeft);
        }

        game.Host.Step(frame);
        Assert.False(host.Screens.Video.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.Equal(Ridgeline.Engine.Input.CursorMode.Captured, Ridgeline.Engine.Input.CursorControl.For(game.Loop).Mode);
        // Only the watched video earns the reward, which here removes the lock; closing it early
        // leaves the lock up.
        Assert.Equal(!watched, game.Ui.Lock!.ActiveSelf);
        game.Host.StepSeconds(2f, frame);
        // Two seconds of play must take more than 1.5 off the countdown, which shows that the
        // mission really runs again and not just that its time scale reads 1.
        Assert.True(game.Gc.countdown < held - 1.5f, "the mission did not run on after the video");
        Assert.False(host.Screens.Interstitial.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_over_a_frozen_mission_leaves_it_frozen()
    {
        var game = Ridgeline.Game.Tests.Mission.MissionScene.WithLevels(2);
        var host = StandInHost.Install(game.Loop, HostSettings.Default);
        game.StartMission();
        // The pause sets the time scale to zero before the video starts. The host must therefore
        // go back to the earlier scale when the video ends; setting it to 1 outright would resume
        // a paused mission.
        game.Gc.pauseGameOnClick();
        host.Call("GameVideo1", "1");
        game.Host.StepSeconds(6f, Ridgeline.Game.Tests.Mission.MissionScene.Frame);
        Assert.False(host.Screens.Video.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
    }
}
