namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Area indices and masks. Every walkable cell belongs to one area (0 to 31); a query names the
/// areas it may cross as a bit mask, bit n standing for area n.
/// </summary>
public static class NavAreas
{
    /// <summary>The default area of every cell no designer region covers.</summary>
    public const int Walkable = 0;

    /// <summary>The highest area index a cell can have.</summary>
    public const int MaxArea = 31;

    /// <summary>Mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask bit of one area.</summary>
    public static int MaskOf(int area)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(area, MaxArea);
        return 1 << area;
    }
}
