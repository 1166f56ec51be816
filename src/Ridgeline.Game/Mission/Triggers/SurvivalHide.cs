using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>An object that has no place in survival mode: it hides itself there each time it comes up.</summary>
public sealed class SurvivalHide : Component
{
    protected override void OnEnable()
    {
        if (!MainMenuController.isLevel)
        {
            SceneObject.SetActive(false);
        }
    }
}
