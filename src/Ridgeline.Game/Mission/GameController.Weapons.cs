using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>The player's guns and grenades on top of the first-person kit.</summary>
public sealed partial class GameController
{
    /// <summary>Full-screen flash shown when an enemy is struck by a flash grenade.</summary>
    public SceneObject? falseEffectObj;

    public void showFlashEffect() => falseEffectObj?.SetActive(true);
}
