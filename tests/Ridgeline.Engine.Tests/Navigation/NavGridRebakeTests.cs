/*
 * Checks that NavGrid.Rebake, given a new full list of obstacles, yields the same grid as a bake
 * from nothing. The tests share one scene of ground, area marks and named props. A step is a list
 * of prop names, which is baked both ways and compared by cells, links and region labels. The
 * steps are chained, each starting from the result of the one before, so a mistake carried over
 * can still show later.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavGridRebakeTests
{
    private const int GrassArea = 3;
    /// <summary>
    /// All areas but bit 3, so that region labels are also compared under a mask that shuts out the
    /// grass.
    /// </summary>
    private const int OffGrass = NavAreas.AllAreas & ~(1 << GrassArea);

    // A gentle rise along x and a ledge too high to step along z = 10, so heights and links vary.
    private static readonly NavTerrain Ground =
        NavTerrain.FromFunction((x, z) => 0.02f * x + (z > 10 ? 1f : 0f), Vector2.Zero, new Vector2(20, 12));

    private static readonly NavBakeSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.4f };

    private static readonly NavAreaMark[] Areas = [new(NavShape.Box(new Vector3(1.5f, 0, 7.5f), new Vector3(1.5f, 1, 1.5f)), GrassArea)];

    // A wall across the level with a plug in its gap, a pocket against the south edge with a door,
    // a post whose outermost cells it reaches are blocked on every side, a pillar and a turned
    // crate: taking the plug or the door away joins regions.
    private static readonly Dictionary<string, NavShape> Props = new()
    {
        ["west wall"] = Wall(0, 5, 8, 5.5f),
        ["plug"] = Wall(8, 5, 10, 5.5f),
        ["east wall"] = Wall(10, 5, 20, 5.5f),
        ["pocket west"] = Wall(12, 0, 12.5f, 4),
        ["pocket east"] = Wall(17, 0, 17.5f, 4),
        ["pocket top west"] = Wall(12.5f, 3.5f, 14, 4),
        ["door"] = Wall(14, 3.5f, 15.5f, 4),
        ["pocket top east"] = Wall(15.5f, 3.5f, 17, 4),
        ["post"] = Wall(2, 1, 3, 2),
        ["pillar"] = NavShape.Cylinder(new Vector2(4, 8), 0.7f, 0, 2),
        ["crate"] = NavShape.Box(new Vector3(6, 0.5f, 2), new Vector3(1, 0.6f, 0.5f), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0)),
        ["crate moved"] = NavShape.Box(new Vector3(7.3f, 0.5f, 2.4f), new Vector3(1, 0.6f, 0.5f), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0)),
    };

    /// <summary>
    /// The moved crate takes the crate's place in one step only. Static fields are set in textual
    /// order, so this one must stay below Props.
    /// </summary>
    private static readonly string[] Everything = [.. Props.Keys.Where(name => name != "crate moved")];

    [Fact]
    public void Baking_again_after_obstacles_come_and_go_gives_the_grid_a_whole_bake_gives()
    {
        // Props go and come back in turn: the second step has plug, door, pillar and post out, the
        // third brings back plug and post, and the fourth brings back door and pillar while the
        // crate shifts.
        string[][] steps =
        [
            [.. Everything.Except(["plug"])],
            [.. Everything.Except(["plug", "door", "pillar", "post"])],
            [.. Everything.Except(["door", "pillar"])],
            [.. Everything.Except(["crate"]), "crate moved"],
            Everything,
        ];

        var previous = Bake(Everything);
        // A twin baked separately, to show after each step that Rebake left the grid it started
        // from unchanged.
        var previousWhole = Bake(Everything);
        foreach (var step in steps)
        {
            // Labels cached on the old grid are the ones carried over.
            previous.GetRegion(0, 0, NavAreas.AllAreas);
            previous.GetRegion(0, 0, OffGrass);
            var rebaked = previous.Rebake(step.Select(name => Props[name]));
            var whole = Bake(step);

            AssertSame(whole, rebaked, string.Join(", ", step));
            AssertSame(previousWhole, previous, "the grid baked again from");
            (previous, previousWhole) = (rebaked, whole);
        }
    }

    [Fact]
    public void Taking_the_plug_away_joins_the_two_sides_of_the_wall()
    {
        var walled = Bake(Everything);
        // Cell (2, 2) lies at z = 1.25, on one side of the wall, and (2, 16) at z = 8.25, on the
        // other. Without the plug the gap is 2 m wide, and the 0.4 m radius taken off each side
        // still leaves two columns of cells to pass through.
        Assert.NotEqual(walled.GetRegion(2, 2, NavAreas.AllAreas), walled.GetRegion(2, 16, NavAreas.AllAreas));

        var opened = walled.Rebake(Everything.Except(["plug"]).Select(name => Props[name]));

        Assert.Equal(opened.GetRegion(2, 2, NavAreas.AllAreas), opened.GetRegion(2, 16, NavAreas.AllAreas));
        Assert.NotSame(walled, opened);
    }

    private static NavGrid Bake(IEnumerable<string> names) => NavGrid.Bake(Ground, Settings, names.Select(name => Props[name]), Areas);

    /// <summary>
    /// Labels are compared number for number, so a rebake has to number the regions as a whole bake
    /// does, not just divide the cells alike.
    /// </summary>
    private static void AssertSame(NavGrid expected, NavGrid actual, string step)
    {
        Assert.Equal((expected.Width, expected.Depth, expected.Origin), (actual.Width, actual.Depth, actual.Origin));
        Assert.Equal(expected.Heights, actual.Heights);
        Assert.Equal(expected.Areas, actual.Areas);
        Assert.True(expected.Walkable.SequenceEqual(actual.Walkable), $"walkable cells differ after: {step}");
        Assert.True(expected.Links.SequenceEqual(actual.Links), $"moves differ after: {step}");
        foreach (var mask in new[] { NavAreas.AllAreas, OffGrass })
        {
            Assert.True(expected.RegionLabels(mask).SequenceEqual(actual.RegionLabels(mask)), $"regions of mask {mask} differ after: {step}");
        }
    }
}
