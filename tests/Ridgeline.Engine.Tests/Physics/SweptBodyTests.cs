/*
 * Checks that `SweptBody` keeps fast or far-moved objects from skipping through thin colliders.
 * The first test throws the same ball with and without the component and steps the world; the
 * second calls `MoveTo` directly and varies the radius, trigger setting and filter.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class SweptBodyTests
{
    private readonly PhysicsFixture f = new();

    /// <summary>A small ball thrown down at the ground hard enough to cross it within one step.</summary>
    private Rigidbody FastBall(bool swept)
    {
        var ball = f.Ball("ball", new Vector3(0.3f, 1f, 0.2f), 0.07f, 0.4f);
        var body = ball.GetComponent<Rigidbody>()!;
        // At 20 m/s downwards the ball covers its own width of 0.14 m in 7 ms.
        body.Velocity = new Vector3(2f, -20f, 1f);
        if (swept)
        {
            ball.SceneObject.AddComponent<SweptBody>().Radius = 0.07f;
        }

        return body;
    }

    [Theory]
    [InlineData("height field")]
    [InlineData("thin box")]
    public void A_fast_small_body_passes_through_the_ground_unless_it_is_swept(string ground)
    {
        if (ground == "thin box")
        {
            f.Box("plank", new Vector3(0f, -0.02f, 0f), new Vector3(20f, 0.04f, 20f));
        }
        else
        {
            f.Terrain("ground", new Vector3(-10f, 0f, -10f), PhysicsFixture.Flat(5, 0f), 5f);
        }

        var plain = FastBall(swept: false);
        f.StepSeconds(0.5f);
        // The control half: if the plain ball did not fall through, the swept one staying up would
        // prove nothing.
        Assert.True(plain.Transform.Position.Y < -1f, $"the unswept ball stayed at {plain.Transform.Position}: the fixture no longer tunnels");
        // Taken out of the world, as the second ball starts at the same place.
        plain.SceneObject.SetActive(false);

        var guarded = FastBall(swept: true);
        var struck = new List<RaycastHit>();
        guarded.GetComponent<SweptBody>()!.Struck += struck.Add;
        for (var i = 0; i < 150; i++)
        {
            f.Host.Step(Clock.FixedStep);
            // Checked after each step, so sinking in and being pushed back out fails too.
            Assert.True(guarded.Transform.Position.Y > 0f, $"sank to {guarded.Transform.Position} at step {i}");
        }

        // At rest the ball's centre is one radius above the ground.
        Assert.Equal(0.07f, guarded.Transform.Position.Y, 0.03f);
        Assert.NotEmpty(struck);
        Assert.True(struck[0].Normal.Y > 0.9f);
    }

    [Fact]
    public void A_moved_object_stops_at_the_first_collider_it_takes_and_passes_through_its_own_and_the_rest()
    {
        f.Box("wall", new Vector3(0f, 0f, -10f), new Vector3(10f, 10f, 0.02f));
        var zone = f.Box("zone", new Vector3(0f, 0f, -5f), new Vector3(1f, 1f, 1f));
        zone.IsTrigger = true;
        var shot = f.Object("shot", Vector3.Zero);
        shot.AddComponent<SphereCollider>().Radius = 0.05f;
        var swept = shot.AddComponent<SweptBody>();
        f.Host.Step(Clock.FixedStep);

        // A ray passes triggers and its own sphere by, and stops short of the thin wall.
        Assert.True(swept.MoveTo(new Vector3(0f, 0f, -30f), out var hit));
        Assert.Equal("wall", hit.SceneObject.Name);
        // The wall's near face is at -9.99; the object must end before it, by less than a tenth of
        // a metre.
        Assert.InRange(shot.Transform.Position.Z, -9.99f, -9.9f);

        // Taking triggers, and only the zone, a sphere stops at the zone's face.
        shot.Transform.Position = Vector3.Zero;
        swept.Radius = 0.1f;
        swept.HitTriggers = true;
        swept.Accepts = c => c.SceneObject.Name == "zone";
        Assert.True(swept.MoveTo(new Vector3(0f, 0f, -30f), out hit));
        Assert.Same(zone, hit.Collider);
        // The zone's face is at -5 + 0.5 = -4.5, and a radius of 0.1 stops the centre near -4.4.
        Assert.InRange(shot.Transform.Position.Z, -4.41f, -4.3f);

        // Nothing taken on the way: the object goes all the way.
        swept.Accepts = static _ => false;
        // The wall is still in the way, but a refused collider does not stop the move.
        Assert.False(swept.MoveTo(new Vector3(0f, 0f, -30f), out _));
        Assert.Equal(-30f, shot.Transform.Position.Z);
    }
}
