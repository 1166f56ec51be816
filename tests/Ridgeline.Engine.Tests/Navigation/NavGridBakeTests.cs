/*
 * Checks what NavGrid.Bake makes of terrain, settings, obstacle shapes and area marks. Each test
 * bakes a small grid and reads it back through the grid's own queries, and in one case through a
 * pathfinder as well. With 1 m cells and the origin at zero, cell (x, z) has its centre at (x +
 * 0.5, z + 0.5), and the expected values follow from that and from the terrain formula or the
 * shape's edges. Input that must be refused is kept as named delegates, which the last test runs
 * one at a time.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavGridBakeTests
{
    [Fact]
    public void Cells_cover_the_terrain_with_heights_sampled_at_their_centres()
    {
        // The rectangle is 10 m by 5 m, so 0.5 m cells give 20 by 10, and the first centre lies
        // 0.25 m in from the corner (-4, 2).
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((x, z) => 0.1f * x + 0.05f * z, new Vector2(-4, 2), new Vector2(6, 7)),
            new NavBakeSettings { CellSize = 0.5f });

        Assert.Equal((20, 10), (grid.Width, grid.Depth));
        Assert.Equal(new Vector3(-3.75f, 0.1f * -3.75f + 0.05f * 2.25f, 2.25f), grid.GetCellCenter(0, 0));
        // The height of 99 plays no part in finding the cell: (0.1 + 4) / 0.5 = 8.2 gives column 8
        // and (4.6 - 2) / 0.5 = 5.2 gives row 5.
        Assert.True(grid.TryGetCell(new Vector3(0.1f, 99, 4.6f), out int x, out int z));
        Assert.Equal((8, 5), (x, z));
        Assert.False(grid.TryGetCell(new Vector3(-4.1f, 0, 3), out _, out _));
        // On a plane, blending between cell centres gives back the plane's own height, so the
        // formula holds away from the centres too.
        Assert.Equal(0.1f * 1.3f + 0.05f * 4.4f, grid.SampleHeight(1.3f, 4.4f), 4);
    }

    [Fact]
    public void A_height_map_is_interpolated_between_its_samples()
    {
        // 3 x 2 samples, 2 m apart: a ramp along x from 0 to 4 m high.
        float[] heights = [0, 2, 4, 0, 2, 4];
        // The samples span 4 m by 2 m. The ramp climbs at 45 degrees, so the slope limit of 60
        // keeps its cells walkable.
        var grid = NavGrid.Bake(NavTerrain.FromHeights(heights, 3, 2, new Vector2(10, 10), 2), new NavBakeSettings { CellSize = 1, MaxSlope = 60 });

        Assert.Equal((4, 2), (grid.Width, grid.Depth));
        Assert.Equal(2.5f, grid.GetHeight(2, 1), 4); // centre x = 12.5
        Assert.True(grid.IsWalkable(2, 1));
    }

    [Theory]
    [InlineData(30, 45, true)]
    [InlineData(44, 45, true)]
    [InlineData(50, 45, false)]
    [InlineData(20, 15, false)]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable(float groundDegrees, float maxSlope, bool walkable)
    {
        // Metres climbed per metre along x. At 50 degrees that is about 1.19 between neighbouring
        // cells, far below the step limit of 10, so the slope alone decides.
        float rise = MathF.Tan(groundDegrees * MathF.PI / 180);
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((x, _) => rise * x, Vector2.Zero, new Vector2(8)),
            new NavBakeSettings { CellSize = 1, MaxSlope = maxSlope, MaxStepHeight = 10 });

        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                Assert.Equal(walkable, grid.IsWalkable(x, z));
            }
        }
    }

    /// <summary>
    /// A slope limit of 90 keeps the cells beside the ledge walkable, so only the step height can
    /// part the two levels. When they are joined, x = 4.99 lies 0.49 of the way from centre 4.5 to
    /// centre 5.5, hence the height of 0.49.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(1.5f, true)]
    public void A_ledge_higher_than_a_step_separates_the_ground_on_either_side(float maxStep, bool connected)
    {
        // A 1 m ledge between cell columns 4 and 5.
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((x, _) => x < 5 ? 0 : 1, Vector2.Zero, new Vector2(10)),
            new NavBakeSettings { CellSize = 1, MaxSlope = 90, MaxStepHeight = maxStep });
        var pathfinder = new NavPathfinder(grid);

        // Three answers must agree: the single move from column 4 to 5, the region labels, and the
        // search, which ends in a partial path when the labels differ.
        Assert.Equal(connected, grid.CanStep(4, 3, 1, 0, NavAreas.AllAreas));
        Assert.Equal(connected, grid.GetRegion(4, 3, NavAreas.AllAreas) == grid.GetRegion(5, 3, NavAreas.AllAreas));
        var status = pathfinder.CalculatePath(At(2, 3), At(8, 3), NavAreas.AllAreas, new NavPath());
        Assert.Equal(connected ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        // The ground beside the ledge keeps its own height rather than a blend of both levels.
        Assert.Equal(connected ? 0.49f : 0f, grid.SampleHeight(4.99f, 3.5f), 3);
    }

    /// <summary>
    /// Each row gives a shape, a cell and whether that cell stays walkable. Centre (6.5, 6.5) lies
    /// on the rotated box's long axis, while (2.5, 8.5) is about 4.2 m from it. Turned the other
    /// way, the box would block the second and free the first, so the two rows also pin the
    /// direction of the turn.
    /// </summary>
    public static TheoryData<string, int, int, bool> Obstacles => new()
    {
        // Box x 5..6, z 0..10 grown by the 0.6 m agent radius: centre 4.5 is 0.5 away, 3.5 is 1.5.
        { "wall", 4, 2, false },
        { "wall", 3, 2, true },
        { "wall", 6, 2, false },
        { "wall", 7, 2, true },
        // A thin box turned 45 degrees about the vertical along the diagonal x = z.
        { "rotated box", 6, 6, false },
        { "rotated box", 2, 8, true },
        // Circle of radius 1 at (5.5, 5.5); centre (7.5, 5.5) is 2 away, beyond radius plus 0.6.
        { "pillar", 5, 5, false },
        { "pillar", 6, 5, false },
        { "pillar", 7, 5, true },
        // Above the agent's head (1.8 m), or low enough to step over (0.4 m): no block.
        { "beam overhead", 5, 5, true },
        { "kerb", 5, 5, true },
        // An obstacle above the ground's height range elsewhere still blocks on raised ground.
        { "pillar on a hill", 5, 5, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacles_block_the_cells_they_reach_grown_by_the_agent_radius(string obstacle, int x, int z, bool walkable)
    {
        // A name without an arm throws, so a misspelt row fails instead of testing some other
        // shape.
        var shape = obstacle switch
        {
            "wall" => Wall(5, 0, 6, 10),
            "rotated box" => NavShape.Box(new Vector3(5, 1, 5), new Vector3(0.2f, 1, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)),
            "pillar" => NavShape.Cylinder(new Vector2(5.5f, 5.5f), 1, 0, 3),
            "beam overhead" => NavShape.Cylinder(new Vector2(5.5f, 5.5f), 1, 2.5f, 3),
            "kerb" => NavShape.Cylinder(new Vector2(5.5f, 5.5f), 1, -1, 0.3f),
            "pillar on a hill" => NavShape.Cylinder(new Vector2(5.5f, 5.5f), 1, 4, 7),
            _ => throw new ArgumentException(obstacle),
        };
        // With the ground at 5, the pillar from 4 to 7 stands 2 m out of it, so its span has to be
        // compared with the height of the cell's own ground.
        float ground = obstacle == "pillar on a hill" ? 5 : 0;
        var grid = NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => ground, Vector2.Zero, new Vector2(10)),
            new NavBakeSettings { CellSize = 1, AgentRadius = 0.6f },
            [shape]);

        Assert.Equal(walkable, grid.IsWalkable(x, z));
    }

    [Fact]
    public void Area_marks_set_the_area_of_the_cells_whose_centres_they_cover()
    {
        // The mark covers x 2..5 and z 2..4, so centres 2.5 to 4.5 along x fall inside it, while
        // 1.5 and 5.5 fall outside.
        var grid = Flat(10, areas: [new NavAreaMark(Wall(2, 2, 5, 4), 3)]);

        Assert.Equal(3, grid.GetArea(2, 2));
        Assert.Equal(3, grid.GetArea(4, 3));
        Assert.Equal(NavAreas.Walkable, grid.GetArea(5, 3));
        Assert.Equal(NavAreas.Walkable, grid.GetArea(1, 2));
        // Passability depends on the mask: the cell is open to a mask with the bit of area 3, and
        // has region -1 under the Walkable mask.
        Assert.True(grid.IsPassable(4, 3, NavAreas.MaskOf(3)));
        Assert.False(grid.IsPassable(4, 3, NavAreas.MaskOf(NavAreas.Walkable)));
        Assert.Equal(-1, grid.GetRegion(4, 3, NavAreas.MaskOf(NavAreas.Walkable)));
    }

    /// <summary>
    /// Delegates, so that the throw comes when the test runs an entry and not while this field is
    /// set up. The sampler's NaN and the 1e5 by 1e5 cells come to light only in Bake, after the
    /// terrain has been accepted. Area 32 is one past the last bit of an int mask.
    /// </summary>
    private static readonly Dictionary<string, Action> BadInputs = new()
    {
        ["zero cell size"] = () => _ = new NavBakeSettings { CellSize = 0 },
        ["negative cell size"] = () => _ = new NavBakeSettings { CellSize = -1 },
        ["NaN cell size"] = () => _ = new NavBakeSettings { CellSize = float.NaN },
        ["negative radius"] = () => _ = new NavBakeSettings { AgentRadius = -0.1f },
        ["slope past vertical"] = () => _ = new NavBakeSettings { MaxSlope = 91 },
        ["NaN step"] = () => _ = new NavBakeSettings { MaxStepHeight = float.NaN },
        ["height map of the wrong size"] = () => NavTerrain.FromHeights(new float[5], 3, 2, Vector2.Zero, 1),
        ["NaN in the height map"] = () => NavTerrain.FromHeights([0, 0, float.NaN, 0], 2, 2, Vector2.Zero, 1),
        ["NaN from the height sampler"] = () => NavGrid.Bake(
            NavTerrain.FromFunction((x, _) => x > 3 ? float.NaN : 0, Vector2.Zero, new Vector2(5)), new NavBakeSettings()),
        ["empty terrain rectangle"] = () => NavTerrain.FromFunction((_, _) => 0, Vector2.One, Vector2.One),
        ["negative box extents"] = () => NavShape.Box(Vector3.Zero, new Vector3(1, -1, 1)),
        ["NaN box centre"] = () => NavShape.Box(new Vector3(float.NaN, 0, 0), Vector3.One),
        ["negative cylinder radius"] = () => NavShape.Cylinder(Vector2.Zero, -1, 0, 1),
        ["upside-down cylinder"] = () => NavShape.Cylinder(Vector2.Zero, 1, 2, 1),
        ["area out of range"] = () => _ = new NavAreaMark(Wall(0, 0, 1, 1), 32),
        ["too many cells"] = () => NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => 0, Vector2.Zero, new Vector2(1e5f)), new NavBakeSettings { CellSize = 1 }),
    };

    [Theory]
    [InlineData("zero cell size", "CellSize")]
    [InlineData("negative cell size", "CellSize")]
    [InlineData("NaN cell size", "CellSize")]
    [InlineData("negative radius", "AgentRadius")]
    [InlineData("slope past vertical", "MaxSlope")]
    [InlineData("NaN step", "MaxStepHeight")]
    [InlineData("height map of the wrong size", "heights")]
    [InlineData("NaN in the height map", "heights")]
    [InlineData("NaN from the height sampler", "terrain")]
    [InlineData("empty terrain rectangle", "max")]
    [InlineData("negative box extents", "halfExtents")]
    [InlineData("NaN box centre", "center")]
    [InlineData("negative cylinder radius", "radius")]
    [InlineData("upside-down cylinder", "maxY")]
    [InlineData("area out of range", "area")]
    [InlineData("too many cells", "settings")]
    public void Bad_bake_input_is_refused_naming_the_parameter(string input, string parameter)
    {
        // ThrowsAny also takes subclasses such as ArgumentOutOfRangeException. For a bad setting,
        // the name expected is that of the property being set.
        var error = Assert.ThrowsAny<ArgumentException>(BadInputs[input]);
        Assert.Equal(parameter, error.ParamName);
    }
}
