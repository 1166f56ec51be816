/*
 * Poses the humanoid, deer and first-person rigs and measures where their joints end up. The usual
 * path is that a sampler writes one rotation per joint into a quaternion array,
 * RigPose.ComputeModelMatrices combines it with the skeleton, and the assertions read joint
 * positions or the weapon's direction from the matrices. Positions and Muzzle wrap that path,
 * while AssertSamePose compares the rotations directly. In model space -Z is ahead, +Y is up and
 * +X is right, which gives the signs in the limits their meaning. Further tests cover layer masks,
 * allocation and refused input.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class RigTests
{
    public static TheoryData<string> Rigs => ["humanoid", "deer", "firstPerson.rifle", "firstPerson.bomb"];

    [Theory]
    [MemberData(nameof(Rigs))]
    public void The_rest_pose_is_unrotated_and_joints_sit_at_their_summed_offsets(string rigName)
    {
        var (rig, skeleton) = Rig(rigName);
        var pose = new Quaternion[rig.JointCount];
        // The array is filled with a non-unit rotation first, so a joint that WriteRestPose
        // skipped would show up as a leftover value.
        pose.AsSpan().Fill(new Quaternion(1, 2, 3, 4));
        rig.WriteRestPose(pose);
        Assert.All(pose, q => Assert.Equal(Quaternion.Identity, q));

        var model = new Matrix4x4[rig.JointCount];
        RigPose.ComputeModelMatrices(skeleton, pose, model);
        for (var j = 0; j < skeleton.Count; j++)
        {
            // The expected position is found independently of the matrices: walk from the joint up
            // to the root, whose parent is negative, and add the offsets. Plain addition is enough
            // only because no joint in the rest pose is rotated.
            var expected = Vector3.Zero;
            for (var k = j; k >= 0; k = skeleton[k].Parent)
            {
                expected += skeleton[k].Offset;
            }

            Assert.True(Vector3.Distance(expected, model[j].Translation) < 1e-5f, skeleton[j].Name);
            // Copying the translation row into an identity matrix and comparing exactly shows that
            // the rest of the matrix carries no rotation or scale.
            Assert.True(Matrix4x4.Identity with { M41 = model[j].M41, M42 = model[j].M42, M43 = model[j].M43 } == model[j], skeleton[j].Name);
        }
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Unknown_motions_give_the_rest_pose_and_every_motion_is_finite(string rigName)
    {
        var (rig, _) = Rig(rigName);
        var pose = new Quaternion[rig.JointCount];
        // Starts from a half turn about Y, so the identity result must have been written by the
        // call and cannot be left over from the array.
        pose.AsSpan().Fill(new Quaternion(0, 1, 0, 0));
        rig.SampleMotion(new MotionSample("NoSuchState", 0, 0, 0.5f, 0.5f, 1, true), pose);
        Assert.All(pose, q => Assert.Equal(Quaternion.Identity, q));

        foreach (var name in Names(rigName))
        {
            // Includes both ends of the cycle and NaN. A NaN that leaked into a rotation would
            // make its length NaN, which fails the range check below just as a badly normalised
            // rotation does.
            foreach (var phase in new[] { 0f, 0.13f, 0.5f, 0.77f, 1f, float.NaN })
            {
                rig.SampleMotion(new MotionSample(name, 0, 0, phase, phase, 1, true), pose);
                Assert.All(pose, q => Assert.InRange(q.Length(), 0.999f, 1.001f));
            }
        }
    }

    [Theory]
    [InlineData(HumanoidMotion.Walk)]
    [InlineData(HumanoidMotion.Run)]
    [InlineData(HumanoidMotion.Idle)]
    [InlineData(HumanoidMotion.StrafeLeft)]
    [InlineData(HumanoidMotion.TiedUp)]
    public void Looping_humanoid_motions_end_where_they_start(HumanoidMotion motion)
    {
        // The clip has to be marked as looping as well as meet at its ends; phases 0 and 1 are
        // then compared so that the wrap shows no jump.
        Assert.True(HumanoidRig.Instance.GetClip(motion).Loop);
        AssertSamePose(HumanoidRig.Instance, p => HumanoidRig.Instance.Sample(motion, 0, p), p => HumanoidRig.Instance.Sample(motion, 1, p));
    }

    /// <summary>
    /// Phase 1 is followed by phase 0 when a cycle repeats, so a difference between the two poses
    /// would be seen as a jerk once per cycle.
    /// </summary>
    [Theory]
    [InlineData(DeerMotion.Walk)]
    [InlineData(DeerMotion.Run)]
    [InlineData(DeerMotion.Bound)]
    [InlineData(DeerMotion.Graze)]
    public void Looping_deer_motions_end_where_they_start(DeerMotion motion) =>
        AssertSamePose(DeerRig.Instance, p => DeerRig.Instance.Sample(motion, 0, p), p => DeerRig.Instance.Sample(motion, 1, p));

    [Fact]
    public void The_walk_moves_the_legs_in_the_middle_of_its_cycle()
    {
        var rig = HumanoidRig.Instance;
        // The two samples are half a cycle apart, so the left foot should have swung from one side
        // of the body to the other: Z below -0.2 is ahead, Z above 0.2 is behind.
        var start = Positions(rig, p => rig.Sample(HumanoidMotion.Walk, 0.25f, p));
        var half = Positions(rig, p => rig.Sample(HumanoidMotion.Walk, 0.75f, p));
        Assert.True(start[HumanoidRig.FootL].Z < -0.2f, "the left foot leads at a quarter cycle");
        Assert.True(half[HumanoidRig.FootL].Z > 0.2f, "and trails at three quarters");
    }

    [Theory]
    [InlineData(HumanoidMotion.Idle, 0.98f)]
    [InlineData(HumanoidMotion.Walk, 0.9f)]
    [InlineData(HumanoidMotion.Crouch, 0.6f)]
    [InlineData(HumanoidMotion.TiedUp, 0.53f)]
    public void A_foot_is_always_on_the_ground_and_the_hips_drop_as_the_knees_bend(HumanoidMotion motion, float hipsAbout)
    {
        var rig = HumanoidRig.Instance;
        foreach (var phase in new[] { 0f, 0.2f, 0.45f, 0.7f })
        {
            var at = Positions(rig, p => rig.Sample(motion, phase, p));
            // Only the lower ankle is held to the ground, since the other foot may be lifted
            // during a step. It must sit at AnkleHeight to three decimals in each sampled phase,
            // so bent knees have to lower the hips instead of lifting the feet.
            var lowestAnkle = MathF.Min(at[HumanoidRig.FootL].Y, at[HumanoidRig.FootR].Y);
            Assert.Equal(HumanoidRig.AnkleHeight, lowestAnkle, 3);
            // The band is 0.12 either way: a crouch given as 0.6 accepts hips from 0.48 to 0.72,
            // which does not overlap the idle band of 0.86 to 1.10.
            Assert.InRange(at[HumanoidRig.Hips].Y, hipsAbout - 0.12f, hipsAbout + 0.12f);
        }
    }

    [Fact]
    public void Death_starts_standing_and_ends_lying_on_the_ground()
    {
        var rig = HumanoidRig.Instance;
        Assert.False(rig.GetClip(HumanoidMotion.Death).Loop);
        var start = Positions(rig, p => rig.Sample(HumanoidMotion.Death, 0, p));
        // The end pose is sampled through a motion name rather than the enum value, so this also
        // covers the mapping from "dieByBullet" to a fall.
        var end = Positions(rig, p => rig.SampleMotion(new MotionSample("dieByBullet", 0, 0, 3, 1, 1.4f, false), p));
        Assert.True(start[HumanoidRig.Head].Y > 1.5f);
        Assert.InRange(end[HumanoidRig.Head].Y, -0.05f, 0.3f);
        Assert.InRange(end[HumanoidRig.Chest].Y, -0.05f, 0.3f);
        // Ahead is -Z, so a head more than 1.2 along +Z lies behind where the body stood.
        Assert.True(end[HumanoidRig.Head].Z > 1.2f, "the body falls backwards");
    }

    [Fact]
    public void The_deer_dies_onto_its_side()
    {
        var rig = DeerRig.Instance;
        var start = Positions(rig, p => rig.Sample(DeerMotion.Death, 0, p));
        var end = Positions(rig, p => rig.Sample(DeerMotion.Death, 1, p));
        Assert.Equal(DeerRig.BodyHeight, start[DeerRig.Body].Y, 3);
        // The body joint starts at BodyHeight and must come down to between 0.05 and 0.35. The
        // lower limit keeps it from sinking into the ground, as its flank still has thickness when
        // it lies on its side.
        Assert.InRange(end[DeerRig.Body].Y, 0.05f, 0.35f);
        Assert.True(end[DeerRig.Head].Y < 0.5f);
    }

    [Fact]
    public void Grazing_brings_the_head_down_toward_the_grass()
    {
        var rig = DeerRig.Instance;
        // Both motions are read at the same phase, and the gap between the limits, above 1.3
        // against below 0.7, demands a real drop of the head and not a small nod.
        var idle = Positions(rig, p => rig.Sample(DeerMotion.Idle, 0.3f, p));
        var graze = Positions(rig, p => rig.Sample(DeerMotion.Graze, 0.3f, p));
        Assert.True(idle[DeerRig.Head].Y > 1.3f);
        Assert.True(graze[DeerRig.Head].Y < 0.7f);
    }

    [Theory]
    [InlineData(WeaponKind.Rifle)]
    [InlineData(WeaponKind.Sniper)]
    [InlineData(WeaponKind.Pistol)]
    [InlineData(WeaponKind.Shotgun)]
    public void Aiming_brings_the_sights_to_the_eye_line_and_keeps_the_weapon_pointing_ahead(WeaponKind kind)
    {
        var rig = FirstPersonRig.For(kind);
        var pose = new Quaternion[rig.JointCount];
        var model = new Matrix4x4[rig.JointCount];
        rig.Sample(FirstPersonMotion.Aim, 0, pose);
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        // Moves a point SightHeight above the weapon joint into model space. X and Y near zero put
        // it on the line straight ahead of the origin; its distance along Z is left free.
        var sights = Vector3.Transform(new Vector3(0, rig.Grip.SightHeight, 0), model[FirstPersonRig.Weapon]);
        Assert.Equal(0, sights.X, 2);
        Assert.Equal(0, sights.Y, 2);
        // TransformNormal applies the rotation without the translation, so this is the barrel's
        // direction. A Z below -0.999 keeps it within about 2.6 degrees of straight ahead.
        var muzzle = Vector3.TransformNormal(-Vector3.UnitZ, model[FirstPersonRig.Weapon]);
        Assert.True(muzzle.Z < -0.999f);

        // The arrays are reused, so the matrices must be computed again after sampling; otherwise
        // the check would still read the aiming pose.
        rig.Sample(FirstPersonMotion.Idle, 0, pose);
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        Assert.True(model[FirstPersonRig.Weapon].Translation.X > 0.1f, "at rest the weapon is held to the right");
    }

    [Fact]
    public void Holstering_takes_the_weapon_out_of_view_and_drawing_brings_it_back()
    {
        var rig = FirstPersonRig.For(WeaponKind.Rifle);
        var lowered = Positions(rig, p => rig.Sample(FirstPersonMotion.Holster, 1, p));
        var drawn = Positions(rig, p => rig.Sample(FirstPersonMotion.Draw, 1, p));
        // The rest pose is the common reference: the end of holstering must be more than 0.2 below
        // it, and the end of drawing must match it, so that going on to the resting weapon shows
        // no jump.
        var rest = Positions(rig, p => rig.WriteRestPose(p));
        Assert.True(lowered[FirstPersonRig.Weapon].Y < rest[FirstPersonRig.Weapon].Y - 0.2f);
        Assert.True(Vector3.Distance(drawn[FirstPersonRig.Weapon], rest[FirstPersonRig.Weapon]) < 1e-4f);
    }

    [Fact]
    public void Firing_kicks_the_muzzle_up_and_settles()
    {
        var rig = FirstPersonRig.For(WeaponKind.Pistol);
        var kick = Muzzle(rig, 0.06f);
        var settled = Muzzle(rig, 1);
        // The Y part of a unit direction is the sine of its elevation, so 0.05 is a kick of nearly
        // 3 degrees shortly after the shot, while 0.01 at the end leaves less than 0.6 degrees.
        Assert.True(kick.Y > 0.05f);
        Assert.True(MathF.Abs(settled.Y) < 0.01f);
    }

    [Fact]
    public void The_humanoid_hands_stay_on_the_gun_while_aiming()
    {
        var rig = HumanoidRig.Instance;
        var pose = new Quaternion[rig.JointCount];
        var model = new Matrix4x4[rig.JointCount];
        rig.Sample(HumanoidMotion.Aim, 0, pose);
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        var grip = model[HumanoidRig.Weapon].Translation;
        // Hands and weapon are separate joints, so a change to the arm angles can pull them apart
        // without any error. The right hand is measured against the weapon joint itself.
        Assert.True(Vector3.Distance(grip, model[HumanoidRig.HandR].Translation) < 0.1f);
        // The left hand's target is 0.17 ahead of the weapon joint in the weapon's own space, so
        // it turns and moves with the gun.
        var foregrip = Vector3.Transform(new Vector3(0, 0, -0.17f), model[HumanoidRig.Weapon]);
        Assert.True(Vector3.Distance(foregrip, model[HumanoidRig.HandL].Translation) < 0.05f);
        var muzzle = Vector3.TransformNormal(-Vector3.UnitZ, model[HumanoidRig.Weapon]);
        Assert.True(muzzle.Z < -0.99f, "an aimed gun points straight ahead");
        Assert.InRange(grip.Y, 1.45f, 1.7f);
    }

    [Fact]
    public void Only_the_upper_body_follows_upper_layers()
    {
        var rig = HumanoidRig.Instance;
        // Layer 0 has an empty mask instead of one filled with ones, so a caller has to test
        // IsEmpty before indexing it by joint.
        Assert.True(rig.GetLayerMask(0).IsEmpty);
        var mask = rig.GetLayerMask(3);
        // Weights are indexed by joint: 1 lets the layer drive the joint, and 0 leaves the legs
        // and root to the layer below.
        Assert.Equal(1, mask[HumanoidRig.UpperArmL]);
        Assert.Equal(1, mask[HumanoidRig.Weapon]);
        Assert.Equal(0, mask[HumanoidRig.UpperLegL]);
        Assert.Equal(0, mask[HumanoidRig.Root]);
    }

    [Fact]
    public void Sampling_and_pose_matrices_allocate_nothing()
    {
        var human = HumanoidRig.Instance;
        IRig deer = DeerRig.Instance;
        // These buffers are sized for the humanoid but also receive the deer and rifle poses, so
        // the test relies on the humanoid having at least as many joints as either.
        var pose = new Quaternion[human.JointCount];
        var model = new Matrix4x4[human.JointCount];
        var world = Matrix4x4.CreateTranslation(3, 0, 4);
        // The samples take different routes through name lookup: a looping walk, a reload on layer
        // 3, a death, a tied pose and a name that is not known.
        var samples = new[]
        {
            new MotionSample("Base Layer.Walk", 0, 0, 0.3f, 0.3f, 1, true),
            new MotionSample("Rifle_Reload_2", 0, 3, 0.5f, 0.5f, 2, false),
            new MotionSample("dieByGrenade1", 0, 0, 0.5f, 0.5f, 2, false),
            new MotionSample("TiedUp", 0, 0, 0.5f, 0.5f, 2, true),
            new MotionSample("unknown", 0, 0, 0.5f, 0.5f, 2, true),
        };
        var deerSample = new MotionSample("Base Layer.RunningB", 0, 0, 0.4f, 0.4f, 1, true);
        // Fetched once out here because Enum.GetValues creates an array, which would be counted if
        // Run called it.
        var motions = Enum.GetValues<HumanoidMotion>();
        void Run()
        {
            foreach (var motion in motions)
            {
                human.Sample(motion, 0.4f, pose);
            }

            foreach (var sample in samples)
            {
                human.SampleMotion(sample, pose);
                RigPose.ComputeWorldMatrices(human.Skeleton, pose, world, model);
            }

            deer.SampleMotion(deerSample, pose);
            RigPose.ComputeModelMatrices(DeerRig.Instance.Skeleton, pose, model);
            FirstPersonRig.For(WeaponKind.Rifle).Sample(FirstPersonMotion.Reload, 0.4f, pose);
        }

        // One uncounted run first, so that rigs created on first use and other one-time work do
        // not show up in the measurement.
        Run();
        Assert.Equal(0, Allocations.Of(() =>
        {
            // Repeating the run makes an allocation that happens only on some calls more likely to
            // be caught than a single pass would.
            for (var i = 0; i < 50; i++)
            {
                Run();
            }
        }));
    }

    [Fact]
    public void Pose_matrices_refuse_spans_that_are_too_short()
    {
        var rig = HumanoidRig.Instance;
        // Three rotations are too few for this skeleton, while the matrix array has the right
        // length, so the refusal can only come from the pose.
        Assert.Throws<ArgumentException>(() => RigPose.ComputeModelMatrices(rig.Skeleton, new Quaternion[3], new Matrix4x4[rig.JointCount]));
        // Joint "b" has index 1 and names 1 as its parent, which is itself. The skeleton refuses
        // this; the walk to the root in the rest pose test would never end on such a joint.
        Assert.Throws<ArgumentException>(() => new RigSkeleton([new("a", -1, default), new("b", 1, default)]));
        // The parents are valid here (-1, then 0), so it is the repeated name that is refused.
        Assert.Throws<ArgumentException>(() => new RigSkeleton([new("a", -1, default), new("a", 0, default)]));
    }

    /// <summary>
    /// Returns the rig together with its skeleton because IRig alone is not used to reach one. The
    /// discard arm serves "firstPerson.bomb", so a name added to Rigs needs its own arm or it would
    /// test the bomb rig again.
    /// </summary>
    private static (IRig Rig, RigSkeleton Skeleton) Rig(string name) => name switch
    {
        "humanoid" => (HumanoidRig.Instance, HumanoidRig.Instance.Skeleton),
        "deer" => (DeerRig.Instance, DeerRig.Instance.Skeleton),
        "firstPerson.rifle" => (FirstPersonRig.For(WeaponKind.Rifle), FirstPersonRig.For(WeaponKind.Rifle).Skeleton),
        _ => (FirstPersonRig.For(WeaponKind.Bomb), FirstPersonRig.For(WeaponKind.Bomb).Skeleton),
    };

    /// <summary>
    /// The first-person rigs share one table of names, so both weapons are sampled with the same
    /// motions.
    /// </summary>
    private static IEnumerable<string> Names(string rig) => rig switch
    {
        "humanoid" => MotionNames.Humanoid.Entries.Keys,
        "deer" => MotionNames.Deer.Entries.Keys,
        _ => MotionNames.FirstPerson.Entries.Keys,
    };

    private static Vector3[] Positions<TMotion>(ProceduralRig<TMotion> rig, PoseWriter write)
        where TMotion : struct, Enum
    {
        // A new array holds zero quaternions, not identities, so the writer has to set each joint
        // before the matrices are computed. The result is indexed by joint, in model space.
        var pose = new Quaternion[rig.JointCount];
        write(pose);
        var model = new Matrix4x4[rig.JointCount];
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        return Array.ConvertAll(model, m => m.Translation);
    }

    /// <summary>
    /// Gives the barrel's direction as a unit vector, not the position of its tip: the weapon's own
    /// -Z, rotated into model space.
    /// </summary>
    private static Vector3 Muzzle(FirstPersonRig rig, float phase)
    {
        var pose = new Quaternion[rig.JointCount];
        var model = new Matrix4x4[rig.JointCount];
        rig.Sample(FirstPersonMotion.Fire, phase, pose);
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        return Vector3.TransformNormal(-Vector3.UnitZ, model[FirstPersonRig.Weapon]);
    }

    private static void AssertSamePose(IRig rig, PoseWriter first, PoseWriter second)
    {
        var a = new Quaternion[rig.JointCount];
        var b = new Quaternion[rig.JointCount];
        first(a);
        second(b);
        for (var j = 0; j < a.Length; j++)
        {
            // A rotation and its negative turn a joint the same way, so the sign of the dot
            // product is dropped. The limit of 0.99999 allows a difference of about half a degree
            // per joint.
            Assert.True(MathF.Abs(Quaternion.Dot(a[j], b[j])) > 0.99999f, $"joint {j} differs between phase 0 and 1");
        }
    }

    /// <summary>
    /// Fills a pose buffer that the caller owns; the span is only valid during the call.
    /// </summary>
    private delegate void PoseWriter(Span<Quaternion> pose);
}
