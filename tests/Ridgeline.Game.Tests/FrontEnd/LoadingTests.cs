/*
 * Checks the components that load a scene and show its progress, each on a HeadlessHost of its own
 * instead of the whole game. Scenes are registered as iterators that yield how far they are built,
 * so a load spreads over frames and a test can look at the bar or the percentage on the way. Start
 * sets up a menu scene with one loader in it; the tests then call the loader's load method, step
 * frames and compare the display with the active scene.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Game.Tests.FrontEnd;

public sealed class LoadingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene built over ten frames, a tenth at a time.</summary>
    private static IEnumerable<float> TenStages(Scene scene)
    {
        // Created before the first yield, so finding it later shows that this builder ran.
        scene.CreateObject("Loaded");
        for (var i = 1; i <= 10; i++)
        {
            yield return i / 10f;
        }
    }

    /// <summary>
    /// The loader is created and dressed while the menu scene is being built, so its bar and text
    /// are in place before its first frame.
    /// </summary>
    private static (HeadlessHost Host, T Loader) Start<T>(Action<SceneObject, T> dress) where T : Component, new()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Slow", TenStages);
        T loader = null!;
        host.LoadScene("Menu", scene =>
        {
            var obj = scene.CreateObject("Loader");
            loader = obj.AddComponent<T>();
            dress(obj, loader);
        });
        return (host, loader);
    }

    private static Image Filler(SceneObject obj) => RectTransform.CreateChild(obj, "Fill").SceneObject.AddComponent<Image>();

    /// <summary>
    /// The fraction is multiplied by 100 and then rounded: 0.123456 gives 12.3456 and shows 12.35,
    /// while 0.255 shows 25.5 and not 25.50.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.255f, "25.5 %")]
    [InlineData(0.123456f, "12.35 %")]
    [InlineData(1f, "100 %")]
    public void The_percentage_is_rounded_to_two_places_without_trailing_zeros(float progress, string shown) =>
        Assert.Equal(shown, Loading1.PercentText(progress));

    /// <summary>
    /// The load reports nine tenths of what the builder yields, so ten stages show as 0, 9, 18 and
    /// so on up to 90. At 90 the loader lets the finished scene in, and 100 is not shown.
    /// </summary>
    [Fact]
    public void Loading1_counts_up_to_90_percent_then_lets_the_held_scene_in()
    {
        var (host, loader) = Start<Loading1>((obj, l) =>
        {
            l.LoadingFiller = Filler(obj);
            l.LoadingPercentage = obj.AddComponent<Text>();
        });
        host.Step(Frame);
        Assert.Equal("", loader.LoadingPercentage!.Content);

        loader.LoadScene("Slow");
        var shown = new List<string>();
        // The limit of 40 texts ends the loop if the display keeps changing without the scene ever
        // arriving.
        while (host.ActiveScene.Name == "Menu" && shown.Count < 40)
        {
            host.Step(Frame);
            // Keeps a text only when it differs from the last one, so frames without progress do
            // not matter.
            if (shown.LastOrDefault() != loader.LoadingPercentage.Content)
            {
                shown.Add(loader.LoadingPercentage.Content);
            }
        }

        Assert.Equal("Slow", host.ActiveScene.Name);
        Assert.Equal([.. Enumerable.Range(0, 11).Select(i => (i * 9).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %")], shown);
        Assert.NotNull(host.ActiveScene.Find("Loaded"));
    }

    [Fact]
    public void Loading1_shows_50_percent_at_half_way()
    {
        var (host, loader) = Start<Loading1>((obj, l) =>
        {
            l.LoadingFiller = Filler(obj);
            l.LoadingPercentage = obj.AddComponent<Text>();
        });
        host.Scenes.Register("Half", scene => HalfThenDone(scene));
        loader.LoadScene("Half");
        host.StepFrames(2, Frame);
        Assert.Equal("50 %", loader.LoadingPercentage!.Content);
        Assert.Equal(0.5f, loader.LoadingFiller!.FillAmount, 1e-5f);
        // At half way the scene must still be held back.
        Assert.False(loader.operation!.AllowSceneActivation);
    }

    private static IEnumerable<float> HalfThenDone(Scene scene)
    {
        // Divided by 0.9 to cancel the scaling of the load's progress: 0.5 / 0.9 × 0.9 shows as 50
        // %.
        yield return 0.5f / 0.9f;
        while (true)
        {
            yield return 0.5f / 0.9f; // never finishes building
        }
    }

    [Fact]
    public void Loading_fills_its_bar_and_removes_itself_in_the_frame_it_shows_the_load_done()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Slow", TenStages);
        host.LoadScene("Menu", _ => { });
        var obj = host.ActiveScene.CreateObject("Loader");
        var loading = obj.AddComponent<Loading>();
        loading.bar = Filler(obj);
        // The loader has to outlive the menu scene, or it would be gone before it could show the
        // full bar.
        host.Scenes.KeepAcrossLoads(obj);
        host.Step(Frame);

        loading.levelName("Slow");
        host.StepFrames(3, Frame);
        // A wide range, so the test does not depend on the exact frame in which building starts.
        Assert.InRange(loading.bar.FillAmount, 0.1f, 0.5f);
        Assert.True(host.StepUntil(() => loading.operation!.IsDone, 1f, Frame));
        // The load is done but the loader has not yet seen it; its next frame fills the bar and
        // removes the object together.
        Assert.False(obj.IsDestroyed);

        host.Step(Frame);
        Assert.Equal(1f, loading.bar.FillAmount);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void The_intro_and_a_load_button_load_by_name_at_once()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("MainMenu", scene => scene.CreateObject("Menu"));
        host.Scenes.Register("Other", scene => scene.CreateObject("Other"));
        host.LoadScene("Intro", _ => { });
        var obj = host.ActiveScene.CreateObject("Intro");
        var intro = obj.AddComponent<IntroSceneController>();
        intro.loadingScreen = host.ActiveScene.CreateObject("Loading");
        intro.loadingScreen.SetActive(false);
        host.Step(Frame);

        // The loading screen must be up straight after the click, before any frame runs. The scene
        // name is the controller's own, as the test passes none.
        intro.startGameOnClick();
        Assert.True(intro.loadingScreen.ActiveSelf);
        host.Step(Frame);
        Assert.Equal("MainMenu", host.ActiveScene.Name);

        host.LoadScene("Back", _ => { });
        var again = host.ActiveScene.CreateObject("x").AddComponent<LoadExamples>();
        host.Step(Frame);
        again.LoadExample("Other");
        host.Step(Frame);
        Assert.Equal("Other", host.ActiveScene.Name);
    }
}
