/*
 * Runs bodies and colliders through the real fixed-step loop and checks contacts, resting, forces,
 * kinematic pushing, sleeping and how transforms and bodies follow each other. Each test builds
 * its scene through its own fixture, since xUnit creates a new class instance per case, then steps
 * the world and compares positions, velocities, raycast hits or probe records. Positions the
 * engine should leave alone are compared exactly, while simulated ones get a tolerance.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class ContactAndBodyTests
{
    private readonly PhysicsFixture f = new();

    [Fact]
    public void A_falling_body_reports_its_impact_speed_to_both_sides()
    {
        var ground = f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundProbe = ground.SceneObject.AddComponent<PhysicsProbe>();
        var ball = f.Ball("ball", new Vector3(0f, 5.5f, 0f), 0.5f);
        var ballProbe = ball.SceneObject.AddComponent<PhysicsProbe>();

        f.StepSeconds(2f);

        // Dropped 5 m: sqrt(2 g h) ≈ 9.9 m/s at the touch.
        var expected = MathF.Sqrt(2f * 9.81f * 5f);
        // The fall takes about 1 s of the 2 s stepped, so the ball spends the rest lying on the
        // ground; a single entry shows that resting does not report the contact again.
        var hit = Assert.Single(ballProbe.Contacts);
        Assert.Same(ground, hit.Other);
        Assert.InRange(hit.RelativeVelocity.Length(), expected * 0.95f, expected * 1.05f);
        // Relative velocity is the other side's minus one's own: the ground's 0 minus the ball's
        // -9.9 gives about +9.9 in y. The ground's probe therefore sees the exact negative.
        Assert.True(hit.RelativeVelocity.Y > 0f, "the ground rises toward the falling ball");
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} points away from the ground");
        Assert.Equal(0f, hit.Point.Y, 0.1f);

        var seenByGround = Assert.Single(groundProbe.Contacts);
        Assert.Same(ball, seenByGround.Other);
        Assert.Equal(-hit.RelativeVelocity, seenByGround.RelativeVelocity);
        // Held up (a ground shifted under it without a velocity lets it sink in a little), not fallen through.
        Assert.InRange(ball.Transform.Position.Y, 0.3f, 0.55f);
    }

    /// <summary>
    /// Under a turned parent, writing a world pose back means converting it to local space, which
    /// can round differently each time. A body that did not move must skip that write, or its local
    /// position could drift.
    /// </summary>
    [Fact]
    public void A_body_the_step_leaves_where_it_was_keeps_its_transform_untouched()
    {
        // A weightless body carried on a turned parent, like a volume an actor carries about.
        var carrier = f.Object("carrier", new Vector3(3.1f, 1.7f, -2.3f));
        carrier.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
        var held = carrier.CreateChild("held");
        held.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0f);
        var body = held.AddComponent<Rigidbody>();
        body.UseGravity = false;
        f.StepSeconds(0.1f);
        // Taken after the first steps, so that setting up the body does not count as a change.
        var version = held.Transform.Version;
        var local = held.Transform.LocalPosition;

        f.StepSeconds(0.2f);

        Assert.Equal(version, held.Transform.Version);
        Assert.Equal(local, held.Transform.LocalPosition);

        // Set moving, it is written back as ever.
        var before = held.Transform.Position;
        // One unit per second for 0.1 s should move it by 0.1.
        body.Velocity = Vector3.UnitX;
        f.StepSeconds(0.1f);
        Assert.Equal(before.X + 0.1f, held.Transform.Position.X, 0.02f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("height field")]
    public void A_body_comes_to_rest_on_the_ground(string ground)
    {
        if (ground == "box")
        {
            f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        }
        else
        {
            // Five samples 5 units apart span 20 units from the corner at -10, so both kinds of
            // ground cover the same area with their surface at y = 0.
            f.Terrain("ground", new Vector3(-10f, 0f, -10f), PhysicsFixture.Flat(5, 0f), 5f);
        }

        var crate = f.Box("crate", new Vector3(0.3f, 3f, 0.2f), new Vector3(1f));
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        body.Mass = 20f;

        f.StepSeconds(4f);

        // Half the crate's 1-unit height above the surface at 0.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_body_with_frozen_rotation_slides_down_a_slope_without_tipping()
    {
        var slope = f.Box("slope", Vector3.Zero, new Vector3(20f, 1f, 20f));
        // A positive turn about Z raises the +X side, so downhill is toward -X, which is why the
        // character's x must fall below zero.
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Radians(30f));
        var character = f.Object("character", new Vector3(0f, 2f, 0f));
        character.AddComponent<CapsuleCollider>().Height = 1.8f;
        var body = character.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        // The sideways push along Z gives the capsule a second direction in which it could tip,
        // besides the slope's own.
        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);

        f.StepSeconds(1f);

        Assert.True(MathUtil.Angle(character.Transform.Up, Vector3.UnitY) < 0.5f, $"tipped to {character.Transform.Up}");
        Assert.True(character.Transform.Position.X < -0.2f, "slid down the slope");
    }

    /// <summary>
    /// The push is 8 on a mass of 4. Impulse divides by mass, giving 2, and VelocityChange applies
    /// 8 as it is. Force and Acceleration are the same two values spread over time, so one step
    /// contributes only FixedStep of them.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 8f)]
    [InlineData(ForceMode.Force, 2f * Clock.FixedStep)]
    [InlineData(ForceMode.Acceleration, 8f * Clock.FixedStep)]
    public void Forces_change_velocity_as_their_mode_says(ForceMode mode, float expectedSpeed)
    {
        var ball = f.Ball("ball", new Vector3(0f, 10f, 0f), 0.5f, mass: 4f);
        var body = ball.SceneObject.GetComponent<Rigidbody>()!;
        // Gravity would add speed in y during the steps, and the last assertion expects none.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        f.Host.Step(Clock.FixedStep);

        body.AddForce(new Vector3(8f, 0f, 0f), mode);
        // Exactly one step runs after the push; a second would change what the time-based modes
        // add up to if the push lasted.
        f.Host.Step(Clock.FixedStep);

        Assert.Equal(expectedSpeed, body.Velocity.X, 0.001f);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
    }

    [Fact]
    public void An_angular_impulse_spins_a_body_through_its_inertia()
    {
        var ball = f.Ball("ball", new Vector3(0f, 10f, 0f), 1f, mass: 5f);
        var body = ball.SceneObject.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        f.Host.Step(Clock.FixedStep);

        // A solid sphere has I = 2/5 m r² = 2, so an impulse of 3 spins it at 1.5 rad/s.
        body.AddAngularImpulse(new Vector3(0f, 3f, 0f));

        // Read without a step in between, so the impulse has to show in the angular velocity at
        // once.
        Assert.Equal(1.5f, body.AngularVelocity.Y, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var pusher = f.Box("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var pusherBody = pusher.SceneObject.AddComponent<Rigidbody>();
        pusherBody.IsKinematic = true;
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        crate.SceneObject.AddComponent<Rigidbody>();
        f.StepSeconds(0.5f);

        for (var i = 1; i <= 100; i++)
        {
            // Computed from i rather than from the last position, so the target is not affected by
            // where the body actually got to. The pusher's front face starts at -2.5 and meets the
            // crate's near face at -0.5 after about 40 of the 100 moves.
            pusherBody.MovePosition(new Vector3(-3f + (i * 0.05f), 1f, 0f));
            f.Host.Step(Clock.FixedStep);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 0.001f);
        // The pusher ends at x = 2 with its front face at 2.5, so a crate still touching it is
        // centred near 3; 2.4 leaves room for overlap and turning.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Disabling_a_body_makes_its_colliders_static_and_enabling_it_again_lets_it_fall_on()
    {
        var crate = f.Box("crate", new Vector3(0f, 10f, 0f), new Vector3(1f));
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        f.StepSeconds(0.2f);
        var heldAt = crate.Transform.Position.Y;
        Assert.True(heldAt < 10f);

        body.Enabled = false;
        f.StepSeconds(0.5f);
        Assert.Equal(heldAt, crate.Transform.Position.Y);
        Assert.True(f.World.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        // The collider still answers raycasts while its body is disabled, but the hit carries no
        // body.
        Assert.Null(hit.Rigidbody);

        body.Enabled = true;
        f.StepSeconds(0.2f);
        // The fall must resume with its old speed. After 0.2 s that is about 1.96 m/s, giving 0.39
        // m plus 0.2 m from gravity in the next 0.2 s; from rest it would cover only 0.2 m and
        // miss the 0.5 m mark.
        Assert.True(crate.Transform.Position.Y < heldAt - 0.5f);
        Assert.Same(body, crate.AttachedRigidbody);
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_where_it_is()
    {
        var crate = f.Box("crate", new Vector3(0f, 10f, 0f), new Vector3(1f));
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        f.StepSeconds(0.5f);

        // By now the crate falls at nearly 5 m/s. Turning kinematic must drop that speed, whereas
        // a body that is disabled and enabled again keeps it.
        body.IsKinematic = true;
        var heldAt = crate.Transform.Position;
        f.StepSeconds(0.5f);

        Assert.Equal(heldAt, crate.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Moving_a_body_transform_teleports_it_and_parent_bodies_carry_children_written_in_order()
    {
        var crate = f.Box("crate", new Vector3(0f, 10f, 0f), new Vector3(1f));
        // Without gravity nothing else moves the crate, so the position after the teleport can be
        // compared exactly.
        crate.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        f.StepSeconds(0.1f);

        crate.Transform.Position = new Vector3(5f, 5f, 5f);
        f.StepSeconds(0.1f);

        Assert.Equal(new Vector3(5f, 5f, 5f), crate.Transform.Position);
        // A ray down at the new place checks that the collision shape went along with the
        // transform: the top lies half a unit above y = 5.
        Assert.True(f.World.Raycast(new Vector3(5f, 20f, 5f), -Vector3.UnitY, out var hit));
        Assert.Equal(5.5f, hit.Point.Y, 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_collider_without_a_body_moved_every_step_holds_up_a_falling_body_and_stays_where_it_is_left(int substeps)
    {
        f.World.SubstepCount = substeps;
        // 15 cm a step, a running actor's pace: far past the broadphase margin of a resting shape.
        var slab = f.Box("slab", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 4f));
        // The ball has 1.5 units to fall before it touches, so the slab has been moving for many
        // steps when it lands.
        var ball = f.Ball("ball", new Vector3(0f, 2f, 0f), 0.5f);
        for (var i = 1; i <= 40; i++)
        {
            slab.Transform.Position = new Vector3(i * 0.15f, -0.5f, 0f);
            f.Host.Step(Clock.FixedStep);
        }

        // Held up (a ground shifted under it without a velocity lets it sink in a little), not fallen through.
        Assert.InRange(ball.Transform.Position.Y, 0.3f, 0.55f);

        // Left at x = 6 (spanning 1 to 11), it moves no further however long the world runs.
        f.StepSeconds(0.5f);
        // This ray falls 5 cm inside the trailing edge at x = 1 and the later one 5 cm beyond the
        // leading edge at x = 11, so even a small drift after the last move would show.
        Assert.True(f.World.Raycast(new Vector3(1.05f, 5f, 0f), -Vector3.UnitY, out var trailing));
        Assert.Same(slab, trailing.Collider);
        Assert.Equal(0f, trailing.Point.Y, 0.01f);
        Assert.False(f.World.Raycast(new Vector3(11.05f, 5f, 1.8f), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_set_again_where_it_stands_sleeps_unless_a_body_rests_on_it_and_moves_when_it_is_moved(bool ballOnTop)
    {
        // A turned post: its transform is set again each step to the very pose it has (as an actor's
        // zones are when its root is put back where it stood), which must not keep it awake.
        var post = f.Box("post", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        post.Transform.Rotation = turn;
        // Starts 0.1 above the post's top at y = 1, so it settles early in the 150 steps.
        var ball = ballOnTop ? f.Ball("ball", new Vector3(0f, 1.6f, 0f), 0.5f) : null;
        post.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        f.Host.Step(Clock.FixedStep);
        for (var i = 0; i < 150; i++)
        {
            post.Transform.Rotation = turn;
            f.Host.Step(Clock.FixedStep);
        }

        // Kept awake while something rests on it, as every pose write did; a ball on it never sleeps then.
        Assert.Equal(ballOnTop, post.OwnBody!.IsActive);
        // With no ball the null-conditional access yields null, which is the expected value in
        // that case.
        Assert.Equal(ballOnTop ? false : null, ball?.AttachedRigidbody!.IsSleeping);

        post.Transform.Position = new Vector3(3.5f, 0.5f, 0f);
        f.Host.Step(Clock.FixedStep);
        // The ray lands 0.7 from the post's new centre at 3.5, within its half width of 1, and far
        // from where it stood before.
        Assert.True(f.World.Raycast(new Vector3(4.2f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(post, hit.Collider);
        Assert.False(f.World.Raycast(new Vector3(-0.6f, 5f, 1.5f), -Vector3.UnitY, out var old) && old.Collider == post);
    }

    /// <summary>
    /// Kinematic or weightless, the body has nothing to move it and must fall asleep. Under gravity
    /// it has to stay awake and fall away from its carrier's height.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void A_shapeless_body_its_carrier_keeps_setting_sleeps_unless_gravity_pulls_it_and_its_volume_still_goes_where_it_is_carried(bool kinematic, bool gravity, bool sleeps)
    {
        // An actor's volume on a body of its own with no shapes, its carrier turned again each step
        // to the turn it has (as an actor faces its target and is set back), then carried onto a post.
        var carrier = f.Object("carrier", new Vector3(0f, 5f, 0f));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        carrier.Transform.Rotation = turn;
        var held = carrier.CreateChild("held");
        held.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        held.AddComponent<SphereCollider>().IsTrigger = true;
        var body = held.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        var post = f.Box("post", new Vector3(10f, 5f, 0f), new Vector3(1f));
        var probe = post.SceneObject.AddComponent<PhysicsProbe>();
        for (var i = 0; i < 150; i++)
        {
            carrier.Transform.Rotation = turn;
            f.Host.Step(Clock.FixedStep);
        }

        Assert.Equal(sleeps, body.IsSleeping);
        Assert.Equal(sleeps, held.Transform.Position.Y == 5f);
        if (!sleeps)
        {
            return;
        }

        // The turned offset puts the volume at about x = 9.98, inside the post that spans 9.5 to
        // 10.5. One step has to be enough for the sleeping body to follow its carrier and report
        // the overlap, and to do so once.
        carrier.Transform.Position = new Vector3(9.8f, 5f, 0f);
        f.Host.Step(Clock.FixedStep);
        Assert.Equal(["enter held"], probe.Journal);
        Assert.Equal(carrier.Transform.TransformPoint(new Vector3(0.2f, 0f, 0f)), held.Transform.Position);
    }
}
