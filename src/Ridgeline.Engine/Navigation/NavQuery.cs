using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// One path search that can be spread over several frames: <see cref="Begin"/> it, then call
/// <see cref="Step"/> with a node budget each frame until it reports <see cref="NavQueryState.Done"/>;
/// the path is then in the <see cref="NavPath"/> given to Begin.
/// <para>
/// Reachability is settled before any searching, from the grid's region labels: a target in
/// another region (or off the grid, or on a blocked cell) is swapped for the reachable cell
/// nearest to it and the path is reported as partial, so no search ever floods a region looking
/// for a cell it cannot reach. Search buffers come from the grid's pool while a search runs.
/// </para>
/// </summary>
public sealed class NavQuery(NavGrid grid)
{
    private NavSearchSpace? space;
    private NavPath? result;
    private int areaMask;
    private bool allAreas; // every area admitted: the baked links alone decide
    private int startCell, goalCell, goalX, goalZ;
    private Vector2 startPoint, endPoint;

    public NavGrid Grid { get; } = grid ?? throw new ArgumentNullException(nameof(grid));

    public NavQueryState State { get; private set; } = NavQueryState.Idle;

    /// <summary>How the path will end (known from Begin on); Invalid when no path exists.</summary>
    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Cells taken off the open list by the current or last search.</summary>
    public int NodesExpanded { get; private set; }

    /// <summary>How far off the walkable cells a start may lie and still be taken to the nearest one.</summary>
    public float MaxStartOffset => NavPlan.MaxStartOffset(Grid);

    /// <summary>
    /// Starts a search from one world point to another (heights are ignored: the grid has one
    /// ground level) for an agent restricted to the area mask. Any search under way is dropped.
    /// </summary>
    public void Begin(Vector3 from, Vector3 to, int areaMask, NavPath result)
    {
        Checked.Finite(from, nameof(from));
        Checked.Finite(to, nameof(to));
        ArgumentNullException.ThrowIfNull(result);
        Cancel();
        this.result = result;
        this.areaMask = areaMask;
        allAreas = areaMask == NavAreas.AllAreas;
        NodesExpanded = 0;
        result.Begin();

        var plan = NavPlan.Make(Grid, from, to, areaMask);
        if (plan.Status == NavPathStatus.Invalid)
        {
            Finish(NavPathStatus.Invalid);
            return;
        }

        (Status, startCell, goalCell, startPoint, endPoint) = plan;
        goalX = goalCell % Grid.Width;
        goalZ = goalCell / Grid.Width;
        State = NavQueryState.Pending;
    }

    /// <summary>Expands at most maxNodes cells; returns the state afterwards.</summary>
    public NavQueryState Step(int maxNodes)
    {
        if (State != NavQueryState.Pending)
        {
            return State;
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxNodes);
        if (space is null)
        {
            // Taken at the first step rather than at Begin: a search replaced before it runs
            // (an agent sent somewhere else the same frame) never needs one.
            space = Grid.RentSearchSpace();
            space.Reset();
            space.Offer(startCell, -1, 0, Heuristic(startCell % Grid.Width, startCell / Grid.Width));
        }

        var offsets = Grid.Offsets;
        var links = Grid.Links;
        int width = Grid.Width;
        for (int budget = maxNodes; budget > 0; budget--)
        {
            if (space.OpenCount == 0)
            {
                // Cannot happen while the labels agree with the moves searched; fail safe if it does.
                Finish(NavPathStatus.Invalid);
                return State;
            }

            int cell = space.PopBest();
            NodesExpanded++;
            if (cell == goalCell)
            {
                WritePath();
                Finish(Status);
                return State;
            }

            float g = space.Cost(cell);
            int open = links[cell];
            int x = cell % width, z = cell / width;
            for (int d = 0; d < NavDirections.Count; d++)
            {
                if ((open & (1 << d)) == 0 || (!allAreas && !Grid.CanStep(cell, d, areaMask)))
                {
                    continue;
                }

                int next = cell + offsets[d];
                if (!space.IsClosed(next))
                {
                    space.Offer(next, cell, g + NavDirections.Cost[d], Heuristic(x + NavDirections.Dx[d], z + NavDirections.Dz[d]));
                }
            }
        }

        return State;
    }

    /// <summary>Runs the search to the end in one go.</summary>
    public NavPathStatus Complete()
    {
        while (Step(int.MaxValue) == NavQueryState.Pending)
        {
        }

        return Status;
    }

    /// <summary>Drops the search under way, if any, leaving its path untouched.</summary>
    public void Cancel()
    {
        ReleaseSpace();
        result = null;
        State = NavQueryState.Idle;
    }

    // Octile distance in cells: exact on open ground with eight moves, so A* stays optimal.
    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx > dz ? dx + (NavDirections.Diagonal - 1) * dz : dz + (NavDirections.Diagonal - 1) * dx;
    }

    private void WritePath()
    {
        var cells = space!.CellPath;
        int count = 0;
        for (int c = goalCell; c >= 0; c = space.Parent(c))
        {
            cells[count++] = c;
        }

        Array.Reverse(cells, 0, count);
        NavPathSmoother.Write(Grid, cells.AsSpan(0, count), startPoint, endPoint, areaMask, result!);
    }

    private void Finish(NavPathStatus status)
    {
        Status = status;
        if (status == NavPathStatus.Invalid)
        {
            result!.Begin();
        }

        result!.Finish(status);
        ReleaseSpace();
        result = null;
        State = NavQueryState.Done;
    }

    private void ReleaseSpace()
    {
        if (space is not null)
        {
            Grid.ReturnSearchSpace(space);
            space = null;
        }
    }
}
