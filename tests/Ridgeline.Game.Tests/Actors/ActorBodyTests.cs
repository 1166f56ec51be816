/*
 * Checks that the bodies built for deer and enemies match their part lists and that their joints
 * show the animated pose. Each test places a template on an ActorStage, steps the headless host
 * and then compares the scene objects with the clip animator's pose or the template's definition.
 * The deer is made to stand or run purely by where the player is put.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Actors;

/// <summary>
/// The stage resets process-wide statics, so these classes share one collection, which keeps xUnit
/// from running them in parallel. xUnit also makes a new instance, and so a new stage, for each
/// test case.
/// </summary>
[Collection(GameStatics.Name)]
public class ActorBodyTests
{
    private readonly ActorStage stage = new();

    [Fact]
    public void A_running_deer_draws_one_mesh_per_body_part_on_joints_that_follow_its_clip_pose()
    {
        // Ten units away is well within the deer's alert distance, so it is running by the time
        // the pose is read.
        stage.Player.Transform.Position = new Vector3(0, 0, -10);
        var deer = stage.Place(DeerTemplate.Build([Vector3.Zero, new Vector3(40, 0, 0)]), Vector3.Zero);
        stage.Seconds(0.5f);

        var stag = deer.Transform.Find("stag")!.SceneObject;
        var follower = stag.GetComponent<RigPoseFollower>()!;
        Assert.Equal(DeerBody.Stag.Parts.Count, stag.GetComponentsInChildren<MeshRenderer>().Count);
        var pose = stag.GetComponent<ClipAnimator>()!.Pose;
        var leg = follower.joints[DeerRig.FrontUpperL];
        Assert.NotEqual(Quaternion.Identity, leg.LocalRotation);
        // A dot product near 1 means nearly the same rotation. The pose entry is normalised first
        // because its length would otherwise distort the result.
        Assert.True(Quaternion.Dot(Quaternion.Normalize(pose[DeerRig.FrontUpperL]), leg.LocalRotation) > 0.99f);
    }

    /// <summary>
    /// Standing, most of a deer's joints hold one pose for many frames; something else turning a
    /// joint in between (as a sway or a ragdoll does) must not leave it turned.
    /// </summary>
    [Fact]
    public void Every_joint_shows_its_pose_exactly_each_frame_even_when_turned_by_something_else_in_between()
    {
        stage.Player.Transform.Position = ActorStage.FarAway;
        var deer = stage.Place(DeerTemplate.Build([Vector3.Zero, new Vector3(40, 0, 0)]), Vector3.Zero);
        var stag = deer.Transform.Find("stag")!.SceneObject;
        var follower = stag.GetComponent<RigPoseFollower>()!;
        var pose = stag.GetComponent<ClipAnimator>()!.Pose;
        // The expected rotation is stored in a real transform, so it passes through the same
        // property as the joints and can be compared bit for bit.
        var reference = new Engine.SceneObject("reference").Transform;
        var random = new Random(7);
        for (var frame = 0; frame < 240; frame++)
        {
            // The first 120 frames, 2 seconds, cover the standing deer; bringing the player close
            // then covers the change to running and the run itself.
            if (frame == 120)
            {
                stage.Player.Transform.Position = new Vector3(0, 0, -10);
            }

            stage.Host.Step(ActorStage.Frame);
            for (var i = 0; i < follower.joints.Count; i++)
            {
                // An entry of almost zero length has no direction to normalise and would give NaN,
                // so such a joint is expected at identity.
                reference.LocalRotation = pose[i].LengthSquared() > 1e-12f ? Quaternion.Normalize(pose[i]) : Quaternion.Identity;
                Assert.True(Bits(reference.LocalRotation) == Bits(follower.joints[i].LocalRotation), $"joint {i} at frame {frame}");
            }

            // Turned after the check, so the next step has to put the joint back even if its pose
            // has not changed. The fixed seed picks the same joints on every run.
            follower.joints[random.Next(follower.joints.Count)].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle());
        }
    }

    /// <summary>
    /// Comparing bits allows no tolerance and tells 0 from -0, which == on floats would not.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    [Fact]
    public void A_template_enemy_has_its_labelled_zones_gun_and_muzzle_flash_and_plays_the_unaware_idle()
    {
        var enemy = stage.Place(TemplateEnemyBuilder.Build(TemplateEnemyKind.Hider, 80, 1f, 5, ~0), Vector3.Zero, inLevel: true);

        var enemyBase = enemy.GetComponent<EnemyBase>()!;
        Assert.True(enemyBase.isHider);
        Assert.Equal(["EnemyHead", "EnemyBody"], enemyBase.colliders.Select(c => c.SceneObject.Label));
        // The muzzle flash is the first child of the bullet point and must start switched off.
        Assert.False(enemyBase.bulletPoint!.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(EnemyAnimation.IdleUnAware, enemyBase.animator!.GetCurrentState(0).Name);
        Assert.Equal(HumanoidBody.Get(HumanoidLook.Soldier).Parts.Count, enemy.GetComponentsInChildren<MeshRenderer>().Count);
    }
}
