namespace Ridgeline.Engine.Physics;

/// <summary>
/// Base of every collider. The physics world raises trigger and contact hooks on the components
/// of the objects involved.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
