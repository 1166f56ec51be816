/*
 * Checks that a grid which keeps finished searches answers a repeated one as a grid with no past
 * would, step for step as well as in the final path. Search drives one query to its end and
 * records its state and node count after each step. The tests compare such records between a grid
 * already searched and a newly baked one, and hold a grid made by Rebake to the same rule.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavRepeatedSearchTests
{
    private static readonly NavShape[] Walls = [Wall(20, 0, 22, 50), Wall(38, 10, 40, 60)];
    private static readonly NavAreaMark[] Mud = [new(Wall(28, 0, 32, 30), 1)];

    /// <summary>A search's life step by step: its state and cells expanded after each step, then the path.</summary>
    private sealed record Run(List<(NavQueryState State, int Expanded)> Steps, NavPathStatus Status, Vector3[] Corners);

    [Theory]
    [InlineData("round two walls, in one step", 5f, 5f, 55f, 55f, false, int.MaxValue)]
    [InlineData("round two walls, over many steps", 5f, 5f, 55f, 55f, false, 40)]
    [InlineData("to a cell walled in, ending at the nearest it can reach", 5f, 5f, 21f, 20f, false, 100)]
    [InlineData("keeping out of the mud", 25f, 5f, 35f, 8f, true, 30)]
    public void A_search_asked_again_goes_as_a_first_search_would_from_any_point_of_its_cells(string way, float fromX, float fromZ, float toX, float toZ, bool dryOnly, int budget)
    {
        int mask = dryOnly ? NavAreas.MaskOf(NavAreas.Walkable) : NavAreas.AllAreas;
        var grid = Flat(60, agentRadius: 0.4f, obstacles: Walls, areas: Mud);
        var (from, to) = (At(fromX, fromZ), At(toX, toZ));
        // This search is what fills the grid's memo, so it must come before the repeated ones.
        var first = Search(grid, from, to, mask, budget);
        Assert.True(first.Corners.Length >= 2, way);

        // The same cells from other points inside them, and the same points once more: each as a grid that never searched would go.
        Vector3[][] asked = [[from, to], [from + new Vector3(0.3f, 0, -0.2f), to + new Vector3(-0.25f, 0, 0.35f)], [from, to]];
        foreach (var pair in asked)
        {
            var again = Search(grid, pair[0], pair[1], mask, budget);
            var fresh = Search(Flat(60, agentRadius: 0.4f, obstacles: Walls, areas: Mud), pair[0], pair[1], mask, budget);
            // The fields are compared one by one, as record equality would compare the list and
            // the array by reference.
            Assert.Equal(fresh.Steps, again.Steps);
            Assert.Equal(fresh.Status, again.Status);
            Assert.Equal(fresh.Corners, again.Corners);
        }

        // It was answered from what the grid kept, not searched again.
        Assert.True(grid.TryGetCell(from, out int sx, out int sz));
        int start = grid.Index(sx, sz);
        int slot = -1;
        // Goals are tried in turn because a search for a walled-in target ends at some other cell,
        // so the goal it is kept under need not be the target's.
        for (int goal = 0; goal < grid.CellCount && slot < 0; goal++)
        {
            slot = grid.SearchMemo.Hold(grid, start, goal, mask);
        }

        Assert.True(slot >= 0, "the search is kept");
        // The slot obtained from Hold is given back with Let.
        grid.SearchMemo.Let(slot);
    }

    [Fact]
    public void A_grid_baked_again_with_a_wall_in_the_way_searches_round_it()
    {
        var open = Flat(60, agentRadius: 0.4f);
        var (from, to) = (At(5, 30), At(55, 30));
        // This has to run before the rebake: only then has the open grid a straight path that
        // could be wrongly carried over to the walled one.
        Assert.Equal(2, Search(open, from, to, NavAreas.AllAreas, 1000).Corners.Length);

        NavShape[] wall = [Wall(29, 10, 31, 50)];
        var walled = open.Rebake(wall);
        var again = Search(walled, from, to, NavAreas.AllAreas, 1000);
        var fresh = Search(Flat(60, agentRadius: 0.4f, obstacles: wall), from, to, NavAreas.AllAreas, 1000);
        Assert.True(again.Corners.Length > 2);
        Assert.Equal(fresh.Steps, again.Steps);
        Assert.Equal(fresh.Corners, again.Corners);

        // And the first grid still goes straight.
        Assert.Equal(2, Search(open, from, to, NavAreas.AllAreas, 1000).Corners.Length);
    }

    private static Run Search(NavGrid grid, Vector3 from, Vector3 to, int mask, int budget)
    {
        // Query and path are new for each call, so only the grid can carry anything from one
        // search to the next.
        var query = new NavQuery(grid);
        var path = new NavPath();
        var steps = new List<(NavQueryState, int)>();
        query.Begin(from, to, mask, path);
        while (query.State == NavQueryState.Pending)
        {
            // Tuple items are evaluated left to right, so the node count is read after the step
            // has run.
            steps.Add((query.Step(budget), query.NodesExpanded));
        }

        return new Run(steps, query.Status, path.Corners.ToArray());
    }
}
