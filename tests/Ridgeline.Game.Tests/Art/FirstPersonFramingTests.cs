using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

/// <summary>Where each weapon shows in first person, projected as the first-person layer is drawn.</summary>
public class FirstPersonFramingTests
{
    private const float NearestDepth = 0.05f;

    /// <summary>Every held weapon at the wide and the narrow screen; the bomb is held up to the eye only while planting.</summary>
    public static TheoryData<WeaponKind, float> Weapons()
    {
        var data = new TheoryData<WeaponKind, float>();
        foreach (var kind in Enum.GetValues<WeaponKind>().Where(k => k != WeaponKind.Bomb))
        {
            data.Add(kind, 16f / 9f);
            data.Add(kind, 4f / 3f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void At_rest_the_weapon_sits_in_front_of_and_below_the_eye_inside_the_view_and_clear_of_the_crosshair(WeaponKind kind, float aspect)
    {
        var rig = FirstPersonRig.For(kind);
        var model = Pose(rig, FirstPersonMotion.Idle);
        var weapon = model[FirstPersonRig.Weapon];
        var mesh = FirstPersonBody.Get(kind).Parts.Single(p => p.Joint == FirstPersonRig.Weapon).Mesh;
        var camera = new Camera();

        Assert.True(weapon.Translation.Z < -0.3f, $"the grip is {-weapon.Translation.Z:F2} m ahead");
        Assert.True(weapon.Translation.Y < -0.05f, "the grip is below the eye line");
        Assert.All(mesh.Positions, p => Assert.True(-Vector3.Transform(p, weapon).Z > NearestDepth, $"{mesh.Name} reaches behind the near plane"));

        var muzzle = Project(Vector3.Transform(rig.Grip.Muzzle, weapon), camera, aspect);
        Assert.InRange(muzzle.X, -0.95f, 0.95f);
        Assert.InRange(muzzle.Y, -0.95f, 0f);
        var grip = Project(weapon.Translation, camera, aspect);
        Assert.InRange(grip.Y, -1f, 0f);

        // Nothing of the weapon over the crosshair.
        Assert.All(mesh.Positions, p =>
        {
            var onScreen = Project(Vector3.Transform(p, weapon), camera, aspect);
            Assert.False(MathF.Abs(onScreen.X) < 0.06f && MathF.Abs(onScreen.Y) < 0.06f, $"{mesh.Name} covers the crosshair");
        });
    }

    [Theory]
    [InlineData(WeaponKind.Pistol)]
    [InlineData(WeaponKind.Rifle)]
    [InlineData(WeaponKind.Sniper)]
    [InlineData(WeaponKind.Shotgun)]
    public void Guns_held_at_rest_point_straight_ahead_with_the_muzzle_beyond_the_grip(WeaponKind kind)
    {
        var rig = FirstPersonRig.For(kind);
        var weapon = Pose(rig, FirstPersonMotion.Idle)[FirstPersonRig.Weapon];

        Assert.True(Vector3.TransformNormal(-Vector3.UnitZ, weapon).Z < -0.99f);
        Assert.True(Vector3.Transform(rig.Grip.Muzzle, weapon).Z < weapon.Translation.Z - 0.1f);
    }

    /// <summary>
    /// Through every motion of every hold (the bomb's typing and throw too) no part of a hand or
    /// forearm comes nearer the eye than the near plane while it is in view (lowered out of view
    /// an arm may swing past the eye), and at rest and walking none is over the crosshair.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void The_hands_and_forearms_stay_in_front_of_the_eye_and_off_the_crosshair(WeaponKind kind)
    {
        var rig = FirstPersonRig.For(kind);
        var camera = new Camera();
        var hands = FirstPersonBody.Get(kind).Parts.Where(p => p.Joint != FirstPersonRig.Weapon).ToList();
        Assert.Equal(2, hands.Count);
        foreach (var motion in Enum.GetValues<FirstPersonMotion>())
        {
            var steady = motion is FirstPersonMotion.Idle or FirstPersonMotion.Walk;
            foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
            {
                var model = Pose(rig, motion, t);
                foreach (var hand in hands)
                {
                    foreach (var p in hand.Mesh.Positions)
                    {
                        var point = Vector3.Transform(p, model[hand.Joint]);
                        var onScreen = Project(point, camera, 16f / 9f);
                        var inView = -point.Z > 0 && MathF.Abs(onScreen.X) <= 1f && MathF.Abs(onScreen.Y) <= 1f;
                        Assert.False(inView && -point.Z < NearestDepth, $"{hand.Mesh.Name} is cut open {-point.Z:F3} m from the eye in {motion} at {t}");
                        Assert.False(steady && MathF.Abs(onScreen.X) < 0.06f && MathF.Abs(onScreen.Y) < 0.06f, $"{hand.Mesh.Name} covers the crosshair in {motion}");
                    }
                }
            }
        }
    }

    public static TheoryData<WeaponKind> Holds() => [.. Enum.GetValues<WeaponKind>()];

    private static Matrix4x4[] Pose(FirstPersonRig rig, FirstPersonMotion motion, float t = 0f)
    {
        var pose = new Quaternion[rig.JointCount];
        var model = new Matrix4x4[rig.JointCount];
        rig.Sample(motion, t, pose);
        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        return model;
    }

    /// <summary>Camera-space point to normalised device coordinates with the first-person field of view.</summary>
    private static Vector2 Project(Vector3 point, Camera camera, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ProjectionMatrix(aspect, camera.FirstPersonFieldOfView, 0.01f));
        return new Vector2(clip.X, clip.Y) / clip.W;
    }
}
