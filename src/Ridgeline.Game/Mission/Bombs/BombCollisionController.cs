using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>A bomb lying under a level object: the player who touches it picks it up and the bomb button comes up.</summary>
public sealed class BombCollisionController : Component
{
    protected override void OnContactEnter(Contact contact) => Touched(contact.Other);

    // The player's capsule is kinematic and passes through; a pickup with a trigger volume is touched this way.
    protected override void OnTriggerEnter(Collider other) => Touched(other);

    private void Touched(Collider? other)
    {
        if (other is null || !other.SceneObject.CompareLabel(FPSPlayer.PlayerLabel))
        {
            return;
        }

        GetComponentInParent<LevelController>()?.pickupBomb();
        SceneObject.SetActive(false);
    }
}
