/*
 * Bakes a navigation grid from a small physics scene and checks which cells end up walkable and at
 * what height. The first test stands a wall, a crate with a body and a trigger zone on one height
 * field, bakes once, then looks up the cell under each. The second bakes a scene with no ground
 * and expects an exception carrying the root object's name.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavSceneBakerTests
{
    [Fact]
    public void The_grid_follows_the_height_field_and_is_blocked_by_static_colliders_only()
    {
        var level = new SceneObject("level");
        var ground = level.CreateChild("ground");
        ground.Transform.Position = new Vector3(0, 2, 0);
        var field = ground.AddComponent<HeightFieldCollider>();
        // Eleven samples a side make ten cells of 2 units, so the ground covers 20 by 20 and holds
        // all three obstacles. The zero heights lie at the object's own y of 2, which is the
        // height sampled at the end.
        field.SetHeights(new float[11 * 11], 11, 11);
        field.CellSize = new Vector2(2, 2);

        var wall = level.CreateChild("wall");
        wall.Transform.Position = new Vector3(10, 3, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var crate = level.CreateChild("crate");
        crate.Transform.Position = new Vector3(4, 3, 4);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var zone = level.CreateChild("zone");
        zone.Transform.Position = new Vector3(16, 3, 16);
        zone.AddComponent<SphereCollider>().IsTrigger = true;

        var grid = NavSceneBaker.Bake(level, new NavBakeSettings { CellSize = 0.5f, AgentRadius = 0.3f });

        Assert.True(grid.TryGetCell(new Vector3(10, 0, 10), out var wx, out var wz));
        Assert.False(grid.IsWalkable(wx, wz));
        Assert.True(grid.TryGetCell(new Vector3(4, 0, 4), out var cx, out var cz));
        Assert.True(grid.IsWalkable(cx, cz));
        Assert.True(grid.TryGetCell(new Vector3(16, 0, 16), out var tx, out var tz));
        Assert.True(grid.IsWalkable(tx, tz));
        Assert.Equal(2f, grid.SampleHeight(cx, cz), 3);
    }

    [Fact]
    public void A_level_without_ground_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => NavSceneBaker.Bake(new SceneObject("empty level"), new NavBakeSettings()));
        Assert.Contains("empty level", error.Message);
    }
}
