/*
 * Drives the ad placements through a running test game and checks which calls reach the app that
 * records them. Each test starts a game, sets switches on AdManager, triggers a wrapper, a drop-in
 * component or CheckTouch.Show, then steps the host, because many requests go out only after a
 * delay. Results are read from the recorded calls and from CheckTouch.Instance, the one box shared
 * through a static. As such statics outlive a test, the class joins the GameStatics collection,
 * whose tests xUnit doesn't run in parallel with one another.
 */
using Ridgeline.Engine;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class PlacementTests
{
    [Fact]
    public void Gated_wrappers_ask_for_nothing_while_shielded_but_the_mission_screens_natives_still_go_out()
    {
        var game = AdGame.Start();
        AdManager.Instance.ShieldAddress = true;

        MyAdManager.Instance.MyShowBanner();
        MyAdManager.Instance.MyShowNative(0f);
        game.Host.StepSeconds(0.1f);
        Assert.Empty(game.App.Calls);

        // ShowNative on AdManager itself isn't held back by the shield, unlike the MyAdManager
        // wrappers above, so the same short step now records a call.
        AdManager.Instance.ShowNative(0f);
        game.Host.StepSeconds(0.1f);
        Assert.Equal(["ChaPing"], game.App.Calls.Select(c => c.Method));
    }

    [Fact]
    public void Drop_in_components_ask_each_time_their_object_is_shown()
    {
        var game = AdGame.Start();
        var screen = game.Host.ActiveScene.CreateObject("screen");
        screen.AddComponent<ShowBanner>();
        screen.AddComponent<ShowNative>();
        game.Host.StepSeconds(1.1f);
        Assert.Equal(["ShowBanner", "ShowBanner", "ChaPing"], game.App.Calls.Select(c => c.Method));

        // Hiding and showing the same object must bring a second native, so the request has to
        // follow activation and not a start that happens once per component.
        screen.SetActive(false);
        screen.SetActive(true);
        game.Host.StepSeconds(1.1f);
        Assert.Equal(2, game.Count("ChaPing"));
        Assert.Equal("MyAdManager", MyAdManager.Instance.SceneObject.Name);
        Assert.Same(game.Loop.Scenes.Persistent, MyAdManager.Instance.SceneObject.Scene);
    }

    [Fact]
    public void The_singleton_base_adopts_a_live_component_already_in_the_scene()
    {
        var game = AdGame.Start();
        var placed = game.Host.ActiveScene.CreateObject("placed").AddComponent<MyAdManager>();
        // The reset makes the singleton forget what it held, so the next read of Instance has to
        // search the scene and must find the placed component instead of making another.
        MyAdManager.ResetForTests();

        Assert.Same(placed, MyAdManager.Instance);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_box_drop_in_asks_for_a_native_while_shielded_and_for_the_box_otherwise(bool shielded, int boxes)
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        AdManager.Instance.ShieldAddress = shielded;
        game.Host.ActiveScene.CreateObject("end screen").AddComponent<ShowBox>();

        game.Host.StepSeconds(0.5f);
        // A shielded native is out within half a second, while the box is still absent then and
        // must be up by 1.1 seconds; the two steps therefore pin down the delay as well as the
        // choice.
        Assert.Equal(shielded ? 1 : 0, game.Count("ChaPing"));
        Assert.Null(CheckTouch.Instance);
        game.Host.StepSeconds(0.6f);
        // Instance can still be null when no box was made, which counts here as not active.
        Assert.Equal(boxes == 1, CheckTouch.Instance?.SceneObject.ActiveSelf ?? false);
    }

    [Fact]
    public void Before_the_threshold_on_a_weekday_the_box_only_runs_the_continuation()
    {
        var game = AdGame.Start(AdGame.WeekdayBeforeThreshold);
        AdManager.IsNativeReplace = false;
        var continued = 0;

        CheckTouch.Show(() => continued++);
        game.Host.StepSeconds(1.5f);

        Assert.Equal(1, continued);
        Assert.Null(CheckTouch.Instance);
        Assert.Empty(game.App.Calls);
    }

    [Fact]
    public void With_native_replacement_the_box_becomes_a_native_ad_and_the_continuation()
    {
        var game = AdGame.Start(AdGame.Weekend);
        var continued = 0;

        // IsNativeReplace isn't set here, so the test relies on it being on after AdGame.Start.
        // The continuation runs inside Show, before any time passes; the native needs the step
        // that follows.
        CheckTouch.Show(() => continued++);
        Assert.Equal(1, continued);
        game.Host.StepSeconds(1.1f);

        Assert.Null(CheckTouch.Instance);
        Assert.Equal(["ShowBanner", "ChaPing"], game.App.Calls.Select(c => c.Method));
    }

    [Fact]
    public void Tapping_the_box_past_the_threshold_offers_one_video_and_closes_it_a_second_later()
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        var continued = 0;
        CheckTouch.Show(() => continued++);
        var box = CheckTouch.Instance!;
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(box.isDone);
        Assert.Equal(0f, box.slider!.Value);

        // One tap adds 0.1 to the fill, so 0.55 becomes 0.65, and that tap already sets isGet. The
        // two further taps must not send GameVideo1 again.
        box.slider.Value = 0.55f;
        Assert.True(box.tapButton!.Click());
        Assert.Equal(0.65f, box.slider.Value, 4);
        Assert.True(box.isGet);
        box.tapButton.Click();
        box.tapButton.Click();
        Assert.Equal(["0"], game.Sent("GameVideo1"));
        Assert.Equal(0, continued);

        // Closing runs the continuation once and hides the box's object without discarding it,
        // which lets a later Show use it again.
        game.Host.StepSeconds(1.05f);
        Assert.Equal(1, continued);
        Assert.True(box.isDone);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Single(game.App.CallsTo("GameVideo1"));

        game.Answer("AdSuccessCallBack", "0"); // the box's video grants nothing and breaks nothing
        Assert.Equal(1, continued);
    }

    [Fact]
    public void The_fill_drains_every_physics_step_and_not_while_the_game_is_frozen()
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        CheckTouch.Show(null);
        var slider = CheckTouch.Instance!.slider!;
        slider.Value = 0.5f;

        // Ten steps of 0.02 seconds take 0.05 off the fill, or 0.005 a step, so 0.5 falls to 0.45.
        // With the time scale at 0 the same ten frames must leave it alone.
        game.Host.StepFrames(10, 0.02f);
        Assert.Equal(0.45f, slider.Value, 3);

        game.Loop.Clock.TimeScale = 0f;
        game.Host.StepFrames(10, 0.02f);
        Assert.Equal(0.45f, slider.Value, 3);
    }

    [Fact]
    public void While_shielded_the_box_closes_without_a_video_and_is_reused_after_a_scene_load()
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        AdManager.Instance.ShieldAddress = true;
        var continued = new List<string>();
        CheckTouch.Show(() => continued.Add("first"));
        var box = CheckTouch.Instance!;
        for (var i = 0; i < 7; i++)
        {
            box.TouchCheck();
        }

        game.Host.StepSeconds(1.05f);
        Assert.Equal(["first"], continued);
        Assert.Equal(0, game.Count("GameVideo1"));

        game.Host.LoadScene("Gameplay", _ => { });
        CheckTouch.Show(() => continued.Add("second"));
        // The box outlives the scene load, so Show has to clear what the first use left behind:
        // the fill, isGet and isDone. Without that the second box would open already finished.
        Assert.Same(box, CheckTouch.Instance);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(box.isGet);
        Assert.False(box.isDone);
        Assert.Equal(0f, box.slider!.Value);
    }

    [Fact]
    public void Start_and_end_boxes_are_skipped_under_the_work_time_shield()
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        AdManager.IsOpenWorkTimeShield = true;
        var continued = 0;

        MyAdManager.Instance.MyShowStartBox(() => continued++);
        MyAdManager.Instance.MyShowEndBox(() => continued++);
        // Both continuations have run before the clock moves, so a skipped box never holds up the
        // game. The two calls together still lead to a single ChaPing.
        Assert.Equal(2, continued);
        game.Host.StepSeconds(1.1f);
        Assert.Null(CheckTouch.Instance);
        Assert.Equal(1, game.Count("ChaPing"));
    }

    [Fact]
    public void The_end_box_comes_a_second_after_it_is_asked_for()
    {
        var game = AdGame.Start();
        AdManager.IsNativeReplace = false;
        var continued = 0;

        MyAdManager.Instance.MyShowEndBox(() => continued++);
        // Checking at 0.9 and again at 1.1 seconds brackets the one-second delay. The continuation
        // is still waiting at the end because the box is open.
        game.Host.StepSeconds(0.9f);
        Assert.Null(CheckTouch.Instance);
        game.Host.StepSeconds(0.2f);

        Assert.True(CheckTouch.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(0, continued);
    }
}
