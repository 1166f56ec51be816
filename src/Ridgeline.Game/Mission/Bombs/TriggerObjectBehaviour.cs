using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>Links a bomb spot to the obstacle its bomb goes on.</summary>
public sealed class TriggerObjectBehaviour : Component
{
    public HurdleBehaviour? hurdleBehaviour;
}
