/*
 * Tests the components that connect buttons and panels to the ad bridge: the auto-shoot video
 * button, the extra buttons, the privacy button and the no-cash panel. Objects are built in the
 * live scene, a frame step lets the components start, and presses are then made by direct method
 * calls or button clicks. Results are read from the host's recorded calls, from object visibility
 * and, for the unlock, from a preference file on disk. Fields a component needs at start must be
 * filled before that first step.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class FrontEndAdTests
{
    [Fact]
    public void The_auto_shoot_video_stores_the_unlock_on_disk_at_once_and_hides_the_button_for_good()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeline-ads-");
        try
        {
            // A real file is used so that a second game can read what the first one stored.
            var path = Path.Combine(folder.FullName, "prefs.json");
            var game = AdGame.Start();
            PreferenceSystem.Use(game.Loop, PreferenceStore.Open(path));
            var button = game.Host.ActiveScene.CreateObject("auto shoot").AddComponent<VideoBtn>();
            // The first frame lets the component look up its key; nothing is stored yet, so the
            // button stays visible.
            game.Host.Step(AdGame.Frame);
            Assert.True(button.SceneObject.ActiveSelf);

            // The press only sends the request. Hiding the button and storing the unlock wait for
            // the answer, which is why the button is still active two lines on.
            button.OnButtonPress();
            Assert.Equal(["0"], game.Sent("GameVideo1"));
            Assert.True(button.SceneObject.ActiveSelf);
            game.Answer("AdSuccessCallBack", "0");

            Assert.False(button.SceneObject.ActiveSelf);
            // The store is opened afresh from the path, so the 1 is read from the file and not
            // from the memory of the running game.
            Assert.Equal(1, PreferenceStore.Open(path).GetInt(VideoBtn.AutoShootKey));

            // A second Start acts as the next launch: new loop, reset statics, same file. The
            // stored unlock makes the new button hide itself in its first frame.
            var next = AdGame.Start();
            PreferenceSystem.Use(next.Loop, PreferenceStore.Open(path));
            var again = next.Host.ActiveScene.CreateObject("auto shoot").AddComponent<VideoBtn>();
            next.Host.Step(AdGame.Frame);
            Assert.False(again.SceneObject.ActiveSelf);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_extra_buttons_register_with_the_bridge_when_they_start_and_forward_their_presses()
    {
        var game = AdGame.Start();
        var scene = game.Host.ActiveScene;
        var extra = scene.CreateObject("extra").AddComponent<ExtraButton>();
        // The fields are filled before the step because the component passes them to the bridge
        // when it starts, which also causes the single JudgeChannel call.
        extra.privacyBtn = scene.CreateObject("privacy");
        extra.moreGameBtn = scene.CreateObject("more");
        extra.quitBtn = scene.CreateObject("quit");
        extra.addIconBtn = scene.CreateObject("icon");
        game.Host.Step(AdGame.Frame);
        Assert.Same(extra, ExtraButton.Instance);
        Assert.Single(game.App.CallsTo("JudgeChannel"));

        game.Answer("SetPlatform", "HUAWEI");
        Assert.True(extra.quitBtn.ActiveSelf);
        Assert.False(extra.moreGameBtn.ActiveSelf);
        Assert.False(extra.addIconBtn.ActiveSelf);

        using var log = Log.Capture();
        extra.PressPrivacyBtn(scene.CreateObject("panel"));
        extra.PressMoreGamesBtn();
        extra.PressQuitGameBtn();
        extra.PressAddIconBtn();
        extra.PressBuyMoney();
        extra.PressBuyMoney();
        // The privacy press reaches the host as Hide, while the add-icon press makes no host call
        // and shows only as a log line.
        Assert.Equal(["JudgeChannel", "Hide", "MoreGame", "QuitGame", "GameVideo1", "GameVideo1"], game.App.Calls.Select(c => c.Method));
        Assert.Contains("添加桌面图标", log.Messages);
        var bridge = AdManager.Instance;
        // Both presses store the same delegate, under numbers 0 and 1. The null check comes first
        // because Assert.Same would also accept two nulls.
        Assert.NotNull(bridge.actions[0]);
        Assert.Same(bridge.actions[0], bridge.actions[1]);
    }

    [Fact]
    public void A_privacy_button_opens_the_hosts_privacy_page()
    {
        var game = AdGame.Start();
        var button = game.Host.ActiveScene.CreateObject("privacy").AddComponent<privacyBtn>();
        button.onPress();
        Assert.Equal(["Hide"], game.App.Calls.Select(c => c.Method));
    }

    [Fact]
    public void The_no_cash_panel_piles_up_listeners_that_repeat_harmlessly_and_asks_for_no_ad()
    {
        var game = AdGame.Start();
        FakeMainMenu menu = null!;
        NoCahPanel noCash = null!;
        // Everything is wired inside the load callback, so the panel's fields are set before its
        // first frame. The callback must have run by the time LoadScene returns, since the next
        // statement already reads noCash.
        game.Host.LoadScene("Shop", scene =>
        {
            menu = scene.CreateObject("menu").AddComponent<FakeMainMenu>();
            var panel = scene.CreateObject("no cash");
            noCash = panel.AddComponent<NoCahPanel>();
            noCash.backBtn = RectTransform.CreateChild(panel, "back").SceneObject.AddComponent<Button>();
            noCash.watchVideoBtn = RectTransform.CreateChild(panel, "watch").SceneObject.AddComponent<Button>();
            noCash.noCashEffect = scene.CreateObject("effect");
            noCash.noCashEffect.SetActive(false);
        });
        var panel = noCash.SceneObject;
        // The test never sets mainMenuObj; the panel finds the menu by itself once a frame has
        // run.
        game.Host.Step(AdGame.Frame);
        Assert.Same(menu, noCash.mainMenuObj);

        noCash.backBtn!.Click();
        Assert.False(panel.ActiveSelf);
        // Each activation adds listeners without taking the earlier ones away, so hiding and
        // showing the panel once leaves two. The single click below then runs the handler twice,
        // with the same visible result: the effect appears and is gone after 2.05 s.
        panel.SetActive(true);
        Assert.Equal(2, noCash.watchVideoBtn!.OnClick.ListenerCount);

        noCash.watchVideoBtn.Click();
        Assert.True(noCash.noCashEffect!.ActiveSelf);
        game.Host.StepSeconds(2.05f);
        Assert.False(noCash.noCashEffect.ActiveSelf);
        Assert.Empty(game.App.Calls);
    }

    /// <summary>
    /// Both conditions must hold for a payment: the video was completed and the reward kind is main
    /// menu cash. The second and third rows each break one of them.
    /// </summary>
    [Theory]
    [InlineData(RewardVideoResults.Completed, RewardType.MainMenuCash, 1)]
    [InlineData(RewardVideoResults.Skipped, RewardType.MainMenuCash, 0)]
    [InlineData(RewardVideoResults.Completed, RewardType.DoubleReward, 0)]
    public void The_no_cash_panels_reward_handler_pays_only_completed_main_menu_cash(RewardVideoResults result, RewardType kind, int rewards)
    {
        var game = AdGame.Start();
        var menu = game.Host.ActiveScene.CreateObject("menu").AddComponent<FakeMainMenu>();
        var noCash = game.Host.ActiveScene.CreateObject("no cash").AddComponent<NoCahPanel>();
        game.Host.Step(AdGame.Frame);

        noCash.Instance_OnRewardedVideoCallBack(result, kind, 100);
        Assert.Equal(rewards, menu.Rewards);
    }

    /// <summary>
    /// Counts reward calls and not money, so the amount of 100 given to the handler does not show
    /// in the result.
    /// </summary>
    private sealed class FakeMainMenu : Component, IMainMenuRewards
    {
        public int Rewards { get; private set; }

        public void addRewardAfterWatchingAd() => Rewards++;
    }
}
