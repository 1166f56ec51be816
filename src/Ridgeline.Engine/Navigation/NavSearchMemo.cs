namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The cells of searches finished on a grid, by grid, start cell, goal cell and area mask. A grid
/// never changes once baked, and a search on it is settled by those three alone, so the same
/// search asked again finds the very same cells after the very same number of expansions; only
/// the smoothing, which takes the exact start and end points, is done afresh. Agents walking
/// between a few waypoints ask the same searches over and over. The last few dozen are kept, each
/// in room taken once and shared by the grids baked again from one another; one a query is
/// replaying is never given up under it.
/// </summary>
internal sealed class NavSearchMemo
{
    private const int Capacity = 64;
    private const int InitialRoom = 512;

    private readonly Lock gate = new();
    private readonly Dictionary<(int Grid, int Start, int Goal, int Mask), int> slotOf = new(Capacity);
    private readonly Kept[] kept = new Kept[Capacity];
    private int nextReplaced;

    public NavSearchMemo()
    {
        for (int i = 0; i < Capacity; i++)
        {
            kept[i] = new Kept();
        }
    }

    /// <summary>The slot of the search kept for these cells and mask on the grid, held for the caller until <see cref="Let"/>; -1 when none is.</summary>
    public int Hold(NavGrid grid, int start, int goal, int mask)
    {
        lock (gate)
        {
            if (!slotOf.TryGetValue((grid.Serial, start, goal, mask), out int slot))
            {
                return -1;
            }

            kept[slot].Holders++;
            return slot;
        }
    }

    public void Let(int slot)
    {
        lock (gate)
        {
            kept[slot].Holders--;
        }
    }

    /// <summary>How many cells the search expanded, goal included.</summary>
    public int Expanded(int slot) => kept[slot].Expanded;

    /// <summary>The search's cells, start to goal; stable while held.</summary>
    public ReadOnlySpan<int> Cells(int slot) => kept[slot].Cells.AsSpan(0, kept[slot].Count);

    /// <summary>Keeps a finished search in place of the oldest one nobody holds (none is kept when all are held).</summary>
    public void Keep(NavGrid grid, int start, int goal, int mask, ReadOnlySpan<int> cells, int expanded)
    {
        lock (gate)
        {
            if (slotOf.ContainsKey((grid.Serial, start, goal, mask)))
            {
                return;
            }

            for (int tried = 0; tried < Capacity; tried++)
            {
                int slot = nextReplaced;
                nextReplaced = (nextReplaced + 1) % Capacity;
                var entry = kept[slot];
                if (entry.Holders > 0)
                {
                    continue;
                }

                if (entry.InUse)
                {
                    slotOf.Remove(entry.Key);
                }

                if (entry.Cells.Length < cells.Length)
                {
                    entry.Cells = new int[cells.Length];
                }

                cells.CopyTo(entry.Cells);
                (entry.Key, entry.Count, entry.Expanded, entry.InUse) = ((grid.Serial, start, goal, mask), cells.Length, expanded, true);
                slotOf.Add(entry.Key, slot);
                return;
            }
        }
    }

    private sealed class Kept
    {
        public int[] Cells = new int[InitialRoom];
        public (int Grid, int Start, int Goal, int Mask) Key;
        public bool InUse;
        public int Count;
        public int Expanded;
        public int Holders;
    }
}
