using System.Numerics;
using Ridgeline.Engine.Navigation;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>
/// On each level's own walkable grid, baked by the level builder: whether a target can be reached,
/// asked without a search, is what the path search answers, for starts and targets all over the
/// level, its obstacles and beyond its edges, for every agent's areas and for the soldiers' area 1.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelReachTests
{
    [Theory]
    [InlineData("level-0.json")]
    [InlineData("level-1.json")]
    [InlineData("level-2.json")]
    [InlineData("level-3.json")]
    [InlineData("level-4.json")]
    [InlineData("level-5.json")]
    [InlineData("level-6.json")]
    [InlineData("level-7.json")]
    [InlineData("level-8.json")]
    [InlineData("level-9.json")]
    [InlineData("survival.json")]
    public void Reachability_without_a_search_matches_the_path_search(string fileName)
    {
        var play = new LevelPlay(fileName);
        var grid = NavigationSystem.For(play.Host.Loop).Grid!;
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        var random = new Random(20);
        var size = new Vector2(grid.Width, grid.Depth) * grid.CellSize;
        Vector3 Anywhere() => new(grid.Origin.X - 5f + (random.NextSingle() * (size.X + 10f)), 0f, grid.Origin.Y - 5f + (random.NextSingle() * (size.Y + 10f)));

        var reached = 0;
        foreach (var mask in new[] { NavAreas.AllAreas, 1 })
        {
            for (var i = 0; i < 100; i++)
            {
                var (from, to) = (Anywhere(), Anywhere());
                var searched = pathfinder.CalculatePath(from, to, mask, path);
                Assert.Equal(searched, pathfinder.PathStatus(from, to, mask));
                reached += searched == NavPathStatus.Complete ? 1 : 0;
            }
        }

        Assert.True(reached > 20, $"only {reached} of 200 targets reached on {fileName}");
    }
}
