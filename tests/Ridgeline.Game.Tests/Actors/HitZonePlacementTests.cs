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
[Collection(GameStatics.Name)]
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
    /// The zones as built are boxes and a ball on the deer's root, placed for the standing animal:
    /// a walker's hooves stride out of the legs zone.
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

    /// <summary>
    /// With its body drawn, a deer's head and body zones go with its head and trunk: running, its
    /// bobbing head stays in its ball and its trunk in its box; standing, the zones stay (within a
    /// few centimetres) where they were built, so a shot at the standing deer strikes what it did.
    /// </summary>
    [Theory]
    [InlineData(DeerClips.Running)]
    [InlineData(DeerClips.Standing)]
    [InlineData(DeerClips.Death)]
    public void A_drawn_deers_head_and_body_zones_follow_its_head_and_trunk(string clip)
    {
        var stage = new ActorStage();
        var deer = stage.Place(DeerTemplate.Build([Vector3.Zero]), new Vector3(3, 0, 2));
        deer.GetComponent<DeerMovement>()!.Pause = true;
        var clips = deer.GetComponentInChildren<Ridgeline.Engine.Animation.ClipAnimator>()!;
        clips.Play(clip);
        var head = deer.Transform.Find("Head")!;
        var trunk = deer.Transform.Find("Body")!;
        var builtHead = new Vector3(3, 1.55f, 2 - 0.6f);
        const int frames = 100;
        for (var frame = 0; frame < frames; frame++)
        {
            stage.Host.Step(ActorStage.Frame);
            if (clip == DeerClips.Death && frame < frames - 1)
            {
                continue;
            }

            Assert.True(InsideWorld(head, Drawn(deer, D.Head)), $"{clip} frame {frame}: the drawn head is off the head zone");
            Assert.True(InsideWorld(trunk, Drawn(deer, D.Body)), $"{clip} frame {frame}: the drawn trunk is off the body zone");
            if (clip == DeerClips.Standing)
            {
                Assert.True(Vector3.Distance(head.Position, builtHead) < 0.06f, $"standing, the head zone moved to {head.Position}");
                Assert.Equal("Head", stage.Shoot(builtHead + new Vector3(-8, 0, 0), builtHead).SceneObject.Label);
                Assert.Equal("Body", stage.Shoot(new Vector3(-5, DeerRig.BodyHeight, 2), new Vector3(3, DeerRig.BodyHeight, 2)).SceneObject.Label);
            }
        }

        if (clip == DeerClips.Death)
        {
            Assert.True(head.Position.Y < 1f, $"a dead deer's head zone stays up at {head.Position}");
        }
    }

    /// <summary>Where the middle of that joint's part is drawn in the world (the doe's part: a stag's antlers stand out of the head zone, as antlers do).</summary>
    private static Vector3 Drawn(SceneObject deer, int joint)
    {
        var renderers = new List<Ridgeline.Engine.Rendering.MeshRenderer>();
        deer.GetComponentsInChildren(renderers);
        var on = renderers.Single(r => r.SceneObject.Name == "joint " + D.Instance.Skeleton[joint].Name).Transform;
        return on.TransformPoint(DeerBody.Doe.Parts.Single(p => p.Joint == joint).Mesh.Bounds.Center);
    }

    private static bool InsideWorld(Transform zone, Vector3 point)
    {
        var local = zone.InverseTransformPoint(point);
        return zone.SceneObject.GetComponent<Collider>() switch
        {
            BoxCollider box => MathF.Abs(local.X - box.Center.X) <= box.Size.X / 2 && MathF.Abs(local.Y - box.Center.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z - box.Center.Z) <= box.Size.Z / 2,
            SphereCollider sphere => (local - sphere.Center).Length() <= sphere.Radius,
            _ => false,
        };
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
