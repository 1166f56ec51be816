/*
 * Drops an eleven-bone ragdoll onto bumpy ground and checks that it settles, that its joints hold,
 * that a run repeats exactly and that switching simulation on and off works. Each test makes its
 * own `PhysicsFixture`, adds the terrain, and calls `BuildRagdoll`, which nests the bones through
 * `Child`, gives them colliders and bodies through `Bone` and `Capsule`, and adds elbows and knees
 * through `Hinge`. Those hinges must exist before `Ragdoll.Connect` runs, as the asserted count
 * depends on it joining only the remaining bones. The tests then step the fixture and read the
 * bones' transforms.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class RagdollTests
{
    [Fact]
    public void A_ragdoll_falls_onto_uneven_terrain_and_settles_with_its_joints_holding()
    {
        var f = new PhysicsFixture();
        AddBumpyTerrain(f);
        var pelvis = BuildRagdoll(f, new Vector3(0.3f, 3f, -0.2f));
        var bones = pelvis.GetComponentsInChildren<Rigidbody>();
        // Taken before the first step: each jointed bone's origin in the space of the body it
        // hangs from. Carried along by that body, this point marks where the bone ought to be
        // later.
        var pivots = bones.Where(b => b.GetComponent<Joint>() is not null)
            .Select(b => (Bone: b, Parent: b.GetComponent<Joint>()!.ConnectedBody!, Local: b.GetComponent<Joint>()!.ConnectedBody!.Transform.InverseTransformPoint(b.Transform.Position)))
            .ToList();

        Assert.Equal(11, bones.Count);
        // The pelvis is the root and has no joint of its own, so eleven bones give ten pivots.
        Assert.Equal(10, pivots.Count);
        // Jitter2 numbers its bodies process-wide, so the solver's order (and how fast the last
        // limb stops rocking) depends on what ran before; give it time enough to settle whatever the order.
        f.StepSeconds(10f);

        Assert.True(pelvis.Transform.Position.Y < 1.5f, $"pelvis still at {pelvis.Transform.Position}");
        Assert.All(bones, bone => Assert.True(bone.Velocity.Length() < 0.2f, $"{bone.Name} still moving at {bone.Velocity}"));
        Assert.All(bones, bone =>
        {
            var position = bone.Transform.Position;
            // The ray starts well above the hills and sees only the Ground layer, so it finds the
            // terrain under the bone and not another limb lying on top.
            Assert.True(f.World.Raycast(position with { Y = 20f }, -Vector3.UnitY, out var ground, layerMask: Layers.Mask("Ground")));
            Assert.True(position.Y > ground.Point.Y - 0.05f, $"{bone.Name} at {position} sank below the terrain at {ground.Point.Y}");
        });
        Assert.All(pivots, p =>
        {
            // The starting pivot, moved with the parent, against where the bone is now: the
            // distance is how far the joint has been pulled apart.
            var gap = Vector3.Distance(p.Parent.Transform.TransformPoint(p.Local), p.Bone.Transform.Position);
            Assert.True(gap < 0.05f, $"{p.Bone.Name} came {gap} away from its joint on {p.Parent.Name}");
        });
    }

    [Fact]
    public void The_same_fall_repeats_exactly()
    {
        // Jitter2 numbers bodies and shapes from one counter for the process; other worlds made
        // in between (tests running alongside, earlier levels) must not change the outcome.
        static Vector3[] Run(int otherIds)
        {
            // Uses up ids before the world exists, so the second run's bodies and shapes get quite
            // different numbers from the first's.
            for (var i = 0; i < otherIds; i++)
            {
                Jitter2.World.RequestId();
            }

            var f = new PhysicsFixture();
            AddBumpyTerrain(f);
            var pelvis = BuildRagdoll(f, new Vector3(0.3f, 3f, -0.2f));
            pelvis.GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 0f, 1f), ForceMode.VelocityChange);
            f.StepSeconds(2f);
            return pelvis.GetComponentsInChildren<Rigidbody>().Select(b => b.Transform.Position).ToArray();
        }

        // Compared without a tolerance: a difference in the last bit of one bone's position fails
        // the test.
        Assert.Equal(Run(0), Run(12345));
    }

    [Fact]
    public void A_kinematic_ragdoll_follows_its_animation_until_it_is_simulated()
    {
        var f = new PhysicsFixture();
        AddBumpyTerrain(f);
        var pelvis = BuildRagdoll(f, new Vector3(0f, 3f, 0f));
        Ragdoll.SetSimulated(pelvis, false);
        f.StepSeconds(1f);
        // Exact on purpose: a kinematic pelvis must not drift at all while its bones hang in the
        // air.
        Assert.Equal(3f, pelvis.Transform.Position.Y);

        Ragdoll.SetSimulated(pelvis, true);
        f.StepSeconds(1f);
        Assert.True(pelvis.Transform.Position.Y < 2f);
    }

    private static void AddBumpyTerrain(PhysicsFixture f)
    {
        // 21 samples one metre apart span 20 m, so starting at -10 the terrain is centred under
        // the ragdoll. Heights stay within 0.3 m of zero.
        var heights = new float[21, 21];
        for (var x = 0; x < 21; x++)
        {
            for (var z = 0; z < 21; z++)
            {
                heights[x, z] = 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f);
            }
        }

        f.Terrain("terrain", new Vector3(-10f, 0f, -10f), heights, 1f);
    }

    /// <summary>Eleven bones, nested as a skeleton, arms and legs hanging down; knees and elbows are hinges.</summary>
    private static SceneObject BuildRagdoll(PhysicsFixture f, Vector3 at)
    {
        var pelvis = f.Object("pelvis", at);
        Bone(pelvis, box: new Vector3(0.35f, 0.2f, 0.2f), mass: 10f);
        var torso = Child(pelvis, "torso", new Vector3(0f, 0.1f, 0f));
        Capsule(torso, 0.15f, 0.55f, up: true, mass: 15f);
        var head = Child(torso, "head", new Vector3(0f, 0.55f, 0f));
        Bone(head, sphere: 0.12f, mass: 4f);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            var upperArm = Child(torso, "upperArm" + name, new Vector3(side * 0.25f, 0.45f, 0f));
            Capsule(upperArm, 0.05f, 0.3f, up: false, mass: 2f);
            // A limb's child sits at the far end of its parent's capsule: 0.3 down a 0.3 long
            // upper arm is the elbow. Changing one length means changing the other.
            var lowerArm = Child(upperArm, "lowerArm" + name, new Vector3(0f, -0.3f, 0f));
            Capsule(lowerArm, 0.045f, 0.28f, up: false, mass: 1.5f);
            Hinge(lowerArm, 0f, 140f);
            var upperLeg = Child(pelvis, "upperLeg" + name, new Vector3(side * 0.1f, -0.1f, 0f));
            Capsule(upperLeg, 0.07f, 0.42f, up: false, mass: 6f);
            var lowerLeg = Child(upperLeg, "lowerLeg" + name, new Vector3(0f, -0.42f, 0f));
            Capsule(lowerLeg, 0.06f, 0.42f, up: false, mass: 4f);
            // Knees and elbows turn about the same axis but in opposite directions, hence the
            // mirrored ranges.
            Hinge(lowerLeg, -140f, 0f);
        }

        // Ten bones hang from another and four of them already have hinges, which leaves six to
        // connect: torso, head, two upper arms and two upper legs.
        Assert.Equal(6, Ragdoll.Connect(pelvis, swingLimit: 60f, twistLimit: 30f));
        return pelvis;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = local;
        return child;
    }

    private static void Capsule(SceneObject bone, float radius, float length, bool up, float mass)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        // Shifts the capsule by half its length so that the object's origin, where the joint sits,
        // is at one end. A lower leg of 0.42 pointing down is centred at -0.21 and reaches from 0
        // to -0.42.
        capsule.Center = new Vector3(0f, (up ? 0.5f : -0.5f) * length, 0f);
        bone.AddComponent<Rigidbody>().Mass = mass;
    }

    private static void Bone(SceneObject bone, float mass, Vector3? box = null, float sphere = 0f)
    {
        if (box is { } size)
        {
            bone.AddComponent<BoxCollider>().Size = size;
        }
        else
        {
            var ball = bone.AddComponent<SphereCollider>();
            ball.Radius = sphere;
            // Raised by its radius, the ball rests on the bone's origin: the head spans 0 to 0.24
            // above the neck. A box stays centred on its origin instead.
            ball.Center = new Vector3(0f, sphere, 0f);
        }

        bone.AddComponent<Rigidbody>().Mass = mass;
    }

    private static void Hinge(SceneObject bone, float min, float max)
    {
        var hinge = bone.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.MinAngle = min;
        hinge.MaxAngle = max;
    }
}
