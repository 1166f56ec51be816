/*
 * Checks that physics components reject bad values at the moment they are set, and that shapes
 * which only prove unusable when built are logged and skipped without stopping the world. The
 * refusal cases run through one theory that compares the exception's parameter name. The other
 * tests build small scenes with the shared fixture, step them, and read the result from the log,
 * raycasts and resting positions.
 */
using System.Numerics;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class BadInputTests
{
    private readonly PhysicsFixture f = new();

    /// <summary>
    /// Pairs the expected ParamName with an assignment that must throw. The height cases fail on 5
    /// samples for a 2 by 3 grid and on a grid one sample wide. The index cases are an empty list,
    /// a count that is not a multiple of three, index 3 with only three vertices, and a triangle
    /// whose corners lie on one line.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Refusals => new()
    {
        { "Radius", o => o.AddComponent<SphereCollider>().Radius = -1f },
        { "Radius", o => o.AddComponent<CapsuleCollider>().Radius = -0.1f },
        { "Height", o => o.AddComponent<CapsuleCollider>().Height = float.NaN },
        { "Size", o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, -2f, 1f) },
        { "Center", o => o.AddComponent<BoxCollider>().Center = new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "CellSize", o => o.AddComponent<HeightFieldCollider>().CellSize = new Vector2(0f, 1f) },
        { "heights", o => o.AddComponent<HeightFieldCollider>().SetHeights(new float[5], 2, 3) },
        { "heights", o => o.AddComponent<HeightFieldCollider>().SetHeights(new float[1, 4]) },
        { "indices", o => o.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], []) },
        { "indices", o => o.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]) },
        { "indices", o => o.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]) },
        { "indices", o => o.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f], [0, 1, 2]) },
        { "Mass", o => o.AddComponent<Rigidbody>().Mass = 0f },
        { "SwingLimit", o => o.AddComponent<BallSocketJoint>().SwingLimit = 200f },
        { "Axis", o => o.AddComponent<HingeJoint>().Axis = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_values_are_refused_where_they_are_set_naming_the_field(string field, Action<SceneObject> assign)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => assign(f.Object("thing", Vector3.Zero)));
        Assert.Equal(field, error.ParamName);

        // The object keeps its component after the refusal, so the world must still step with it
        // present.
        f.StepSeconds(0.1f);
    }

    [Fact]
    public void A_collider_that_cannot_be_built_is_logged_and_left_out_while_the_rest_steps_on()
    {
        using var log = Log.Capture();
        f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // A height of zero passes the Size setter, unlike the negative one above, and is turned
        // down only when the shape is built.
        var flat = f.Box("flat", new Vector3(5f, 1f, 0f), new Vector3(1f, 0f, 1f));
        var meshless = f.Object("meshless", Vector3.Zero).AddComponent<MeshCollider>();
        var moving = f.Object("moving terrain", new Vector3(-5f, 3f, 0f));
        moving.AddComponent<Rigidbody>();
        moving.AddComponent<HeightFieldCollider>().SetHeights(new float[2, 2]);
        var ball = f.Ball("ball", new Vector3(0f, 3f, 0f), 0.5f);

        f.StepSeconds(2f);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.Contains(log.Messages, m => m.Contains("flat") && m.Contains("no volume"));
        Assert.Contains(log.Messages, m => m.Contains("meshless") && m.Contains("no mesh"));
        Assert.Contains(log.Messages, m => m.Contains("moving terrain") && m.Contains("static only"));
        // The ray may still hit the ground, which reaches x = 10; only a hit on the flat box fails
        // the check.
        Assert.False(f.World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.Collider == flat);
        Assert.Empty(meshless.Shapes);
    }

    [Fact]
    public void A_height_field_scales_with_its_object()
    {
        var terrain = f.Terrain("terrain", Vector3.Zero, PhysicsFixture.Flat(3, 1f), 1f);
        // Two cells of 1 unit scaled by 10 reach x = 20, so a ray at 15 hits and one at 25 misses;
        // height 1 scaled by 3 gives 3.
        terrain.Transform.LocalScale = new Vector3(10f, 3f, 10f);
        f.StepSeconds(0.05f);

        Assert.True(f.World.Raycast(new Vector3(15f, 10f, 15f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Point.Y, 0.01f);
        Assert.False(f.World.Raycast(new Vector3(25f, 10f, 15f), -Vector3.UnitY, out _));
        // WorldSize is 2 by 2 here, without the object's scale, so the test multiplies by 10
        // itself.
        Assert.Equal(new Vector2(20f, 20f), terrain.WorldSize * 10f);
    }
}
