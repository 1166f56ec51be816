/*
 * Drives the ad bridge from both ends: requests go out through AdManager.Instance and are read
 * back from the calls the headless host application records, and answers come in as named
 * messages. Each test calls AdGame.Start before it touches the bridge, because the bridge, its
 * request numbers and its switches are reached through statics that Start resets. A message sent
 * to the bridge waits for the next frame, so asserts on answers follow a step. The class belongs
 * to the GameStatics collection because xUnit does not run tests of one collection in parallel.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class AdBridgeTests
{
    [Fact]
    public void The_bridge_is_made_once_on_its_own_object_and_survives_scene_loads()
    {
        var game = AdGame.Start();
        var bridge = AdManager.Instance;

        Assert.Equal("AdManager", bridge.SceneObject.Name);
        // Belonging to the persistent scene is what lets the bridge outlive the LoadScene call
        // below.
        Assert.Same(game.Loop.Scenes.Persistent, bridge.SceneObject.Scene);
        game.Host.LoadScene("Gameplay", _ => { });
        Assert.Same(bridge, AdManager.Instance);
        Assert.False(bridge.IsDestroyed);

        // Once a frame has carried out the destruction, reading Instance makes a new bridge, and
        // its callback table starts empty.
        SceneObject.Destroy(bridge.SceneObject);
        game.Host.Step(AdGame.Frame);
        Assert.NotSame(bridge, AdManager.Instance);
        Assert.Empty(AdManager.Instance.actions);
    }

    [Fact]
    public void Video_requests_are_numbered_for_the_run_and_each_answer_runs_its_own_callback()
    {
        var game = AdGame.Start();
        using var log = Log.Capture();
        var rewards = new List<string>();

        AdManager.Instance.ShowVideo(() => rewards.Add("revive"));
        AdManager.Instance.ShowVideo(() => rewards.Add("heal"));
        Assert.Equal(["0", "1"], game.Sent("GameVideo1"));
        Assert.Equal(2, log.Messages.Count(m => m == "调用视频广告"));
        Assert.Empty(rewards);

        // The answers arrive in the opposite order to the requests, so the list proves lookup by
        // number: "1" gives heal, then "0" gives revive. The repeated "0" pays revive again
        // because an answer does not remove its callback.
        game.Answer("AdSuccessCallBack", "1");
        game.Answer("AdSuccessCallBack", "0");
        game.Answer("AdSuccessCallBack", "0");
        Assert.Equal(["heal", "revive", "revive"], rewards);
        // After requests 0 and 1 the counter holds the next number, 2, and the three answers have
        // not moved it.
        Assert.Equal(2, AdManager.Instance.type);
    }

    [Fact]
    public void A_bad_answer_fails_only_its_own_message()
    {
        var game = AdGame.Start();
        using var log = Log.Capture();
        var rewards = 0;
        // Request 0 is stored with a null callback and request 1 with a real one, while number 7
        // is never given out.
        AdManager.Instance.ShowVideo(null);
        AdManager.Instance.ShowVideo(() => rewards++);

        // Send is used instead of game.Answer, which would step a frame after each message. All
        // three wait for the same frame, so the reward for "1" shows that the two failures ahead
        // of it did not stop delivery.
        game.App.Send(AdManager.ObjectName, "AdSuccessCallBack", "7");
        game.App.Send(AdManager.ObjectName, "AdSuccessCallBack", "0");
        game.App.Send(AdManager.ObjectName, "AdSuccessCallBack", "1");
        game.Host.Step(AdGame.Frame);

        Assert.Equal(1, rewards);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(KeyNotFoundException)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith("此委托没有数据0", StringComparison.Ordinal));
    }

    [Fact]
    public void In_test_mode_videos_are_granted_at_once_and_banners_and_natives_are_not_sent()
    {
        var game = AdGame.Start();
        AdManager.TestMode = true;
        using var log = Log.Capture();
        var rewarded = false;

        AdManager.Instance.ShowVideo(() => rewarded = true);
        Assert.True(rewarded);
        Assert.Contains("获得激励奖励", log.Messages);

        AdManager.Instance.ShowBanner();
        AdManager.Instance.ShowNative(0f);
        AdManager.Instance.Hide(null);
        AdManager.Instance.KeFu();
        AdManager.Instance.MoreGame();
        AdManager.Instance.Quit();
        AdManager.Instance.GetPlatform();
        // Half a second of frames gives a delayed native request time to come out, so its absence
        // below means it was suppressed and not merely late.
        game.Host.StepSeconds(0.5f);

        Assert.Equal(["Hide", "KeFu", "MoreGame", "QuitGame", "JudgeChannel"], game.App.Calls.Select(c => c.Method));
    }

    [Theory]
    [InlineData(false, new[] { "ShowBanner", "ChaPing" })]
    [InlineData(true, new[] { "ChaPing" })]
    public void A_native_ad_comes_after_its_delay_with_a_banner_at_once_unless_shielded(bool shielded, string[] expected)
    {
        var game = AdGame.Start();
        AdManager.Instance.ShieldAddress = shielded;
        using var log = Log.Capture();

        AdManager.Instance.ShowNative(0.5f);
        // No frame has run yet, so a banner counted here was sent inside ShowNative itself, while
        // ChaPing still waits for its 0.5 s.
        Assert.Equal(shielded ? 0 : 1, game.Count("ShowBanner"));
        Assert.Equal(0, game.Count("ChaPing"));

        game.Host.StepSeconds(0.6f);
        Assert.Equal(expected, game.App.Calls.Select(c => c.Method));
        Assert.Contains("调用原生广告", log.Messages);
        Assert.Equal(!shielded, log.Messages.Contains("调用Banner广告"));
    }

    [Theory]
    [InlineData("Hide", "隐私政策")]
    [InlineData("KeFu", "联系客服")]
    [InlineData("MoreGame", "更多精彩")]
    [InlineData("QuitGame", "退出游戏")]
    public void Page_and_quit_requests_log_their_line_before_the_call(string method, string line)
    {
        var game = AdGame.Start();
        using var log = Log.Capture();
        var bridge = AdManager.Instance;
        string? lineAtCall = null;
        // The handler runs during the host call and keeps the newest log line of that moment. A
        // line logged only after the call would leave null here.
        game.App.AnswerWith(method, (_, _) => lineAtCall = log.Messages.LastOrDefault());

        Action request = method switch
        {
            "Hide" => () => bridge.Hide(null),
            "KeFu" => bridge.KeFu,
            "MoreGame" => bridge.MoreGame,
            _ => bridge.Quit,
        };
        request();

        Assert.Equal(line, lineAtCall);
        Assert.Equal([method], game.App.Calls.Select(c => c.Method));
        Assert.Empty(game.App.Calls[0].Args);
    }
}
