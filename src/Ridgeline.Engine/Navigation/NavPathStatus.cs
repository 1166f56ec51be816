namespace Ridgeline.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on (or near) a walkable cell.</summary>
    Invalid,
}
