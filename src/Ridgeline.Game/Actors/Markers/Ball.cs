using Ridgeline.Engine;

namespace Ridgeline.Game.Actors.Markers;

/// <summary>Marks a ball prop for the scene; it has no fields and does nothing.</summary>
public sealed class Ball : Component
{
}
