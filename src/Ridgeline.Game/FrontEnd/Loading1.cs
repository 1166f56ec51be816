using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// A loading bar with a percentage for a load whose activation is held: once the scene is built
/// (progress exactly 0.9) it lets the scene in.
/// </summary>
public sealed class Loading1 : Component
{
    public Image? LoadingFiller;
    public Text? LoadingPercentage;

    /// <summary>The load shown; a new load replaces it.</summary>
    public SceneLoadOperation? operation;

    private float shownProgress = float.NaN;

    public void LoadScene(string SceneName) => Hold(Loop!.Scenes.LoadAsync(SceneName));

    public void LoadScene(int SceneIndex) => Hold(Loop!.Scenes.LoadAsync(SceneIndex));

    /// <summary>The progress as shown: percent rounded to two places (ties to even), no trailing zeros, then " %".</summary>
    public static string PercentText(float progress) =>
        Math.Round((double)(progress * 100f), 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture) + " %";

    protected override void OnUpdate()
    {
        if (operation is null)
        {
            return;
        }

        var progress = operation.Progress;
        if (LoadingFiller is not null)
        {
            LoadingFiller.FillAmount = progress;
        }

        if (progress == SceneLoadOperation.HeldProgress)
        {
            operation.AllowSceneActivation = true;
        }

        // The text is rebuilt only when the progress moves: a held load waits many frames at 0.9.
        if (LoadingPercentage is not null && progress != shownProgress)
        {
            shownProgress = progress;
            LoadingPercentage.Content = PercentText(progress);
        }
    }

    private void Hold(SceneLoadOperation load)
    {
        load.AllowSceneActivation = false;
        operation = load;
        shownProgress = float.NaN;
    }
}
