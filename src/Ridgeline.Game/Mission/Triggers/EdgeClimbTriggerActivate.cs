using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Mission;

/// <summary>Anything entering the volume switches on another collider (the climb at a ledge).</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null)
        {
            triggerToActivate.Enabled = true;
        }
    }
}
