using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>
/// A player trigger on a child of a level object: when the player walks in it starts the hostage
/// scene, arms the level's bomb button, or brings the level's enemies into play; leaving a bomb
/// level's trigger makes the bomb button unusable again.
/// </summary>
public sealed class PlayerTriggerController : Component
{
    public bool isHostageLevel;
    public bool isPlantBombLevel;
    public bool isSpecialTrigger;
    public SceneObject?[] enemiesToActivate = [];

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject;
        if (!player.CompareLabel(FPSPlayer.PlayerLabel))
        {
            return;
        }

        var levelObject = Transform.Parent?.SceneObject;
        if (isHostageLevel)
        {
            levelObject?.GetComponent<HostageLevelController>()?.fireMolotove();
        }
        else if (isPlantBombLevel)
        {
            levelObject?.GetComponent<LevelController>()?.enablePlantBomb();
        }
        else if (isSpecialTrigger)
        {
            levelObject?.GetComponent<LevelController>()?.activateCertainEnemies(player, [.. enemiesToActivate.OfType<SceneObject>()]);
        }
        else
        {
            levelObject?.GetComponent<LevelController>()?.playerEnterInRange(player);
        }
    }

    // Whatever leaves, with no label check.
    protected override void OnTriggerExit(Collider other)
    {
        if (isPlantBombLevel)
        {
            Transform.Parent?.SceneObject.GetComponent<LevelController>()?.gc?.showBombBtn();
        }
    }
}
