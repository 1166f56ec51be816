using Ridgeline.Engine;

namespace Ridgeline.Game.FrontEnd;

/// <summary>The intro's start button: the loading screen, then the main menu.</summary>
public sealed class IntroSceneController : Component
{
    public const string MainMenuScene = "MainMenu";

    public SceneObject? loadingScreen;

    public void startGameOnClick()
    {
        loadingScreen?.SetActive(true);
        Loop!.Scenes.Load(MainMenuScene);
    }
}
