using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Actors;

/// <summary>
/// The kit's character-damage component (its shootable characters) as a hit zone drives it. On
/// death it reports the kill with the four-argument kill report and drops the off-screen arrow.
/// </summary>
public interface ICharacterDamage
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce);
}
