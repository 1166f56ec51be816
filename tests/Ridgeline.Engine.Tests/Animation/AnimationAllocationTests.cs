/*
 * Guards the per-frame animation path against heap allocations. A state machine and a clip player
 * are driven side by side through transitions, triggers, cues and pose evaluation, first to warm
 * up and then under measurement. The counters kept by the cue handlers and the frame loop show
 * afterwards that this work really took place.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Tests.Animation.Controllers;

namespace Ridgeline.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Steady_state_updates_queries_and_cues_allocate_nothing()
    {
        var definition = Definition(
            new AnimationTransitionDefinition("Idle", "Walk") { Duration = 0.2f, Conditions = { AnimationCondition.IsTrue("alerted") } },
            new AnimationTransitionDefinition("Walk", "Hit") { Duration = 0.1f, Conditions = { AnimationCondition.Triggered("hit") } },
            new AnimationTransitionDefinition("Hit", "Idle") { ExitTime = 1 });
        definition.Layers[0].States[1].Cues.Add(new AnimationCue(0.5f, "step"));
        var machine = new AnimationStateMachine(AnimationController.Create(definition));
        var clips = new ClipPlayer([new AnimationClip("run1", 0.5f, ClipWrapMode.Loop, [new AnimationCue(0.1f, "foot")])]);
        var (steps, feet, hits) = (0, 0, 0);
        machine.CueReached += _ => steps++;
        clips.CueReached += _ => feet++;
        clips.Play("run1");
        var evaluator = new PoseEvaluator(new StillRig());
        var pose = new Quaternion[4];

        // Drives the machine round Idle, Walk, Hit and back: alerted is set whenever Walk is not
        // current, the trigger fires once Walk is past 0.6, and Hit leaves by its exit time.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var walking = machine.IsName(0, "Walk");
                machine.SetBool("alerted", !walking);
                if (walking && machine.GetCurrentState(0).NormalizedTime > 0.6f)
                {
                    machine.SetTrigger("hit");
                }

                machine.SetFloat("nope", 1);
                // Read before Update so that hits counts entries into Hit, not frames spent there.
                var wasHit = machine.IsName(0, "Hit");
                machine.Update(1 / 60f);
                clips.Update(1 / 60f);
                hits += !wasHit && machine.IsName(0, "Hit") ? 1 : 0;
                evaluator.Evaluate(machine, pose);
                evaluator.Evaluate(clips, pose);
            }
        }

        // The first run absorbs one-off costs, such as the single warning for the unknown
        // parameter "nope", before anything is measured.
        Frames(200);
        Assert.Equal(0, Allocations.Of(() => Frames(2000)));
        // Without this, a machine stuck in one state would pass with zero allocations and prove
        // nothing.
        Assert.True(steps > 10 && feet > 10 && hits > 10, $"steps {steps}, feet {feet}, hits {hits}");
    }

    /// <summary>
    /// Fills the caller's span and allocates nothing itself, so it adds nothing to the measured
    /// total.
    /// </summary>
    private sealed class StillRig : IRig
    {
        public int JointCount => 4;

        public void WriteRestPose(Span<Quaternion> joints) => joints.Fill(Quaternion.Identity);

        public void SampleMotion(in MotionSample motion, Span<Quaternion> joints) => joints.Fill(Quaternion.Identity);
    }
}
