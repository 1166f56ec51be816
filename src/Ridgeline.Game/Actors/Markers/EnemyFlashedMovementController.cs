using Ridgeline.Engine;

namespace Ridgeline.Game.Actors.Markers;

/// <summary>Marks a blinded enemy's movement object for the scene; it has no fields and does nothing.</summary>
public sealed class EnemyFlashedMovementController : Component
{
}
