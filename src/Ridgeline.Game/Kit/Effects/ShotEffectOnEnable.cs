using Ridgeline.Engine;

namespace Ridgeline.Game.Kit.Effects;

/// <summary>
/// Plays a shot effect where its object is, along its forward, each time the object is switched
/// on: on a gun's muzzle object that is shown for each shot, on an enemy's projectile as it
/// leaves the gun, or on an effect template a component copies at an impact.
/// </summary>
public sealed class ShotEffectOnEnable : Component
{
    public ShotEffect effect;

    protected override void OnEnable()
    {
        if (SceneObject.Scene is { } scene)
        {
            ShotEffects.In(scene).Play(effect, Transform.Position, Transform.Forward);
        }
    }
}
