using Ridgeline.Engine;
using Ridgeline.Engine.Animation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// Weighs each upper animation layer in while it plays and out while it rests in its empty state,
/// so a layer with nothing to show leaves the body below it alone.
/// </summary>
public sealed class RestingLayers : Component
{
    private StateMachineAnimator? animator;

    protected override void OnStart() => animator = GetComponent<StateMachineAnimator>();

    protected override void OnUpdate()
    {
        if (animator?.Machine is not { } machine)
        {
            return;
        }

        for (var layer = 1; layer < machine.LayerCount; layer++)
        {
            var resting = machine.GetCurrentState(layer).IsName(TerroristAnimation.Empty) && !machine.IsInTransition(layer);
            machine.SetLayerWeight(layer, resting ? 0f : 1f);
        }
    }
}
