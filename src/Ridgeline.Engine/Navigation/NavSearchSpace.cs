namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The working memory of one A* search over a grid: per-cell costs and parents, and an open list
/// kept as a binary heap over a preallocated array. A generation stamp marks which cells the
/// current search has touched, so starting a search does not clear anything.
/// </summary>
internal sealed class NavSearchSpace
{
    private const int Closed = -1;

    private readonly float[] cost;      // g: cost from the start
    private readonly float[] estimate;  // f: g plus the heuristic
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly int[] heapSlot;    // position in the heap, or Closed
    private readonly int[] heap;
    private int heapCount;
    private int generation;

    public NavSearchSpace(int cellCount)
    {
        cost = new float[cellCount];
        estimate = new float[cellCount];
        parent = new int[cellCount];
        stamp = new int[cellCount];
        heapSlot = new int[cellCount];
        heap = new int[cellCount];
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
            Array.Clear(stamp);
            generation = 1;
        }
    }

    public bool Seen(int cell) => stamp[cell] == generation;

    public bool IsClosed(int cell) => stamp[cell] == generation && heapSlot[cell] == Closed;

    public float Cost(int cell) => cost[cell];

    public int Parent(int cell) => parent[cell];

    /// <summary>Opens a cell, or lowers the cost of an open one; closed cells are left alone.</summary>
    public void Offer(int cell, int from, float g, float h)
    {
        if (stamp[cell] != generation)
        {
            stamp[cell] = generation;
            cost[cell] = g;
            estimate[cell] = g + h;
            parent[cell] = from;
            heap[heapCount] = cell;
            heapSlot[cell] = heapCount;
            SiftUp(heapCount++);
        }
        else if (heapSlot[cell] != Closed && g < cost[cell])
        {
            estimate[cell] = g + h;
            cost[cell] = g;
            parent[cell] = from;
            SiftUp(heapSlot[cell]);
        }
    }

    /// <summary>Removes and closes the open cell with the lowest estimate.</summary>
    public int PopBest()
    {
        int best = heap[0];
        heapSlot[best] = Closed;
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapSlot[last] = 0;
            SiftDown(0);
        }

        return best;
    }

    // Lower estimate first; on a tie the cell farther from the start (nearer the goal) wins, which
    // keeps the search from fanning out across open ground.
    private bool Before(int a, int b) =>
        estimate[a] < estimate[b] || (estimate[a] == estimate[b] && cost[a] > cost[b]);

    private void SiftUp(int slot)
    {
        int cell = heap[slot];
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            int other = heap[up];
            if (!Before(cell, other))
            {
                break;
            }

            heap[slot] = other;
            heapSlot[other] = slot;
            slot = up;
        }

        heap[slot] = cell;
        heapSlot[cell] = slot;
    }

    private void SiftDown(int slot)
    {
        int cell = heap[slot];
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

            int other = heap[child];
            if (!Before(other, cell))
            {
                break;
            }

            heap[slot] = other;
            heapSlot[other] = slot;
            slot = child;
        }

        heap[slot] = cell;
        heapSlot[cell] = slot;
    }
}
