namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Carries the region labels of a grid over to a grid baked again in which some cells and moves
/// were opened and none closed: the old regions, joined wherever a move out of the changed cells
/// now connects them, and numbered again by their first cell as a fresh flood would number them.
/// </summary>
internal sealed class NavRegionJoin
{
    private readonly NavGrid grid;
    private readonly int areaMask;
    private readonly int[] oldLabels;
    private readonly List<int> parent = []; // a forest over the old regions, then over newly opened cells
    private readonly List<int> lowest = []; // lowest cell of each node
    private readonly Dictionary<int, int> openedNodes = []; // cell -> node, for cells passable only now

    private NavRegionJoin(NavGrid grid, int areaMask, NavRegionLabels old)
    {
        this.grid = grid;
        this.areaMask = areaMask;
        oldLabels = old.Labels;
        for (int label = 0; label < old.Seeds.Count; label++)
        {
            parent.Add(label);
            lowest.Add(old.Seeds[label]);
        }
    }

    public static NavRegionLabels Join(NavGrid grid, int areaMask, NavRegionLabels old, IReadOnlyList<NavCellRange> changed)
    {
        var join = new NavRegionJoin(grid, areaMask, old);
        foreach (var range in changed)
        {
            join.Connect(range);
        }

        return join.Renumbered();
    }

    // Every new move starts in a changed cell (moves are the same both ways), so joining along
    // the moves out of those cells joins every pair of regions the change connected.
    private void Connect(NavCellRange range)
    {
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            for (int x = range.X0; x <= range.X1; x++)
            {
                int cell = grid.Index(x, z);
                if (!grid.IsPassable(cell, areaMask))
                {
                    continue;
                }

                int node = Node(cell);
                for (int d = 0; d < NavDirections.Count; d++)
                {
                    if (grid.CanStep(cell, d, areaMask))
                    {
                        Union(node, Node(cell + grid.Offsets[d]));
                    }
                }
            }
        }
    }

    private NavRegionLabels Renumbered()
    {
        var rootLowest = new Dictionary<int, int>();
        for (int node = 0; node < parent.Count; node++)
        {
            int root = Find(node);
            rootLowest[root] = Math.Min(rootLowest.GetValueOrDefault(root, int.MaxValue), lowest[node]);
        }

        var seeds = rootLowest.Values.Order().ToList();
        var labelOfLowest = new Dictionary<int, int>(seeds.Count);
        for (int label = 0; label < seeds.Count; label++)
        {
            labelOfLowest[seeds[label]] = label;
        }

        var labelOfNode = new int[parent.Count];
        for (int node = 0; node < parent.Count; node++)
        {
            labelOfNode[node] = labelOfLowest[rootLowest[Find(node)]];
        }

        var labels = new int[oldLabels.Length];
        for (int cell = 0; cell < labels.Length; cell++)
        {
            int old = oldLabels[cell];
            labels[cell] = old < 0 ? -1 : labelOfNode[old];
        }

        foreach (var (cell, node) in openedNodes)
        {
            labels[cell] = labelOfNode[node];
        }

        return new NavRegionLabels(labels, seeds);
    }

    private int Node(int cell)
    {
        if (oldLabels[cell] >= 0)
        {
            return oldLabels[cell];
        }

        if (!openedNodes.TryGetValue(cell, out int node))
        {
            node = parent.Count;
            parent.Add(node);
            lowest.Add(cell);
            openedNodes[cell] = node;
        }

        return node;
    }

    private int Find(int node)
    {
        while (parent[node] != node)
        {
            parent[node] = parent[parent[node]];
            node = parent[node];
        }

        return node;
    }

    private void Union(int a, int b)
    {
        int ra = Find(a), rb = Find(b);
        if (ra != rb)
        {
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
