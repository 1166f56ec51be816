using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.FrontEnd;

/// <summary>A loading bar that follows an asynchronous scene load and removes its object when the load is done.</summary>
public sealed class Loading : Component
{
    public Image? bar;

    /// <summary>The load shown; a new load replaces it.</summary>
    public SceneLoadOperation? operation;

    public void levelName(string levelName) => operation = Loop!.Scenes.LoadAsync(levelName);

    public void levelName(int levelNo) => operation = Loop!.Scenes.LoadAsync(levelNo);

    /// <summary>Shows a load someone else began (the main menu's start of play).</summary>
    public void Follow(SceneLoadOperation load) => operation = load;

    protected override void OnUpdate()
    {
        if (operation is null)
        {
            return;
        }

        if (bar is not null)
        {
            bar.FillAmount = operation.Progress;
        }

        if (operation.IsDone)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
