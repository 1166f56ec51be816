/*
 * Compares the walkable grid the game keeps up to date, as barricades vanish and return, with one
 * baked from scratch out of the same ground and level. Each step toggles one barricade, advances a
 * frame and compares the two grids cell by cell, stopping at the first difference.
 */
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Bombs;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BombGridTests
{
    [Fact]
    public void The_grid_after_barricades_go_and_come_back_is_the_grid_a_whole_bake_of_the_level_gives()
    {
        var bombs = new BombLevelPlay();
        var play = bombs.Play;
        var level = play.Gc.levelObj!.GetComponentInChildren<LevelWalkableGrid>()!.SceneObject;
        var ground = play.Host.ActiveScene.Find(GameplayTerrain.ObjectName)!.GetComponent<HeightFieldCollider>()!;
        // The steps pass through four states: barricade 1 alone, none, barricade 0 alone, then
        // both again. Removal and return are thus each tested with the other barricade standing
        // and with it gone.
        var navigation = NavigationSystem.For(play.Host.Loop);
        (int Spot, bool Standing)[] steps = [(0, false), (1, false), (0, true), (1, true)];
        foreach (var (spot, standing) in steps)
        {
            var before = navigation.Grid!;
            before.GetRegion(0, 0, NavAreas.AllAreas); // labels agents have used, carried over
            bombs.Hurdle(spot).SceneObject.SetActive(standing);
            play.Host.Step(LevelPlay.Frame);

            // A change has to publish a new grid object; editing the old one in place would fail
            // here.
            Assert.NotSame(before, navigation.Grid);
            AssertSameCells(NavSceneBaker.Bake(ground, level, new NavBakeSettings()), navigation.Grid!, $"barricade {spot} {(standing ? "back" : "gone")}");
        }
    }

    private static void AssertSameCells(NavGrid expected, NavGrid actual, string step)
    {
        // Equal sizes come first, since the loops below use the expected grid's bounds to index
        // both grids.
        Assert.Equal((expected.Width, expected.Depth, expected.Origin), (actual.Width, actual.Depth, actual.Origin));
        for (var z = 0; z < expected.Depth; z++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                if (!SameCell(expected, actual, x, z))
                {
                    Assert.Fail($"cell ({x}, {z}) differs from a whole bake after {step}");
                }
            }
        }
    }

    private static bool SameCell(NavGrid expected, NavGrid actual, int x, int z)
    {
        const int all = NavAreas.AllAreas;
        // Heights and region numbers must match exactly, so a grid with the same connections but
        // differently numbered regions counts as different.
        var same = expected.IsWalkable(x, z) == actual.IsWalkable(x, z) && expected.GetHeight(x, z) == actual.GetHeight(x, z) &&
            expected.GetArea(x, z) == actual.GetArea(x, z) && expected.GetRegion(x, z, all) == actual.GetRegion(x, z, all);
        for (var d = 0; d < 9 && same; d++)
        {
            // Turns 0 to 8 into the nine offsets around a cell: 5 gives (1, 0), and 4 gives (0,
            // 0), the cell itself, which is passed over.
            int dx = d % 3 - 1, dz = d / 3 - 1;
            same = (dx == 0 && dz == 0) || expected.CanStep(x, z, dx, dz, all) == actual.CanStep(x, z, dx, dz, all);
        }

        return same;
    }
}
