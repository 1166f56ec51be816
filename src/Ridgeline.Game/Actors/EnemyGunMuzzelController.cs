using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>The muzzle flash of a template enemy's gun: each time it is switched on it goes out 0.1 s later.</summary>
public class EnemyGunMuzzelController : Component
{
    private const float FlashTime = 0.1f;

    private Action? switchOff;

    protected override void OnEnable()
    {
        CancelAllScheduled();
        Schedule("switchOff", switchOff ??= () => SceneObject.SetActive(false), FlashTime);
    }
}
