/*
 * Builds the intro canvas: background, title, start button and a loading screen. The controller is
 * added before the button, which takes its startGameOnClick as handler, and it receives the
 * loading screen last, so it must not be started before the build is done.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.FrontEnd;
using static Ridgeline.Game.Content.UiParts;

namespace Ridgeline.Game.Content;

public static partial class FrontEndScenes
{
    public const string IntroCanvasName = "IntroCanvas";
    /// <summary>
    /// Must match the button's name in BuildIntro.
    /// </summary>
    public const string IntroStartButton = IntroCanvasName + "/StartBtn";

    /// <summary>The intro: the title and the start button, with a loading screen while the main menu comes.</summary>
    private static void BuildIntro(Scene scene)
    {
        var canvas = CanvasRoot(scene, IntroCanvasName);
        Panel(Fill(canvas, "Background"), Backdrop);
        var intro = canvas.AddComponent<IntroSceneController>();
        Label(canvas, "Title", "game.title", 160, Centre, new Vector2(0f, 180f), new Vector2(1200f, 200f)).Color = AccentColor;
        Label(canvas, "Subtitle", "intro.subtitle", 48, Centre, new Vector2(0f, 40f), new Vector2(1200f, 70f)).Color = MutedTextColor;
        Button(canvas, "StartBtn", "intro.start", Centre, new Vector2(0f, -200f), new Vector2(480f, 120f), intro.startGameOnClick, key: Key.Enter);

        // Given the same backdrop as the intro, and handed over so that the controller can show
        // it.
        var loading = Screen(canvas, "LoadingScreen", Backdrop);
        Label(loading, "Text", "common.loading", 56, Centre, Vector2.Zero, new Vector2(800f, 90f));
        intro.loadingScreen = loading;
    }
}
