/*
 * Checks how joint rotations are mixed, first through PoseBlend alone and then through
 * PoseEvaluator fed by a state machine or a clip player. TurningRig stands at the end of that
 * path: it answers a motion with one fixed angle about Y, so a blended pose can be read back as a
 * single number of degrees per joint. It also records the samples it was asked for, which lets the
 * tests check times and phases that the fixed angles cannot show.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Tests.Animation.Controllers;

namespace Ridgeline.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Holds only for turns about Y, where Y is the sine and W the cosine of half the angle: 90°
    /// gives equal parts, so Atan2 yields 45° and doubling restores 90°.
    /// </summary>
    private static float Yaw(Quaternion q) => 2 * MathF.Atan2(q.Y, q.W) * 180 / MathF.PI;

    private static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    [Fact]
    public void Blending_interpolates_each_joint_by_weight_and_mask()
    {
        Quaternion[] from = [AboutY(0), AboutY(0)];
        Quaternion[] to = [AboutY(90), AboutY(90)];
        var result = new Quaternion[2];

        PoseBlend.Blend(from, to, 0.5f, result);
        Assert.Equal([45f, 45f], result.Select(q => MathF.Round(Yaw(q), 3)));

        // The mask multiplies the weight per joint: 1 × 1 gives the full 90°, 1 × 0.5 gives 45°.
        PoseBlend.Blend(from, to, 1, result, [1f, 0.5f]);
        Assert.Equal([90f, 45f], result.Select(q => MathF.Round(Yaw(q), 3)));

        // Poses of unequal joint counts are refused instead of being blended as far as they match.
        Assert.Throws<ArgumentException>(() => PoseBlend.Blend(from, to.AsSpan(0, 1), 0.5f, result));
    }

    [Fact]
    public void The_evaluator_crossfades_states_and_lays_upper_layers_over_by_weight_and_mask()
    {
        var definition = Definition(new AnimationTransitionDefinition("Idle", "Walk") { Duration = 1, Conditions = { AnimationCondition.IsTrue("alerted") } });
        definition.Layers.Add(new AnimationLayerDefinition("Upper") { Weight = 0.5f, DefaultState = "Aim", States = { new AnimationStateDefinition("Aim", 1) { Loop = true } } });
        var machine = new AnimationStateMachine(AnimationController.Create(definition));
        var rig = new TurningRig();
        var evaluator = new PoseEvaluator(rig);
        var pose = new Quaternion[2];
        machine.SetBool("alerted", true);
        // The zero-length update lets the transition begin without spending time. The next 0.5 s
        // is then half of the 1 s fade and also 0.5 s into the 2 s Walk, hence the phase of 0.25.
        machine.Update(0);
        machine.Update(0.5f);

        evaluator.Evaluate(machine, pose);

        // Base: Idle (0°) half-way to Walk (90°) = 45°; Upper (180°) at layer weight 0.5, joint 1 masked out.
        Assert.Equal([112.5f, 45f], pose.Select(q => MathF.Round(Yaw(q), 3)));
        Assert.Contains(rig.Sampled, s => s is { Name: "Walk", Layer: 0, Phase: 0.25f, Seconds: 0.5f });
    }

    [Fact]
    public void The_evaluator_shows_the_clip_players_clip_or_the_rest_pose()
    {
        var rig = new TurningRig();
        var evaluator = new PoseEvaluator(rig);
        var player = new ClipPlayer([new AnimationClip("Walk", 2, ClipWrapMode.Loop)]);
        var pose = new Quaternion[2];

        // Nothing has been played yet, so the rest pose shows. Its -10° differs from the angles of
        // the motions and cannot be mistaken for one.
        evaluator.Evaluate(player, pose);
        Assert.Equal([-10f, -10f], pose.Select(q => MathF.Round(Yaw(q), 3)));

        player.Play("Walk");
        // 3 s of a 2 s loop is 1.5 passes, so the phase is 0.5. Layer -1 marks a sample that comes
        // from a clip player and not from a layer.
        player.Update(3);
        evaluator.Evaluate(player, pose);
        Assert.Equal(90f, MathF.Round(Yaw(pose[0]), 3));
        Assert.Contains(rig.Sampled, s => s is { Name: "Walk", Layer: -1, Phase: 0.5f, NormalizedTime: 1.5f });
        Assert.Throws<ArgumentException>(() => evaluator.Evaluate(player, new Quaternion[1]));
    }

    /// <summary>Two joints; each motion turns them about Y by its own angle; layer 1 leaves joint 1 alone.</summary>
    private sealed class TurningRig : IRig
    {
        /// <summary>
        /// The rig hands out this mask for whatever layer is asked, yet joint 1 still gets the base
        /// layer's 45° in the crossfade test, so that result also shows the base layer is laid down
        /// unmasked.
        /// </summary>
        private static readonly float[] UpperMask = [1, 0];

        public List<MotionSample> Sampled { get; } = [];

        public int JointCount => 2;

        public void WriteRestPose(Span<Quaternion> joints) => joints.Fill(AboutY(-10));

        public void SampleMotion(in MotionSample motion, Span<Quaternion> joints)
        {
            Sampled.Add(motion);
            joints.Fill(AboutY(motion.Name switch { "Walk" => 90, "Aim" => 180, _ => 0 }));
        }

        public ReadOnlySpan<float> GetLayerMask(int layer) => UpperMask;
    }
}
