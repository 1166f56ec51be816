/*
 * Alternates two scheduled steps, hideBehind and comeOutAndFire, each booking the other after a
 * random time from its own range.
 */
namespace Ridgeline.Game.Actors;

/// <summary>Crouches behind cover, comes out to fire for a while, and hides again.</summary>
public class EnemyHider : EnemyKind
{
    private const float FirstShotDelay = 1f;

    public float hideTimeMin;

    public float hideTimeMax;

    public float fireTimeMin;

    public float fireTimeMax;

    private Action? hideCall;
    private Action? comeOutCall;

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        hideBehind();
    }

    public void hideBehind()
    {
        // Fire reschedules itself, so without this cancel the enemy would keep shooting while
        // crouched.
        CancelAllScheduled();
        enemyBase?.animator?.SetBool(EnemyAnimation.Crouch, true);
        Schedule("comeOutAndFire", comeOutCall ??= comeOutAndFire, RandomBetween(hideTimeMin, hideTimeMax));
    }

    public void comeOutAndFire()
    {
        enemyBase?.animator?.SetBool(EnemyAnimation.Crouch, false);
        // A fire time under one second ends in hiding before the first shot.
        Schedule("Fire", FireCall, FirstShotDelay);
        Schedule("hideBehind", hideCall ??= hideBehind, RandomBetween(fireTimeMin, fireTimeMax));
    }
}
