/*
 * Bakes one grid from a seeded generator, then draws from its region labels two sets of start and
 * target cells, one inside the open region and one aimed at cut-off pockets. Each run sends both
 * sets through the same pathfinder and path object, then asks for the status alone on the cut-off
 * set. Every measuring pass warms up on the front of its set and times the rest, throwing if a
 * timed answer has an unexpected status. The closing summary takes medians over the per-run
 * figures.
 */
using System.Diagnostics;
using System.Numerics;
using Ridgeline.Engine.Navigation;

namespace Ridgeline.Bench.Navigation;

/// <summary>
/// A* queries on a 256 x 256 grid with 20 % of its cells blocked at random (fixed seed): random
/// reachable start and end pairs, and targets in cut-off pockets, which are answered from the
/// region labels with a partial path instead of a search of the whole region. The partial path
/// still needs a search to the stand-in cell; asking only whether a target can be reached
/// (<see cref="NavPathfinder.PathStatus"/>) needs none, and is timed on the same pockets.
/// </summary>
internal sealed class NavBenchmark : IBenchmark
{
    private const int Size = 256;
    /// <summary>
    /// One generator feeds the blocked cells and then both pair sets, so changing this value, or
    /// the order of the draws, changes the whole workload and breaks comparison with earlier
    /// figures.
    /// </summary>
    private const int Seed = 20240611;
    /// <summary>
    /// Each pair set must hold WarmUp + Queries entries, 2,300 here: the first 300 are run untimed
    /// and the timed loops index from there.
    /// </summary>
    private const int WarmUp = 300;
    private const int Queries = 2000;

    public string Name => "nav";

    public string Description => "A* path queries on a 256 x 256 grid with 20 % obstacles [runs, default 5]";

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;
        var random = new Random(Seed);
        var stopwatch = Stopwatch.StartNew();
        // The time printed for baking includes picking the blocked cells.
        var grid = BakeGrid(random);
        Console.WriteLine($"baked {Size} x {Size} grid with {Size * Size / 5} blocked cells in {stopwatch.Elapsed.TotalMilliseconds:F0} ms");

        stopwatch.Restart();
        // The result is dropped; the call makes the grid label its regions now, so that this
        // one-off cost is printed by itself and stays out of the timed queries.
        grid.GetRegion(0, 0, NavAreas.AllAreas);
        Console.WriteLine($"labelled its regions in {stopwatch.Elapsed.TotalMilliseconds:F1} ms (once per area mask)");

        // The label of cell (128, 128) stands for the open region, here and in Pairs, so the cell
        // count printed below shows whether a changed Seed or Size still gives a large one.
        int main = grid.GetRegion(Size / 2, Size / 2, NavAreas.AllAreas);
        int mainCells = Enumerable.Range(0, Size * Size).Count(i => grid.GetRegion(i % Size, i / Size, NavAreas.AllAreas) == main);
        Console.WriteLine($"the open region has {mainCells} cells: a search for a target outside it, without labels, would expand them all");

        var reachable = Pairs(grid, random, Queries + WarmUp, sameRegion: true);
        var unreachable = Pairs(grid, random, Queries + WarmUp, sameRegion: false);
        var pathfinder = new NavPathfinder(grid);
        // Shared by all path queries, so that creating a result object is not counted in the bytes
        // per query.
        var path = new NavPath();

        var reachableMedians = new List<double>();
        var reachableP99s = new List<double>();
        var unreachableMedians = new List<double>();
        var unreachableP99s = new List<double>();
        var statusMedians = new List<double>();
        var statusP99s = new List<double>();
        for (int run = 1; run <= runs; run++)
        {
            var (reach, reachNodes, reachBytes) = Measure(pathfinder, path, reachable, NavPathStatus.Complete);
            var (cut, cutNodes, cutBytes) = Measure(pathfinder, path, unreachable, NavPathStatus.Partial);
            reachableMedians.Add(reach.Median);
            reachableP99s.Add(reach.Percentile(99));
            unreachableMedians.Add(cut.Median);
            unreachableP99s.Add(cut.Percentile(99));
            var (status, statusBytes) = MeasureStatus(pathfinder, unreachable);
            statusMedians.Add(status.Median);
            statusP99s.Add(status.Percentile(99));
            Console.WriteLine(
                $"run {run}: reachable median {reach.Median:F1} us, p99 {reach.Percentile(99):F1} us, {reachNodes:F0} nodes, {reachBytes} B/query | " +
                $"unreachable median {cut.Median:F1} us, p99 {cut.Percentile(99):F1} us, {cutNodes:F0} nodes, {cutBytes} B/query | " +
                $"unreachable status median {status.Median:F2} us, p99 {status.Percentile(99):F2} us, {statusBytes} B/query");
        }

        Console.WriteLine(
            $"nav: reachable A* median {Timings.MedianOf(reachableMedians):F1} us, p99 {Timings.MedianOf(reachableP99s):F1} us; " +
            $"unreachable (partial path) median {Timings.MedianOf(unreachableMedians):F1} us, p99 {Timings.MedianOf(unreachableP99s):F1} us; " +
            $"unreachable answered without a search (status) median {Timings.MedianOf(statusMedians):F2} us, p99 {Timings.MedianOf(statusP99s):F2} us " +
            $"(medians of {runs} runs of {Queries} queries)");
        return 0;
    }

    private static NavGrid BakeGrid(Random random)
    {
        // A set ignores repeated draws, so the loop ends with exactly 65,536 / 5 = 13,107
        // different cells.
        var blocked = new HashSet<int>();
        while (blocked.Count < Size * Size / 5)
        {
            blocked.Add(random.Next(Size * Size));
        }

        // A cell index is z * Size + x, and the added half puts the box in the middle of its cell:
        // index 300 gives x 44, z 1 and the centre (44.5, 1, 1.5).
        var obstacles = blocked.Select(i => NavShape.Box(
            new Vector3(i % Size + 0.5f, 1, i / Size + 0.5f), new Vector3(0.45f, 1, 0.45f)));
        // With a zero agent radius the obstacles are not widened into neighbouring cells, which
        // keeps the blocked share at the stated 20 %.
        return NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => 0, Vector2.Zero, new Vector2(Size)),
            new NavBakeSettings { CellSize = 1, AgentRadius = 0 },
            obstacles);
    }

    // Start cells lie in the big open region; targets either in it too, or walkable cells that it
    // does not reach (pockets walled in by the random blocks).
    private static (Vector3 From, Vector3 To)[] Pairs(NavGrid grid, Random random, int count, bool sameRegion)
    {
        int main = grid.GetRegion(Size / 2, Size / 2, NavAreas.AllAreas);
        var cut = new List<(int X, int Z)>();
        for (int z = 0; z < Size; z++)
        {
            for (int x = 0; x < Size; x++)
            {
                int region = grid.GetRegion(x, z, NavAreas.AllAreas);
                // A negative label marks a cell without a region, so blocked cells stay out of the
                // pocket list.
                if (region >= 0 && region != main)
                {
                    cut.Add((x, z));
                }
            }
        }

        Vector3 Cell(int x, int z) => new(x + 0.5f, 0, z + 0.5f);
        (int X, int Z) RandomMainCell()
        {
            // Redraws until a cell falls in the open region, so the number of values taken from
            // the generator varies from pair to pair.
            while (true)
            {
                int x = random.Next(Size), z = random.Next(Size);
                if (grid.GetRegion(x, z, NavAreas.AllAreas) == main)
                {
                    return (x, z);
                }
            }
        }

        var pairs = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            var from = RandomMainCell();
            // Pocket cells can repeat between pairs, and at least one must exist: with an empty
            // list the index throws.
            var to = sameRegion ? RandomMainCell() : cut[random.Next(cut.Count)];
            pairs[i] = (Cell(from.X, from.Z), Cell(to.X, to.Z));
        }

        return pairs;
    }

    private static (Timings Timings, long BytesPerQuery) MeasureStatus(NavPathfinder pathfinder, (Vector3 From, Vector3 To)[] pairs)
    {
        for (int i = 0; i < WarmUp; i++)
        {
            pathfinder.PathStatus(pairs[i].From, pairs[i].To, NavAreas.AllAreas);
        }

        var timings = new Timings(Queries);
        // Read after the warm-up and after the timings are allocated at full capacity, so the
        // difference covers the queries and not the bookkeeping.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            var (from, to) = pairs[WarmUp + i];
            long start = Stopwatch.GetTimestamp();
            var status = pathfinder.PathStatus(from, to, NavAreas.AllAreas);
            long end = Stopwatch.GetTimestamp();
            // Checked outside the timed span; a wrong answer ends the benchmark instead of
            // entering the figures.
            if (status != NavPathStatus.Partial)
            {
                throw new InvalidOperationException($"status of {from} -> {to} was {status}, expected Partial");
            }

            timings.Add(start, end);
        }

        // Whole-number division: fewer than 2,000 bytes over the whole pass shows as 0 B/query.
        return (timings, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Queries);
    }

    private static (Timings Timings, double MedianNodes, long BytesPerQuery) Measure(
        NavPathfinder pathfinder, NavPath path, (Vector3 From, Vector3 To)[] pairs, NavPathStatus expected)
    {
        for (int i = 0; i < WarmUp; i++)
        {
            pathfinder.CalculatePath(pairs[i].From, pairs[i].To, NavAreas.AllAreas, path);
        }

        var timings = new Timings(Queries);
        var nodes = new double[Queries];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            var (from, to) = pairs[WarmUp + i];
            long start = Stopwatch.GetTimestamp();
            var status = pathfinder.CalculatePath(from, to, NavAreas.AllAreas, path);
            long end = Stopwatch.GetTimestamp();
            if (status != expected)
            {
                throw new InvalidOperationException($"query {from} -> {to} gave {status}, expected {expected}");
            }

            timings.Add(start, end);
            // Holds the count of the latest query only, so it is read before the next one starts.
            nodes[i] = pathfinder.LastNodesExpanded;
        }

        // Taken before the median of the nodes is computed, because that sorts into a new array.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Queries;
        return (timings, Timings.MedianOf(nodes), bytes);
    }
}
