namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The working memory of one A* search over a grid: per-cell costs and parents, and an open list
/// kept as a binary heap over a preallocated array. A generation stamp marks which cells the
/// current search has touched, so starting a search does not clear anything.
/// </summary>
internal sealed class NavSearchSpace
{
    private const int Closed = -1;

    private readonly Node[] nodes;
    private readonly Entry[] heap; // entries carry their keys so sifting stays in one array
    private int heapCount;
    private int generation;

    public NavSearchSpace(int cellCount)
    {
        nodes = new Node[cellCount];
        heap = new Entry[cellCount];
        CellPath = new int[cellCount];
    }

    /// <summary>Scratch room for the cells of a finished path.</summary>
    public int[] CellPath { get; }

    public int OpenCount => heapCount;

    public void Reset()
    {
        heapCount = 0;
        if (++generation == int.MaxValue)
        {
            Array.Clear(nodes);
            generation = 1;
        }
    }

    public bool IsClosed(int cell) => nodes[cell].Stamp == generation && nodes[cell].Slot == Closed;

    public float Cost(int cell) => nodes[cell].Cost;

    public int Parent(int cell) => nodes[cell].Parent;

    /// <summary>Opens a cell, or lowers the cost of an open one; closed cells are left alone.</summary>
    public void Offer(int cell, int from, float g, float h)
    {
        ref var node = ref nodes[cell];
        if (node.Stamp != generation)
        {
            node.Stamp = generation;
            node.Cost = g;
            node.Parent = from;
            SiftUp(heapCount++, new Entry(cell, g + h, g));
        }
        else if (node.Slot != Closed && g < node.Cost)
        {
            node.Cost = g;
            node.Parent = from;
            SiftUp(node.Slot, new Entry(cell, g + h, g));
        }
    }

    /// <summary>Removes and closes the open cell with the lowest estimate.</summary>
    public int PopBest()
    {
        int best = heap[0].Cell;
        nodes[best].Slot = Closed;
        var last = heap[--heapCount];
        if (heapCount > 0)
        {
            SiftDown(0, last);
        }

        return best;
    }

    // Lower estimate first; on a tie the cell farther from the start (nearer the goal) wins, which
    // keeps the search from fanning out across open ground.
    private static bool Before(in Entry a, in Entry b) => a.Estimate < b.Estimate || (a.Estimate == b.Estimate && a.Cost > b.Cost);

    private void SiftUp(int slot, Entry entry)
    {
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            if (!Before(entry, heap[up]))
            {
                break;
            }

            Place(slot, heap[up]);
            slot = up;
        }

        Place(slot, entry);
    }

    private void SiftDown(int slot, Entry entry)
    {
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && Before(heap[child + 1], heap[child]))
            {
                child++;
            }

            if (!Before(heap[child], entry))
            {
                break;
            }

            Place(slot, heap[child]);
            slot = child;
        }

        Place(slot, entry);
    }

    private void Place(int slot, in Entry entry)
    {
        heap[slot] = entry;
        nodes[entry.Cell].Slot = slot;
    }

    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        public int Slot; // position in the heap, or Closed
    }

    private readonly record struct Entry(int Cell, float Estimate, float Cost);
}
