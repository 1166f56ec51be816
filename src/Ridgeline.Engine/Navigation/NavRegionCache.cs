namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Connected-region labels per area mask, flood-filled on first use with the same moves the path
/// search takes, so "same label" means "a path exists". Regions are numbered in the order of
/// their first cell (lowest index), so the labels of a grid depend on nothing but the grid.
/// </summary>
internal sealed class NavRegionCache(NavGrid grid)
{
    private readonly Dictionary<int, NavRegionLabels> byMask = [];
    private readonly Lock gate = new();
    private int lastMask;
    private int[]? lastLabels;

    public int[] Get(int areaMask)
    {
        lock (gate)
        {
            if (lastLabels is not null && lastMask == areaMask)
            {
                return lastLabels;
            }

            if (!byMask.TryGetValue(areaMask, out var regions))
            {
                regions = Label(areaMask);
                byMask[areaMask] = regions;
            }

            lastMask = areaMask;
            lastLabels = regions.Labels;
            return regions.Labels;
        }
    }

    /// <summary>
    /// The cache of <paramref name="grid"/>, baked again from <paramref name="previous"/> with only
    /// the cells of <paramref name="changed"/> different. Where the change only opened cells and
    /// moves (an obstacle taken away), regions can only join, so each mask labelled on the old grid
    /// is carried over by joining the regions the new moves connect, without flooding the grid
    /// again; otherwise the masks are labelled afresh when first asked for.
    /// </summary>
    public static NavRegionCache Following(NavGrid grid, NavGrid previous, NavRegionCache old, IReadOnlyList<NavCellRange> changed)
    {
        var cache = new NavRegionCache(grid);
        if (!OnlyOpened(grid, previous, changed))
        {
            return cache;
        }

        lock (old.gate)
        {
            foreach (var (mask, regions) in old.byMask)
            {
                cache.byMask[mask] = NavRegionJoin.Join(grid, mask, regions, changed);
            }
        }

        return cache;
    }

    private static bool OnlyOpened(NavGrid grid, NavGrid previous, IReadOnlyList<NavCellRange> changed)
    {
        foreach (var range in changed)
        {
            for (int z = range.Z0; z <= range.Z1; z++)
            {
                for (int x = range.X0; x <= range.X1; x++)
                {
                    int i = grid.Index(x, z);
                    if ((previous.Walkable[i] && !grid.Walkable[i]) || (previous.Links[i] & ~grid.Links[i]) != 0)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private NavRegionLabels Label(int areaMask)
    {
        var labels = new int[grid.CellCount];
        Array.Fill(labels, -1);
        var seeds = new List<int>();
        var queue = new int[grid.CellCount];
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] >= 0 || !grid.IsPassable(seed, areaMask))
            {
                continue;
            }

            int next = seeds.Count;
            seeds.Add(seed);
            int head = 0, tail = 0;
            queue[tail++] = seed;
            labels[seed] = next;
            while (head < tail)
            {
                int cell = queue[head++];
                for (int d = 0; d < NavDirections.Count; d++)
                {
                    if (!grid.CanStep(cell, d, areaMask))
                    {
                        continue;
                    }

                    int neighbour = cell + grid.Offsets[d];
                    if (labels[neighbour] < 0)
                    {
                        labels[neighbour] = next;
                        queue[tail++] = neighbour;
                    }
                }
            }
        }

        return new NavRegionLabels(labels, seeds);
    }
}
