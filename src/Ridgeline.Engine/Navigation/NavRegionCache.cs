namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Connected-region labels per area mask, flood-filled on first use with the same moves the path
/// search takes, so "same label" means "a path exists".
/// </summary>
internal sealed class NavRegionCache(NavGrid grid)
{
    private readonly Dictionary<int, int[]> byMask = [];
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

            if (!byMask.TryGetValue(areaMask, out var labels))
            {
                labels = Label(areaMask);
                byMask[areaMask] = labels;
            }

            lastMask = areaMask;
            lastLabels = labels;
            return labels;
        }
    }

    private int[] Label(int areaMask)
    {
        var labels = new int[grid.CellCount];
        Array.Fill(labels, -1);
        var queue = new int[grid.CellCount];
        int next = 0;
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] >= 0 || !grid.IsPassable(seed, areaMask))
            {
                continue;
            }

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

            next++;
        }

        return labels;
    }
}
