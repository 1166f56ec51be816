using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>
/// The kit's player taking damage, found on the object labelled "Player" that an enemy shot
/// struck (or on one of its parents).
/// </summary>
public interface IPlayerDamage
{
    void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack);
}
