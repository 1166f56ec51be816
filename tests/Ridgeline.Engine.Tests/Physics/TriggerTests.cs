/*
 * Checks how trigger volumes report colliders that enter, stay in and leave them, by stepping a
 * physics world and reading the text journals of probe components. The constructor puts a trigger
 * box with a probe at the origin; the tests add other colliders, then move, switch or destroy them
 * and step again, because the events come out of the steps. Journal entries carry the name of the
 * object on the other side, so one list comparison checks order, count and partner together. xUnit
 * builds a new instance for each test and theory row, so these fields carry nothing from one to
 * the next.
 */
using System.Numerics;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap in time with
/// others under the same collection name.
/// </summary>
[Collection(PhysicsWorlds.Name)]
public class TriggerTests
{
    private readonly PhysicsFixture f = new();
    private readonly BoxCollider zone;
    private readonly PhysicsProbe zoneProbe;

    public TriggerTests()
    {
        // With an edge of 4 the zone spans -2 to 2 on each axis; the positions used in the tests
        // are to be read against those faces.
        zone = f.Box("zone", Vector3.Zero, new Vector3(4f));
        zone.IsTrigger = true;
        zoneProbe = zone.SceneObject.AddComponent<PhysicsProbe>();
    }

    [Fact]
    public void A_kinematic_body_moving_through_a_volume_enters_stays_and_exits_on_both_sides()
    {
        var walker = f.Box("walker", new Vector3(10f, 0f, 0f), new Vector3(1f));
        var body = walker.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var walkerProbe = walker.SceneObject.AddComponent<PhysicsProbe>();
        // Stays are recorded on the zone's side only, which is why the same steps give three
        // entries there and two on the walker's probe.
        zoneProbe.RecordStays = true;

        f.StepSeconds(0.1f);
        Assert.Empty(zoneProbe.Journal);

        // The first step brings the body to the origin and raises enter, the second finds it still
        // inside and raises stay, and the step after the jump to y = 10 raises exit. With a single
        // step before the jump there would be no stay.
        body.MovePosition(Vector3.Zero);
        f.Host.Step(Clock.FixedStep);
        f.Host.Step(Clock.FixedStep);
        walker.Transform.Position = new Vector3(0f, 10f, 0f);
        f.Host.Step(Clock.FixedStep);

        Assert.Equal(["enter walker", "stay walker", "exit walker"], zoneProbe.Journal);
        Assert.Equal(["enter zone", "exit zone"], walkerProbe.Journal);
    }

    [Fact]
    public void A_volume_sees_static_colliders_and_follows_its_moved_transform()
    {
        var post = f.Box("post", new Vector3(0f, 0f, 20f), new Vector3(1f));
        f.StepSeconds(0.1f);
        Assert.Empty(zoneProbe.Journal);

        // Neither collider has a body. The zone now spans z 17 to 21 and takes in the post at 19.5
        // to 20.5; moving the post to 40 ends the overlap.
        zone.Transform.Position = new Vector3(0f, 0f, 19f);
        f.StepSeconds(0.1f);
        post.Transform.Position = new Vector3(0f, 0f, 40f);
        f.StepSeconds(0.1f);

        Assert.Equal(["enter post", "exit post"], zoneProbe.Journal);
    }

    [Fact]
    public void A_volume_sinking_into_the_ground_reports_what_stands_on_it_but_never_the_ground()
    {
        f.Terrain("ground", new Vector3(-20f, 0f, -20f), PhysicsFixture.Flat(9, 1f), 5f);
        // The post spans y 1 to 2, so it is inside the zone from the first step. Raising the zone
        // by 1 keeps it inside, hence a single enter.
        var post = f.Box("post", new Vector3(0f, 1.5f, 0f), new Vector3(1f));
        f.StepSeconds(0.1f);
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        f.StepSeconds(0.1f);

        Assert.Equal(["enter post"], zoneProbe.Journal);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Leaving_the_world_inside_a_volume_raises_exit_for_the_survivor(string how)
    {
        var crate = f.Box("crate", Vector3.Zero, new Vector3(1f));
        var crateProbe = crate.SceneObject.AddComponent<PhysicsProbe>();
        f.StepSeconds(0.1f);
        Assert.Equal(["enter crate"], zoneProbe.Journal);

        switch (how)
        {
            case "disable collider":
                crate.Enabled = false;
                break;
            case "deactivate object":
                crate.SceneObject.SetActive(false);
                break;
            default:
                SceneObject.Destroy(crate.SceneObject);
                break;
        }

        f.StepSeconds(0.1f);
        Assert.Equal(["enter crate", "exit crate"], zoneProbe.Journal);
        // The crate's own object hears of it too while it is still active.
        Assert.Equal(how == "disable collider" ? ["enter zone", "exit zone"] : ["enter zone"], crateProbe.Journal);
        // The zone still lies on this ray's path, so a miss shows both that the crate has left the
        // world's queries and that the ray does not hit a trigger.
        Assert.False(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));

        // Each case turned off just one of the two switches, so setting both back on serves
        // either. A destroyed crate cannot return and is left out.
        if (how != "destroy object")
        {
            crate.Enabled = true;
            crate.SceneObject.SetActive(true);
            f.StepSeconds(0.1f);
            Assert.Equal(["enter crate", "exit crate", "enter crate"], zoneProbe.Journal);
        }
    }

    [Fact]
    public void A_volume_switched_off_and_on_again_exits_and_re_enters()
    {
        f.Box("crate", Vector3.Zero, new Vector3(1f));
        f.StepSeconds(0.1f);
        // Here the volume goes away while the crate stays put. Its probe still gets the exit, and
        // the overlap counts as new once the collider is back.
        zone.Enabled = false;
        f.StepSeconds(0.1f);
        zone.Enabled = true;
        f.StepSeconds(0.1f);

        Assert.Equal(["enter crate", "exit crate", "enter crate"], zoneProbe.Journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_hooks_still_run()
    {
        using var log = Log.Capture();
        // One probe was added before the throwing one and one after it, so whichever way the hooks
        // are run, one of them comes after the exception.
        zone.SceneObject.AddComponent<ThrowingProbe>();
        var late = zone.SceneObject.AddComponent<PhysicsProbe>();
        f.Box("crate", Vector3.Zero, new Vector3(1f));

        f.StepSeconds(0.1f);

        Assert.Equal(["enter crate"], zoneProbe.Journal);
        Assert.Equal(["enter crate"], late.Journal);
        Assert.Contains(log.Messages, m => m.Contains("boom"));
    }

    [Fact]
    public void A_trigger_on_a_body_child_reports_to_the_body_object_and_ignores_its_own_body()
    {
        var player = f.Object("player", new Vector3(10f, 0f, 0f));
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        var playerProbe = player.AddComponent<PhysicsProbe>();
        // The sensor's child object has no body of its own, so its events reach the probe on the
        // player, while the zone's journal names the collider's object, sensor, and not player.
        var sensor = player.CreateChild("sensor").AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 2f;

        f.StepSeconds(0.1f);
        Assert.Empty(playerProbe.Journal);

        // At x = 3.5 the sensor's radius of 2 reaches x = 1.5, past the zone's face at 2.
        player.Transform.Position = new Vector3(3.5f, 0f, 0f);
        f.StepSeconds(0.1f);

        // The sensor touches the zone (a trigger too); the capsule does not reach it.
        Assert.Equal(["enter zone"], playerProbe.Journal);
        Assert.Equal(["enter sensor"], zoneProbe.Journal);
    }

    [Theory]
    [InlineData("volume")]
    [InlineData("box")]
    [InlineData("body above the box")]
    public void A_pair_is_reported_wherever_on_it_a_component_takes_the_hooks(string where)
    {
        // Nothing on the other side takes trigger hooks.
        var volume = f.Box("volume", new Vector3(50f, 0f, 0f), new Vector3(4f));
        volume.IsTrigger = true;
        var carrier = f.Object("carrier", new Vector3(60f, 0f, 0f));
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var box = carrier.CreateChild("box").AddComponent<BoxCollider>();
        // The probe goes on one object per row: the volume, the collider's own object, or the
        // parent that has the body. The volume's side hears box, and both places on the other side
        // hear volume.
        var probe = (where switch
        {
            "volume" => volume.SceneObject,
            "box" => box.SceneObject,
            _ => carrier,
        }).AddComponent<PhysicsProbe>();
        f.StepSeconds(0.1f);

        carrier.Transform.Position = new Vector3(50f, 0f, 0f);
        f.StepSeconds(0.1f);

        Assert.Equal([where == "volume" ? "enter box" : "enter volume"], probe.Journal);
    }

    [Theory]
    [InlineData("hook added to the box inside")]
    [InlineData("heard box grown into it")]
    [InlineData("heard box moved onto a body inside")]
    public void A_volume_nothing_hears_meets_what_became_heard_or_came_in_after_it_was_last_tested(string change)
    {
        // The zone takes no hooks: it is tested only against colliders something hears, and those
        // change with hooks added, colliders rebuilt and colliders handed to another body.
        SceneObject.Destroy(zoneProbe);
        var inside = change == "hook added to the box inside";
        // At x = 1 the box spans 0.5 to 1.5 and is inside from the start; at x = 4 it spans 3.5 to
        // 4.5, clear of the zone's face at 2.
        var box = f.Box("box", new Vector3(inside ? 1f : 4f, 0f, 0f), new Vector3(1f));
        var carrier = f.Object("carrier", new Vector3(-3f, 0f, 0f));
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var probe = inside ? null : box.SceneObject.AddComponent<PhysicsProbe>();
        f.StepSeconds(0.05f);
        // An event before the change would make the final check meaningless. In the first case
        // there is no probe yet to ask.
        Assert.True(probe is null || probe.Journal.Count == 0);

        switch (change)
        {
            case "hook added to the box inside":
                probe = box.SceneObject.AddComponent<PhysicsProbe>();
                break;
            case "heard box grown into it":
                // Growing about its centre at x = 4, the box now spans 1 to 7 and reaches into the
                // zone without moving.
                box.Size = new Vector3(6f, 1f, 1f);
                break;
            default:
                // Kept at its local place, it comes down 3 m nearer the zone, inside it.
                box.Transform.SetParent(carrier.Transform, keepWorldPosition: false);
                break;
        }

        f.StepSeconds(0.05f);

        Assert.Equal(["enter zone"], probe!.Journal);
    }

    [Fact]
    public void A_hook_switched_on_inside_a_volume_hears_it_stay_not_enter()
    {
        // The zone takes no hooks; the post's are there but switched off while it moves in.
        SceneObject.Destroy(zoneProbe);
        var post = f.Box("post", new Vector3(0f, 0f, 20f), new Vector3(1f));
        var probe = post.SceneObject.AddComponent<PhysicsProbe>();
        probe.Enabled = false;
        probe.RecordStays = true;
        f.StepSeconds(0.05f);
        post.Transform.Position = new Vector3(0f, 0f, 1f);
        f.StepSeconds(0.1f);

        probe.Enabled = true;
        f.StepSeconds(0.05f);

        // Several steps may each add a stay, so repeats are folded; an enter would be a second
        // distinct entry and fail. The overlap began while the probe was off and is not announced
        // afresh when it is switched on.
        Assert.Equal("stay zone", Assert.Single(probe.Journal.Distinct()));
    }
}
