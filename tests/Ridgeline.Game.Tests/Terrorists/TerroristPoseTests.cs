/*
 * Checks that the drawn body follows the animator's parameters. Each test builds a terrorist with
 * a body, sets parameters or causes a hit, lets some time pass and reads the result: the base
 * layer's state, the weights of layers 1 to 3, or the chest joint's rotation. Time must be stepped
 * between setting and reading, because the state machine and the pose move on with the frames.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Tests.Actors;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Tests.Terrorists;

/// <summary>The drawn terrorist shows what its parameters say: the base stance, the upper-body layers and the aim sway.</summary>
[Collection(GameStatics.Name)]
public class TerroristPoseTests
{
    private readonly TerroristStage t = new();

    /// <summary>
    /// Builds with a body, which TerroristStage.Place leaves out, and plays no time, so each test
    /// decides how long the pose has to settle.
    /// </summary>
    private TerroristController Drawn()
    {
        var terrorist = TerroristBuilder.Build("Drawn", withBody: true);
        t.Stage.Place(terrorist.SceneObject, Vector3.Zero, inLevel: true);
        return terrorist;
    }

    /// <summary>
    /// The rows also fix which parameter wins: at 0.8 it runs even while shooting, crouch with
    /// shoot becomes CrouchAim, and a cover lean beats both crouch and shoot.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false, false, "Standing")]
    [InlineData(0f, true, false, false, false, "Shoot")]
    [InlineData(0.2f, false, false, false, false, "Walking")]
    [InlineData(0.8f, true, false, false, false, "Running")]
    [InlineData(0f, false, true, false, false, "Crouch")]
    [InlineData(0f, true, true, false, false, "CrouchAim")]
    [InlineData(0f, true, true, true, false, "CoverLeft")]
    [InlineData(0f, false, false, false, true, "CoverRight")]
    public void The_base_layer_takes_the_stance_its_parameters_name(float vertical, bool shoot, bool crouch, bool coverLeft, bool coverRight, string state)
    {
        var terrorist = Drawn();
        var animator = terrorist.Animator!;
        animator.SetFloat(A.Vertical, vertical);
        animator.SetBool(A.IsShoot, shoot);
        animator.SetBool(A.isCrouch, crouch);
        animator.SetBool(A.isCoverLeft, coverLeft);
        animator.SetBool(A.isCoverRight, coverRight);
        // Half a second gives the layer time to leave its starting state and blend into the new
        // one.
        t.Stage.Seconds(0.5f);
        Assert.True(animator.GetCurrentState(0).IsName(state), animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void The_upper_layers_weigh_in_only_while_they_play_a_reload_a_flinch_or_the_blindness()
    {
        var terrorist = Drawn();
        var machine = terrorist.Animator!.Machine!;
        t.Stage.Seconds(0.1f);
        Assert.All(Enumerable.Range(1, 3), layer => Assert.Equal(0f, machine.GetLayerWeight(layer)));

        // The reload, the flash and the blow all come before the next frame, so the three layers
        // must reach full weight side by side, without one shutting out another.
        terrorist.Animator.SetTrigger(A.ReloadTrg);
        terrorist.MakeEnemyFlash();
        terrorist.damageHit(10f, Vector3.UnitZ, Vector3.Zero, null, true, false, false);
        t.Stage.Seconds(0.3f);
        Assert.True(machine.GetCurrentState(A.ReloadLayer).IsName(A.RifleReload));
        Assert.All(Enumerable.Range(1, 3), layer => Assert.Equal(1f, machine.GetLayerWeight(layer)));

        t.Stage.Seconds(3f);
        // 3.3 s after the triggers two layers have finished and dropped to 0, while layer 2 is
        // still playing and keeps its full weight.
        Assert.Equal(0f, machine.GetLayerWeight(A.ReloadLayer));
        Assert.Equal(0f, machine.GetLayerWeight(1));
        Assert.Equal(1f, machine.GetLayerWeight(2));
    }

    [Fact]
    public void The_aim_angles_turn_the_drawn_chest_within_its_limit()
    {
        var terrorist = Drawn();
        var chest = terrorist.GetComponent<RigPoseFollower>()!.joints[Ridgeline.Game.Art.HumanoidRig.Chest];
        t.Stage.Seconds(0.2f);
        // Taken after 0.2 s, so the turn is measured from a settled pose and not from the pose at
        // build time.
        var straight = chest.LocalRotation;
        terrorist.Animator!.SetFloat(A.HorAimAngle, 90f);
        t.Stage.Seconds(0.2f);
        var turned = MathUtil.Angle(straight, chest.LocalRotation);
        // 90 degrees are asked for, which is more than the chest may turn. At least 15 shows that
        // it follows, and the limit plus one degree of tolerance shows that it is held back.
        Assert.InRange(turned, 15f, terrorist.GetComponent<AimSway>()!.limit + 1f);
    }
}
