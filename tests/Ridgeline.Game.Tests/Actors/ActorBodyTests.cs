using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Actors;

[Collection(GameStatics.Name)]
public class ActorBodyTests
{
    private readonly ActorStage stage = new();

    [Fact]
    public void A_running_deer_draws_one_mesh_per_body_part_on_joints_that_follow_its_clip_pose()
    {
        stage.Player.Transform.Position = new Vector3(0, 0, -10);
        var deer = stage.Place(DeerTemplate.Build([Vector3.Zero, new Vector3(40, 0, 0)]), Vector3.Zero);
        stage.Seconds(0.5f);

        var stag = deer.Transform.Find("stag")!.SceneObject;
        var follower = stag.GetComponent<RigPoseFollower>()!;
        Assert.Equal(DeerBody.Stag.Parts.Count, stag.GetComponentsInChildren<MeshRenderer>().Count);
        var pose = stag.GetComponent<ClipAnimator>()!.Pose;
        var leg = follower.joints[DeerRig.FrontUpperL];
        Assert.NotEqual(Quaternion.Identity, leg.LocalRotation);
        Assert.True(Quaternion.Dot(Quaternion.Normalize(pose[DeerRig.FrontUpperL]), leg.LocalRotation) > 0.99f);
    }

    [Fact]
    public void A_template_enemy_has_its_labelled_zones_gun_and_muzzle_flash_and_plays_the_unaware_idle()
    {
        var enemy = stage.Place(TemplateEnemyBuilder.Build(TemplateEnemyKind.Hider, 80, 1f, 5, ~0), Vector3.Zero, inLevel: true);

        var enemyBase = enemy.GetComponent<EnemyBase>()!;
        Assert.True(enemyBase.isHider);
        Assert.Equal(["EnemyHead", "EnemyBody"], enemyBase.colliders.Select(c => c.SceneObject.Label));
        Assert.False(enemyBase.bulletPoint!.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(EnemyAnimation.IdleUnAware, enemyBase.animator!.GetCurrentState(0).Name);
        Assert.Equal(HumanoidBody.Get(HumanoidLook.Soldier).Parts.Count, enemy.GetComponentsInChildren<MeshRenderer>().Count);
    }
}
