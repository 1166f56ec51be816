using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Immediate queries on one grid: whole paths, nearest walkable points and walkable-line tests.
/// Reuses its buffers, so steady use allocates nothing. One thread at a time.
/// </summary>
public sealed class NavPathfinder(NavGrid grid)
{
    private readonly NavQuery query = new(grid);

    public NavGrid Grid => query.Grid;

    /// <summary>Cells the last <see cref="CalculatePath"/> took off the open list.</summary>
    public int LastNodesExpanded => query.NodesExpanded;

    /// <summary>
    /// Finds a path and writes it to result: Complete to the target, Partial to the reachable
    /// cell nearest an unreachable target, or Invalid (empty) when the start is off the walkable
    /// cells.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath result)
    {
        query.Begin(from, to, areaMask, result);
        return query.Complete();
    }

    /// <summary>
    /// The status <see cref="CalculatePath"/> would give the same query, answered from the grid's
    /// region labels without a search: for a caller that only asks whether a target can be reached.
    /// </summary>
    public NavPathStatus PathStatus(Vector3 from, Vector3 to, int areaMask)
    {
        Checked.Finite(from, nameof(from));
        Checked.Finite(to, nameof(to));
        return NavPlan.Classify(Grid, from, to, areaMask, out _, out _);
    }

    /// <summary>
    /// The walkable point (on a cell passable under the mask, at ground height) nearest to
    /// position and no farther than maxDistance from it, in 3D. When there is none, hit is
    /// position unchanged and the answer is false.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, int areaMask, out Vector3 hit)
    {
        Checked.Finite(position, nameof(position));
        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "must be a number");
        }

        hit = position;
        if (maxDistance < 0)
        {
            return false;
        }

        int cell = NavNearest.Find(Grid, position, maxDistance, areaMask, null, 0, NavNearest.Measure.Square3D, out _);
        if (cell < 0)
        {
            return false;
        }

        var point = NavNearest.ClosestPointInCell(Grid, cell, position);
        hit = point with { Y = Grid.SampleHeight(point.X, point.Z) };
        return true;
    }

    /// <summary>
    /// Walks the ground from one point toward another. False when the whole line is walkable
    /// (hit is then the end point); true when it is blocked, with hit the last walkable point
    /// before the blockage. Heights are taken from the ground.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out Vector3 hit)
    {
        Checked.Finite(from, nameof(from));
        Checked.Finite(to, nameof(to));
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        bool clear = NavLine.IsClear(Grid, a, b, areaMask, out float t);
        // Stop a hair short of the blocked cell so the point still lies on walkable ground.
        float shortBy = clear || Vector2.Distance(a, b) <= 0 ? 0 : Grid.CellSize * 1e-3f / Vector2.Distance(a, b);
        var p = Vector2.Lerp(a, b, MathF.Max(0, t - shortBy));
        hit = new Vector3(p.X, Grid.SampleHeight(p.X, p.Y), p.Y);
        return !clear;
    }
}
