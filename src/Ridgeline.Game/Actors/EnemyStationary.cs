namespace Ridgeline.Game.Actors;

/// <summary>Stands where it was placed and fires for ever once it has noticed the player.</summary>
public class EnemyStationary : EnemyKind
{
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Schedule("Fire", FireCall, FireSpeed);
    }
}
