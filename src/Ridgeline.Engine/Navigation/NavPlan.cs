using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Where a path between two points will start and end and how it will end, settled from the
/// grid's region labels before any search: a target in the start's region is walked to as it is;
/// a target in another region, off the grid or on a blocked cell is swapped for the cell of the
/// start's region whose centre is nearest to it (on the ground plane; of equally near cells the
/// first met scanning rings outward from the target), and the path will be partial.
/// </summary>
internal readonly record struct NavPlan(NavPathStatus Status, int StartCell, int GoalCell, Vector2 StartPoint, Vector2 EndPoint)
{
    /// <summary>How far off the walkable cells a start may lie and still be taken to the nearest one.</summary>
    public static float MaxStartOffset(NavGrid grid) => grid.Settings.AgentRadius + 2 * grid.CellSize;

    /// <summary>The plan of a path for an agent restricted to the area mask; Invalid when the start is off the walkable cells.</summary>
    public static NavPlan Make(NavGrid grid, Vector3 from, Vector3 to, int areaMask)
    {
        var status = Classify(grid, from, to, areaMask, out int startCell, out var startPoint);
        switch (status)
        {
            case NavPathStatus.Invalid:
                return new NavPlan(status, -1, -1, default, default);
            case NavPathStatus.Complete:
                grid.TryGetCell(to, out int tx, out int tz);
                return new NavPlan(status, startCell, grid.Index(tx, tz), startPoint, ToXZ(to));
            default:
                var labels = grid.RegionLabels(areaMask);
                int goalCell = NavNearest.Find(grid, to, float.MaxValue, areaMask, labels, labels[startCell], NavNearest.Measure.CenterXZ, out _);
                return new NavPlan(status, startCell, goalCell, startPoint, ToXZ(grid.CellCenter(goalCell)));
        }
    }

    /// <summary>How the path will end, and the start cell and point; needs no search and no stand-in cell.</summary>
    public static NavPathStatus Classify(NavGrid grid, Vector3 from, Vector3 to, int areaMask, out int startCell, out Vector2 startPoint)
    {
        startCell = NavNearest.Find(grid, from, MaxStartOffset(grid), areaMask, null, 0, NavNearest.Measure.SquareXZ, out _);
        if (startCell < 0)
        {
            startPoint = default;
            return NavPathStatus.Invalid;
        }

        startPoint = ToXZ(NavNearest.ClosestPointInCell(grid, startCell, from));
        var labels = grid.RegionLabels(areaMask);
        return grid.TryGetCell(to, out int tx, out int tz) && labels[grid.Index(tx, tz)] == labels[startCell]
            ? NavPathStatus.Complete
            : NavPathStatus.Partial;
    }

    private static Vector2 ToXZ(Vector3 v) => new(v.X, v.Z);
}
