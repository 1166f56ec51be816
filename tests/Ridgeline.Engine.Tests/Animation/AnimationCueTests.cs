/*
 * Checks when cues are raised, for state machines and for plain clip players. Tests subscribe to
 * CueReached, advance time in chosen steps and compare the names collected so far. Because the
 * lists are cumulative, each assertion also proves that earlier cues were not raised again. The
 * state tests share MachineWithCues, which records into the raised field.
 */
using Ridgeline.Engine.Animation;

namespace Ridgeline.Engine.Tests.Animation;

public class AnimationCueTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this starts out empty every
    /// time.
    /// </summary>
    private readonly List<string> raised = [];

    [Fact]
    public void State_cues_fire_once_per_crossing_including_the_entry_and_every_wrap()
    {
        var machine = MachineWithCues(loop: true);

        machine.Update(0.4f);
        Assert.Equal(["start"], raised);
        machine.Update(0.1f);
        // A zero step right on the 0.5 s cue must not raise it a second time.
        machine.Update(0);
        machine.Update(0.2f);
        Assert.Equal(["start", "mid:x"], raised);

        // Time reaches 1.0, which is both the end of one cycle and the start of the next, so "end"
        // and then "start" are raised.
        machine.Update(0.3f);
        Assert.Equal(["start", "mid:x", "end", "start"], raised);
    }

    [Fact]
    public void A_large_step_fires_every_crossed_cue_in_order()
    {
        var machine = MachineWithCues(loop: true);

        // 2.6 s spans two full cycles of three cues and then the start and middle of a third,
        // eight cues in all.
        machine.Update(2.6f);

        Assert.Equal(["start", "mid:x", "end", "start", "mid:x", "end", "start", "mid:x"], raised);
    }

    [Fact]
    public void A_one_shot_state_fires_its_end_cue_once_and_nothing_after()
    {
        var machine = MachineWithCues(loop: false);

        // This lands exactly on the end. Without looping there is no new cycle, so "start" does
        // not follow "end".
        machine.Update(1);
        machine.Update(1);

        Assert.Equal(["start", "mid:x", "end"], raised);
    }

    [Fact]
    public void Cues_of_the_state_fading_in_fire_during_the_crossfade()
    {
        var controller = AnimationController.Create(new AnimationControllerDefinition
        {
            Parameters = { AnimationParameter.Trigger("plant") },
            Layers =
            {
                new AnimationLayerDefinition("Hands")
                {
                    DefaultState = "Hold",
                    States =
                    {
                        new AnimationStateDefinition("Hold", 1) { Loop = true },
                        new AnimationStateDefinition("Type", 1) { Loop = true, Cues = { new AnimationCue(0.2f, "BombButtonPress"), new AnimationCue(0.6f, "BombButtonPress") } },
                    },
                    Transitions = { new AnimationTransitionDefinition("Hold", "Type") { Duration = 0.5f, Conditions = { AnimationCondition.Triggered("plant") } } },
                },
            },
        });
        var machine = new AnimationStateMachine(controller);
        var presses = 0;
        machine.CueReached += cue => presses += cue.Name == "BombButtonPress" ? 1 : 0;
        machine.SetTrigger("plant");
        // A zero step takes the transition without advancing, so Type starts fading in at time 0.
        machine.Update(0);

        machine.Update(0.3f);
        Assert.True(machine.IsInTransition(0));
        Assert.Equal(1, presses);

        // Type goes from 0.3 s to 2.05 s and passes 0.6, 1.2 and 1.6, adding three presses to the
        // first. The crossfade ends on the way, at 0.5 s, without losing or repeating a cue.
        machine.Update(1.75f);
        Assert.Equal(4, presses);
    }

    [Fact]
    public void Clip_cues_fire_once_per_crossing_on_loop_wraps_and_at_the_end_of_a_one_shot()
    {
        var looping = new ClipPlayer([new AnimationClip("run1", 1, ClipWrapMode.Loop, [new AnimationCue(0, "foot"), new AnimationCue(1, "foot-end")])]);
        var once = new ClipPlayer([new AnimationClip("getHit", 0.5f, ClipWrapMode.Once, [new AnimationCue(0.5f, "done")])]);
        var names = new List<string>();
        looping.CueReached += cue => names.Add(cue.Name);
        once.CueReached += cue => names.Add(cue.Name);

        looping.Play("run1");
        looping.Update(0.5f);
        looping.Update(0.5f);
        // From 1.0 to 2.25 s there is one wrap, at 2.0, which raises "foot-end" and "foot" once
        // more.
        looping.Update(1.25f);
        Assert.Equal(["foot", "foot-end", "foot", "foot-end", "foot"], names);

        names.Clear();
        once.Play("getHit");
        once.Update(0.5f);
        once.Update(0.5f);
        Assert.Equal(["done"], names);
    }

    /// <summary>
    /// Builds a machine with a single state one second long. Its cues are deliberately listed out
    /// of time order, so the expected sequences also show that cues are raised by time and not by
    /// position in the list. A cue with an argument is recorded as name:argument, for example
    /// "mid:x".
    /// </summary>
    private AnimationStateMachine MachineWithCues(bool loop)
    {
        var controller = AnimationController.Create(new AnimationControllerDefinition
        {
            Layers =
            {
                new AnimationLayerDefinition("Base Layer")
                {
                    DefaultState = "Cycle",
                    States =
                    {
                        new AnimationStateDefinition("Cycle", 1)
                        {
                            Loop = loop,
                            Cues = { new AnimationCue(0.5f, "mid", "x"), new AnimationCue(0, "start"), new AnimationCue(1, "end") },
                        },
                    },
                },
            },
        });
        var machine = new AnimationStateMachine(controller);
        machine.CueReached += cue => raised.Add(cue.Argument is null ? cue.Name : $"{cue.Name}:{cue.Argument}");
        return machine;
    }
}
