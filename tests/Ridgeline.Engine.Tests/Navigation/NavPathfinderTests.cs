/*
 * Checks the path searches, status queries, point sampling and ray casts of NavPathfinder, and the
 * stepped search of NavQuery, on small baked grids. Simple layouts have answers worked out by
 * hand. Random ones are checked against a second way to the same answer: the full search for
 * PathStatus, and a plain scan over rings of cells for SamplePosition. The caller passes in the
 * path object that a search fills, so one object can serve several queries. Random seeds are
 * fixed, which makes a failure repeatable.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavPathfinderTests
{
    private const int All = NavAreas.AllAreas;

    [Fact]
    public void A_path_goes_around_a_wall_in_a_few_straight_segments()
    {
        // A wall across the middle with gaps only near z = 0 and z = 20.
        var wall = Wall(9, 3, 11, 17);
        var grid = Flat(20, agentRadius: 0.4f, obstacles: [wall]);
        var path = new NavPath();

        var status = new NavPathfinder(grid).CalculatePath(At(2, 10), At(18, 10), All, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(At(2, 10), path[0]);
        Assert.Equal(At(18, 10), path.End);
        // Points along the segments are tested as well as the corners, since two good corners can
        // still have a wall between them.
        Assert.All(Samples(path), p =>
        {
            Assert.True(OnPassableCell(grid, p, All), $"{p} is on a blocked cell");
            Assert.True(wall.DistanceXZ(new Vector2(p.X, p.Z)) > 0, $"{p} is inside the wall");
        });
        // The shortest way round the 0.4 m grown wall end is about 2 * 10.4 + 2 = 22.8; walking
        // along the axes to the wall's end and back (8 + 2 + 8 + 2 * 7.5) would be 33.
        Assert.InRange(path.Length, 22, 26);
        // Start and end count as corners, so one bend already makes 3, while a path turning at
        // cell after cell would go far past 6.
        Assert.InRange(path.CornerCount, 3, 6);
    }

    [Fact]
    public void A_path_on_open_ground_is_one_straight_segment_even_diagonally()
    {
        // The offset (26.7, 18.6) is neither along an axis nor a true diagonal: moves between
        // neighbouring cells would add up to about 34.4 m, against about 32.5 m for the straight
        // line.
        var path = new NavPath();
        new NavPathfinder(Flat(30)).CalculatePath(At(1.2f, 2.7f), At(27.9f, 21.3f), All, path);

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(Vector2.Distance(new(1.2f, 2.7f), new(27.9f, 21.3f)), path.Length, 3);
    }

    [Fact]
    public void Corners_sit_on_the_ground()
    {
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((x, z) => 0.1f * x + 0.05f * z, Vector2.Zero, new Vector2(20)),
            new NavBakeSettings { CellSize = 0.5f, AgentRadius = 0.4f },
            [Wall(9, 3, 11, 17)]);
        var path = new NavPath();

        // The heights of 50 and -50 are far off the ground, yet the corners, both ends included,
        // must come out on the slope.
        new NavPathfinder(grid).CalculatePath(new Vector3(2, 50, 10), new Vector3(18, -50, 10), All, path);

        Assert.True(path.CornerCount > 2);
        foreach (var corner in path.Corners)
        {
            Assert.Equal(0.1f * corner.X + 0.05f * corner.Z, corner.Y, 3);
        }
    }

    [Fact]
    public void An_unreachable_target_gets_a_partial_path_to_the_nearest_reachable_cell_without_a_flood()
    {
        // A closed room with its walls grown to 12 x 14 cells; the target sits inside, off centre.
        NavShape[] room = [Wall(24, 20, 36, 21), Wall(24, 33, 36, 34), Wall(24, 20, 25, 34), Wall(35, 20, 36, 34)];
        var grid = Flat(40, agentRadius: 0.4f, obstacles: room);
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        var target = At(27.2f, 30.6f);

        var status = pathfinder.CalculatePath(At(5, 5), target, All, path);

        Assert.Equal(NavPathStatus.Partial, status);
        // The expected end is found by brute force: of the cells in the start's region, the one
        // whose centre is closest to the target.
        int outside = grid.GetRegion(5, 5, All);
        float nearest = float.MaxValue;
        int regionSize = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (grid.GetRegion(x, z, All) == outside)
                {
                    // Comes to 1600 - 12 * 14 = 1432 cells, so the search must expand fewer than
                    // 143.
                    regionSize++;
                    nearest = MathF.Min(nearest, Vector3.Distance(grid.GetCellCenter(x, z), target));
                }
            }
        }

        // Distances are compared, not points, so another cell equally near would do. The nearest
        // centre is (23.5, 30.5), about 3.7 m away, against 3.9 m for the best one beyond the wall
        // at z = 34.
        Assert.Equal(nearest, Vector3.Distance(path.End, target), 4);
        Assert.True(grid.TryGetCell(path.End, out int ex, out int ez));
        Assert.Equal(outside, grid.GetRegion(ex, ez, All));
        Assert.All(Samples(path), p => Assert.True(OnPassableCell(grid, p, All)));
        // A search for the unreachable cell itself would have to expand the whole outside region.
        Assert.True(pathfinder.LastNodesExpanded < regionSize / 10, $"{pathfinder.LastNodesExpanded} of {regionSize} cells expanded");
    }

    [Theory]
    [InlineData(100, 10, NavPathStatus.Partial)] // beyond the grid
    [InlineData(30.5f, 27.5f, NavPathStatus.Partial)] // on a blocked cell
    [InlineData(30.5f, 10.5f, NavPathStatus.Complete)]
    public void Targets_off_the_walkable_ground_get_partial_paths(float x, float z, NavPathStatus expected)
    {
        var grid = Flat(40, obstacles: [Wall(25, 25, 35, 35)]);

        var path = new NavPath();
        // A target off the walkable ground still gives a path, which ends on a passable cell; a
        // start that far off would give none.
        var status = new NavPathfinder(grid).CalculatePath(At(5, 5), At(x, z), All, path);

        Assert.Equal(expected, status);
        Assert.Equal(expected, path.Status);
        Assert.True(OnPassableCell(grid, path.End, All));
    }

    [Fact]
    public void PathStatus_without_a_search_answers_as_the_path_search_does_for_any_start_and_target()
    {
        // Islands (a walled room, a walled ring round a pillar), scattered blocks, and a band of
        // area 1 that one of the masks leaves out, cutting the ground in two.
        var random = new Random(20);
        var walls = new List<NavShape>
        {
            Wall(24, 20, 36, 21), Wall(24, 33, 36, 34), Wall(24, 20, 25, 34), Wall(35, 20, 36, 34),
            Wall(4, 30, 14, 31), Wall(4, 39, 14, 40), Wall(4, 30, 5, 40), Wall(13, 30, 14, 40), Wall(8, 34, 10, 36),
        };
        // A 1 m block at whole coordinates shuts just its own cell, as the neighbouring centres
        // are 0.5 m away and the agent radius is 0.3 m.
        for (int i = 0; i < 60; i++)
        {
            float x = random.Next(2, 46), z = random.Next(2, 26);
            walls.Add(Wall(x, z, x + 1, z + 1));
        }

        var grid = Flat(48, agentRadius: 0.3f, obstacles: walls, areas: [new NavAreaMark(Wall(40, 0, 42, 48), 1)]);
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        var seen = new Dictionary<NavPathStatus, int>();
        foreach (int mask in new[] { All, NavAreas.MaskOf(NavAreas.Walkable) })
        {
            for (int i = 0; i < 1500; i++)
            {
                // Coordinates run from -4 to 52 over a 48 m grid, so some points fall outside it
                // on either side.
                var from = At(random.NextSingle() * 56 - 4, random.NextSingle() * 56 - 4);
                var to = At(random.NextSingle() * 56 - 4, random.NextSingle() * 56 - 4);
                var searched = pathfinder.CalculatePath(from, to, mask, path);
                Assert.Equal(searched, pathfinder.PathStatus(from, to, mask));
                seen[searched] = seen.GetValueOrDefault(searched) + 1;
            }
        }

        // Every answer was met many times over.
        Assert.All(Enum.GetValues<NavPathStatus>(), status => Assert.True(seen.GetValueOrDefault(status) > 100, $"{status}: {seen.GetValueOrDefault(status)}"));
    }

    [Fact]
    public void A_start_off_the_walkable_ground_gives_an_invalid_empty_path()
    {
        var grid = Flat(20, obstacles: [Wall(5, 5, 15, 15)]);
        var path = new NavPath();

        // The middle of the block is 5 m from open ground, too far for the start to be moved
        // there.
        Assert.Equal(NavPathStatus.Invalid, new NavPathfinder(grid).CalculatePath(At(10, 10), At(1, 1), All, path));
        Assert.Equal(0, path.CornerCount);
        // A start just inside an obstacle's edge is taken to the walkable cell beside it.
        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(grid).CalculatePath(At(5.3f, 10), At(1, 1), All, path));
        // The start is put a thousandth of a cell short of the edge at 5, since x = 5 itself
        // belongs to the blocked column.
        Assert.Equal(At(4.999f, 10), path[0]);
    }

    [Fact]
    public void An_area_left_out_of_the_mask_is_walked_around_or_not_crossed_at_all()
    {
        // Area 1 fills a band across x 8..12, except a gap at z 16..20.
        var band = new NavAreaMark(Wall(8, 0, 12, 16), 1);
        var grid = Flat(20, areas: [band]);
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        int walkableOnly = NavAreas.MaskOf(NavAreas.Walkable);

        Assert.Equal(NavPathStatus.Complete, pathfinder.CalculatePath(At(2, 2), At(18, 2), All, path));
        Assert.Equal(2, path.CornerCount);

        Assert.Equal(NavPathStatus.Complete, pathfinder.CalculatePath(At(2, 2), At(18, 2), walkableOnly, path));
        // Straight across is 16 m; by way of the gap it is about 15.2 + 4 + 15.2, or 34.5 m.
        Assert.True(path.Length > 30);
        Assert.All(Samples(path), p => Assert.True(OnPassableCell(grid, p, walkableOnly), $"{p} crosses area 1"));

        var closed = Flat(20, areas: [new NavAreaMark(Wall(8, 0, 12, 20), 1)]);
        // The target's z of 2.2 makes row 2 (centre 2.5) nearer than row 1 (centre 1.5). At z = 2
        // the two would tie, and the end would hang on the tie-break.
        Assert.Equal(NavPathStatus.Partial, new NavPathfinder(closed).CalculatePath(At(2, 2), At(18, 2.2f), walkableOnly, path));
        Assert.Equal(At(7.5f, 2.5f), path.End);
    }

    [Fact]
    public void An_incremental_query_finds_the_same_path_as_an_immediate_one()
    {
        // The gaps lie at opposite ends, z 50..60 and then z 0..10, so the route doubles back and
        // the search has many cells to expand.
        var grid = Flat(60, agentRadius: 0.4f, obstacles: [Wall(20, 0, 22, 50), Wall(38, 10, 40, 60)]);
        var immediate = new NavPath();
        new NavPathfinder(grid).CalculatePath(At(5, 5), At(55, 55), All, immediate);

        var query = new NavQuery(grid);
        var stepped = new NavPath();
        query.Begin(At(5, 5), At(55, 55), All, stepped);
        int steps = 0;
        // A step spends at most 50 expansions and returns Pending until the search is over, so
        // after n pending steps no more than n * 50 nodes may have been expanded.
        while (query.Step(50) == NavQueryState.Pending)
        {
            steps++;
            Assert.True(query.NodesExpanded <= steps * 50);
        }

        // Makes sure the search really was split up, or the comparison below would prove little.
        Assert.True(steps > 3);
        Assert.Equal(NavPathStatus.Complete, query.Status);
        Assert.Equal(immediate.Corners.ToArray(), stepped.Corners.ToArray());
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var grid = Flat(64, agentRadius: 0.4f, obstacles: [Wall(20, 0, 22, 50), Wall(40, 14, 42, 64), Wall(50, 50, 60, 60)]);
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        void Run()
        {
            pathfinder.CalculatePath(At(5, 5), At(60, 30), All, path);
            pathfinder.CalculatePath(At(5, 5), At(55, 55), All, path); // partial
            pathfinder.SamplePosition(At(21, 20), 5, All, out _);
            pathfinder.Raycast(At(5, 5), At(60, 5), All, out _);
        }

        // The first run may allocate while buffers grow and cached data is built, so it has to
        // come before the measured ones.
        Run();
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Run();
            }
        }));
    }

    /// <summary>
    /// Each row holds the point, the reach, whether a spot is found, and the result. The first two
    /// rows differ only in reach: the edge at x = 9 is 1.2 m from 10.2, inside 5 but outside 1. On
    /// a miss the result is the point asked about. Reach is measured in 3D, so a point 3 m up is
    /// not served by a reach of 2.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 0, 10, 5, true, 8.999f, 0, 10)] // inside an obstacle: its nearest edge
    [InlineData(10.2f, 0, 10, 1, false, 10.2f, 0, 10)] // the edge is too far
    [InlineData(3.3f, 0, 4.4f, 0.1f, true, 3.3f, 0, 4.4f)] // already walkable: the point itself
    [InlineData(3.3f, 3, 4.4f, 2, false, 3.3f, 3, 4.4f)] // 3 m above the ground
    [InlineData(3.3f, 3, 4.4f, 4, true, 3.3f, 0, 4.4f)]
    [InlineData(-2, 0, 4.4f, 3, true, 0, 0, 4.4f)] // beside the grid
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach(
        float x, float y, float z, float maxDistance, bool found, float hx, float hy, float hz)
    {
        var grid = Flat(20, obstacles: [Wall(9, 5, 13, 15)]);

        bool hit = new NavPathfinder(grid).SamplePosition(new Vector3(x, y, z), maxDistance, All, out var point);

        Assert.Equal(found, hit);
        Assert.Equal(hx, point.X, 3);
        Assert.Equal(hy, point.Y, 3);
        Assert.Equal(hz, point.Z, 3);
    }

    [Fact]
    public void SamplePosition_answers_as_a_scan_of_every_ring_does_above_and_below_hilly_ground()
    {
        // Hills and a cliff, walls, and an area band one mask leaves out; points from far below
        // the ground to far above it, some beside the grid, searched near and wide.
        var random = new Random(8);
        // Select is lazy: the positions are drawn when the walls are enumerated, from the same
        // generator that later gives the query points.
        var walls = Enumerable.Range(0, 40).Select(_ =>
        {
            float x = random.Next(0, 46), z = random.Next(0, 46);
            return Wall(x, z, x + 1.5f, z + 1.5f);
        });
        // The generous step and slope limits keep the hills and the 4 m cliff walkable, so it is
        // the walls and the mask that shut cells.
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((x, z) => (2.5f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f)) + (x > 30 ? 4f : 0f), Vector2.Zero, new Vector2(48)),
            new NavBakeSettings { CellSize = 0.5f, AgentRadius = 0.3f, MaxStepHeight = 10f, MaxSlope = 89f },
            walls,
            [new NavAreaMark(Wall(10, 0, 14, 48), 1)]);
        var pathfinder = new NavPathfinder(grid);
        int found = 0;
        foreach (int mask in new[] { All, NavAreas.MaskOf(NavAreas.Walkable) })
        {
            for (int i = 0; i < 2000; i++)
            {
                // Heights run from -6 to 10 while the ground lies between -2.5 and 6.5, so points
                // fall on both sides of it.
                var point = new Vector3(random.NextSingle() * 56 - 4, random.NextSingle() * 16 - 6, random.NextSingle() * 56 - 4);
                float maxDistance = i % 10 == 0 ? 40 : random.NextSingle() * 8;
                bool hit = pathfinder.SamplePosition(point, maxDistance, mask, out var sampled);
                bool expected = NearestByEveryRing(grid, point, maxDistance, mask, out var nearest);
                Assert.Equal(expected, hit);
                // Equality is exact, so where two cells are equally near, SamplePosition must
                // choose the one the scan meets first.
                Assert.Equal(nearest, sampled);
                found += hit ? 1 : 0;
            }
        }

        // Both answers were met many times over.
        Assert.InRange(found, 1000, 3000);
    }

    /// <summary>
    /// The nearest passable cell's nearest point in 3D from a scan of every ring of cells round the
    /// point, the first met winning a tie (what any cut-off of the scan must keep to).
    /// </summary>
    private static bool NearestByEveryRing(NavGrid grid, Vector3 point, float maxDistance, int mask, out Vector3 nearest)
    {
        nearest = point;
        float best = float.MaxValue;
        Vector3 bestPoint = point;
        // Floor, because a plain cast rounds towards zero: a point 0.2 m short of the origin must
        // be in column -1, not 0. Origin is a Vector2, so its Y is the world z.
        int cx = (int)MathF.Floor((point.X - grid.Origin.X) / grid.CellSize), cz = (int)MathF.Floor((point.Z - grid.Origin.Y) / grid.CellSize);
        // Enough rings to reach every cell even from a point beside the grid. The scan has no
        // early stop, because ground heights vary and a cell in a farther ring can be nearer in
        // 3D.
        int rings = Math.Max(grid.Width, grid.Depth) + Math.Abs(cx) + Math.Abs(cz);
        for (int r = 0; r <= rings; r++)
        {
            // The two rows of a ring take in its corners and the columns below leave them out, so
            // no cell is met twice. At radius 0 the two rows coincide, hence the guard, and the
            // column loop is empty.
            for (int x = cx - r; x <= cx + r; x++)
            {
                Consider(x, cz - r);
                if (r > 0)
                {
                    Consider(x, cz + r);
                }
            }

            for (int z = cz - r + 1; z <= cz + r - 1; z++)
            {
                Consider(cx - r, z);
                Consider(cx + r, z);
            }
        }

        // With no passable cell, best is still float.MaxValue, so this branch is taken and nearest
        // stays at the point given.
        if (best > maxDistance)
        {
            return false;
        }

        // Cells are ranked by the height at their centre, but the answer takes the interpolated
        // ground height at the chosen spot.
        nearest = bestPoint with { Y = grid.SampleHeight(bestPoint.X, bestPoint.Z) };
        return true;

        void Consider(int x, int z)
        {
            // Rings run past the grid's edge, so IsPassable is also asked about cells outside it
            // and has to say no.
            if (!grid.IsPassable(x, z, mask))
            {
                return;
            }

            // The inset holds the point just inside the cell's far edges, which belong to the next
            // cell.
            float cs = grid.CellSize, inset = cs * 1e-3f;
            float minX = grid.Origin.X + (x * cs), minZ = grid.Origin.Y + (z * cs);
            var onCell = new Vector3(Math.Clamp(point.X, minX, minX + cs - inset), grid.GetHeight(x, z), Math.Clamp(point.Z, minZ, minZ + cs - inset));
            float d = Vector3.Distance(point, onCell);
            // Strictly less, so the first cell met keeps a tie.
            if (d < best)
            {
                best = d;
                bestPoint = onCell;
            }
        }
    }

    [Fact]
    public void SamplePosition_keeps_to_the_areas_of_the_mask()
    {
        var grid = Flat(20, areas: [new NavAreaMark(Wall(0, 0, 10, 20), 2)]);
        var pathfinder = new NavPathfinder(grid);

        // The point stands in area 2, so the Walkable mask moves it 6 m to the edge at x = 10,
        // while the mask of area 2 leaves it where it is.
        Assert.True(pathfinder.SamplePosition(At(4, 7), 10, NavAreas.MaskOf(NavAreas.Walkable), out var hit));
        Assert.Equal(10, hit.X, 3);
        Assert.True(pathfinder.SamplePosition(At(4, 7), 10, NavAreas.MaskOf(2), out hit));
        Assert.Equal(At(4, 7), hit);
    }

    [Fact]
    public void Raycast_stops_at_the_first_blocked_cell()
    {
        var grid = Flat(20, obstacles: [Wall(9, 0, 11, 15)]);
        var pathfinder = new NavPathfinder(grid);

        // True means the ray was stopped, with hit on the near face of the wall; false gives back
        // the target itself.
        Assert.True(pathfinder.Raycast(At(2, 5), At(18, 5), All, out var hit));
        Assert.Equal(9, hit.X, 2);
        Assert.Equal(5, hit.Z, 3);
        Assert.False(pathfinder.Raycast(At(2, 17), At(18, 17), All, out hit));
        Assert.Equal(At(18, 17), hit);
        // Through the corner where the wall's end meets open ground diagonally: no cutting.
        Assert.True(pathfinder.Raycast(At(8, 16), At(10, 14), All, out _));
    }

    [Theory]
    [InlineData("from", "maxDistance")]
    public void Bad_query_input_is_refused_naming_the_parameter(string pathParameter, string sampleParameter)
    {
        var pathfinder = new NavPathfinder(Flat(10));

        // NaN makes ordered comparisons false, so a simple range check can let it through; both
        // calls must still refuse it.
        var error = Assert.ThrowsAny<ArgumentException>(() => pathfinder.CalculatePath(new Vector3(float.NaN, 0, 0), At(1, 1), All, new NavPath()));
        Assert.Equal(pathParameter, error.ParamName);
        error = Assert.ThrowsAny<ArgumentException>(() => pathfinder.SamplePosition(At(1, 1), float.NaN, All, out _));
        Assert.Equal(sampleParameter, error.ParamName);
    }
}
