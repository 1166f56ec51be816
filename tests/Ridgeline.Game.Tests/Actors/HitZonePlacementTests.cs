using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;
using D = Ridgeline.Game.Art.DeerRig;
using H = Ridgeline.Game.Art.HumanoidRig;

namespace Ridgeline.Game.Tests.Actors;

/// <summary>The hit zones sit on the drawn body through the motions it moves in while it can be shot standing.</summary>
public class HitZonePlacementTests
{
    private static readonly float[] Phases = [0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f];

    /// <summary>A walker's legs stride out of the legs zone's depth (it is one box for the standing figure); its head and trunk stay in theirs.</summary>
    [Theory]
    [InlineData(HumanoidMotion.Idle, true)]
    [InlineData(HumanoidMotion.Aim, true)]
    [InlineData(HumanoidMotion.Fire, true)]
    [InlineData(HumanoidMotion.Reload, true)]
    [InlineData(HumanoidMotion.Walk, false)]
    public void A_standing_humanoids_head_chest_hips_and_legs_are_drawn_inside_their_zones(HumanoidMotion motion, bool legsStill)
    {
        var root = new SceneObject("humanoid");
        HumanoidHitZones.Add(root, _ => { });
        var parts = new List<(int Joint, string Zone)> { (H.Head, KitLabels.Head), (H.Chest, KitLabels.Body), (H.Spine, KitLabels.Body), (H.Hips, KitLabels.Body) };
        if (legsStill)
        {
            parts.AddRange([(H.UpperLegL, KitLabels.Legs), (H.LowerLegL, KitLabels.Legs), (H.UpperLegR, KitLabels.Legs), (H.LowerLegR, KitLabels.Legs)]);
        }

        foreach (var look in HumanoidLook.Presets)
        {
            var body = HumanoidBody.Get(look);
            foreach (var phase in Phases)
            {
                var matrices = Posed(H.Instance, H.Instance.Skeleton, (rig, pose) => rig.Sample(motion, phase, pose));
                foreach (var (joint, zone) in parts)
                {
                    var centre = DrawnCentre(body, joint, matrices);
                    Assert.True(Inside(root, zone, centre), $"{look.Name} {motion} at {phase}: {H.Instance.Skeleton[joint].Name} drawn at {centre}, off the {zone} zone");
                }
            }
        }
    }

    /// <summary>
    /// The zones are boxes and a ball on the deer's root, placed for the standing animal: a walker's
    /// hooves stride out of the legs zone, and a runner's head bobs out of its ball.
    /// </summary>
    [Theory]
    [InlineData(DeerMotion.Idle, true)]
    [InlineData(DeerMotion.Walk, false)]
    public void A_deers_head_body_and_legs_are_drawn_inside_their_zones(DeerMotion motion, bool legsStill)
    {
        var deer = DeerTemplate.Build([Vector3.Zero], withBody: false);
        var parts = new List<(int Joint, string Zone)> { (D.Head, "Head"), (D.Body, "Body") };
        if (legsStill)
        {
            parts.AddRange([(D.FrontLowerL, "Legs"), (D.FrontLowerR, "Legs"), (D.HindLowerL, "Legs"), (D.HindLowerR, "Legs")]);
        }

        // The stag's head is the doe's with antlers, which stand out of the head zone as antlers do.
        foreach (var body in new[] { DeerBody.Doe, DeerBody.Stag })
        {
            foreach (var phase in Phases)
            {
                var matrices = Posed(D.Instance, D.Instance.Skeleton, (rig, pose) => rig.Sample(motion, phase, pose));
                foreach (var (joint, zone) in parts.Where(p => body == DeerBody.Doe || p.Joint != D.Head))
                {
                    var centre = DrawnCentre(body, joint, matrices);
                    Assert.True(Inside(deer, zone, centre), $"{body.Name} {motion} at {phase}: {D.Instance.Skeleton[joint].Name} drawn at {centre}, off the {zone} zone");
                }
            }
        }
    }

    private static Matrix4x4[] Posed<TRig>(TRig rig, RigSkeleton skeleton, Action<TRig, Quaternion[]> sample)
    {
        var pose = new Quaternion[skeleton.Count];
        var matrices = new Matrix4x4[skeleton.Count];
        sample(rig, pose);
        RigPose.ComputeModelMatrices(skeleton, pose, matrices);
        return matrices;
    }

    private static Vector3 DrawnCentre(RigBody body, int joint, Matrix4x4[] matrices) =>
        Vector3.Transform(body.Parts.Single(p => p.Joint == joint).Mesh.Bounds.Center, matrices[joint]);

    private static bool Inside(SceneObject root, string zone, Vector3 point)
    {
        var zoneObject = root.Transform.Find(zone)!.SceneObject;
        var local = point - zoneObject.Transform.LocalPosition;
        return zoneObject.GetComponent<Collider>() switch
        {
            BoxCollider box => MathF.Abs(local.X - box.Center.X) <= box.Size.X / 2 && MathF.Abs(local.Y - box.Center.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z - box.Center.Z) <= box.Size.Z / 2,
            SphereCollider sphere => (local - sphere.Center).Length() <= sphere.Radius,
            _ => false,
        };
    }
}
