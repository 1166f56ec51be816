/*
 * Checks when a transition is taken and what it does to time, triggers and blending. Each test
 * builds a machine from a few transitions on the shared states, sets parameters and steps it by
 * hand. An update first advances time and then tries the transitions, so a state entered without a
 * crossfade begins at 0 and moves from the next update on. Lengths matter for the numbers: Idle
 * lasts 1 s, Walk 2 s and Hit 0.5 s, with Idle and Walk looping.
 */
using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Tests.Animation.Controllers;

namespace Ridgeline.Engine.Tests.Animation;

public class AnimationTransitionTests
{
    /// <summary>
    /// Holds the condition, an action that sets parameters, and whether the transition should
    /// follow. Greater and Less are strict, so a value equal to the threshold fails. Empty actions
    /// rely on "alerted" being false by default, and the last row shows that ResetTrigger withdraws
    /// a trigger before any update sees it.
    /// </summary>
    public static TheoryData<AnimationCondition, Action<AnimationStateMachine>, bool> ConditionCases => new()
    {
        { AnimationCondition.Greater("speed", 1.5f), m => m.SetFloat("speed", 1.6f), true },
        { AnimationCondition.Greater("speed", 1.5f), m => m.SetFloat("speed", 1.5f), false },
        { AnimationCondition.Less("speed", 0.5f), m => m.SetFloat("speed", 0.4f), true },
        { AnimationCondition.Less("speed", 0.5f), m => m.SetFloat("speed", 0.5f), false },
        { AnimationCondition.EqualTo("weapon", 2), m => m.SetInteger("weapon", 2), true },
        { AnimationCondition.EqualTo("weapon", 2), m => m.SetInteger("weapon", 3), false },
        { AnimationCondition.NotEqualTo("weapon", 2), m => m.SetInteger("weapon", 3), true },
        { AnimationCondition.NotEqualTo("weapon", 2), m => m.SetInteger("weapon", 2), false },
        { AnimationCondition.Greater("weapon", 1), m => m.SetInteger("weapon", 2), true },
        { AnimationCondition.Greater("weapon", 1), m => m.SetInteger("weapon", 1), false },
        { AnimationCondition.Less("weapon", 1), m => m.SetInteger("weapon", -1), true },
        { AnimationCondition.Less("weapon", 1), m => m.SetInteger("weapon", 1), false },
        { AnimationCondition.IsTrue("alerted"), m => m.SetBool("alerted", true), true },
        { AnimationCondition.IsTrue("alerted"), m => { }, false },
        { AnimationCondition.IsFalse("alerted"), m => m.SetBool("alerted", true), false },
        { AnimationCondition.IsFalse("alerted"), m => { }, true },
        { AnimationCondition.Triggered("hit"), m => m.SetTrigger("hit"), true },
        { AnimationCondition.Triggered("hit"), m => { m.SetTrigger("hit"); m.ResetTrigger("hit"); }, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Each_condition_kind_decides_the_transition(AnimationCondition condition, Action<AnimationStateMachine> set, bool taken)
    {
        var machine = Machine(When("Idle", "Walk", condition));
        set(machine);

        machine.Update(0.1f);

        Assert.Equal(taken ? "Walk" : "Idle", machine.GetCurrentStateName(0));
    }

    [Fact]
    public void All_conditions_must_hold_and_the_first_matching_transition_wins()
    {
        // The first transition fails on "speed", whose default of 1 is not above 2. The second and
        // third both match, and list order decides for Walk.
        var machine = Machine(
            When("Idle", "Hit", AnimationCondition.IsTrue("alerted"), AnimationCondition.Greater("speed", 2)),
            When("Idle", "Walk", AnimationCondition.IsTrue("alerted")),
            When("Idle", "Hit", AnimationCondition.IsTrue("alerted")));
        machine.SetBool("alerted", true);

        machine.Update(0.1f);

        Assert.True(machine.IsName(0, "Walk"));
    }

    [Theory]
    [InlineData(true, "Hit")]
    [InlineData(false, "Walk")]
    public void A_transition_from_any_state_is_tried_in_its_place_among_the_states_own(bool listedFirst, string expected)
    {
        // A null source means any state. Such a transition gets no priority: it competes purely by
        // its place in the list.
        var fromAny = new AnimationTransitionDefinition(null, "Hit") { Conditions = { AnimationCondition.IsTrue("alerted") } };
        var own = When("Idle", "Walk", AnimationCondition.IsTrue("alerted"));
        var machine = Machine(listedFirst ? [fromAny, own] : [own, fromAny]);
        machine.SetBool("alerted", true);

        machine.Update(0.1f);

        Assert.True(machine.IsName(0, expected));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_fires_once()
    {
        var machine = Machine(
            When("Idle", "Hit", AnimationCondition.Triggered("hit")),
            new AnimationTransitionDefinition("Hit", "Idle") { ExitTime = 1 });
        machine.SetTrigger("hit");

        machine.Update(0.1f);
        Assert.True(machine.IsName(0, "Hit"));
        Assert.False(machine.IsTriggerSet("hit"));

        // Hit lasts 0.5 s, so this step brings it exactly to its exit time of 1.
        machine.Update(0.5f);
        Assert.True(machine.IsName(0, "Idle"));
        // If the trigger had survived, this update would send the machine back to Hit.
        machine.Update(0.1f);
        Assert.True(machine.IsName(0, "Idle"));
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_a_transition_uses_it()
    {
        var machine = Machine(When("Idle", "Hit", AnimationCondition.Triggered("hit"), AnimationCondition.IsTrue("alerted")));
        machine.SetTrigger("hit");

        machine.Update(0.1f);
        machine.Update(0.1f);
        // The trigger alone is not enough while "alerted" is false, and a transition that fails
        // its conditions must not use the trigger up.
        Assert.True(machine.IsName(0, "Idle"));
        Assert.True(machine.IsTriggerSet("hit"));

        machine.SetBool("alerted", true);
        machine.Update(0.1f);
        Assert.True(machine.IsName(0, "Hit"));
        Assert.False(machine.IsTriggerSet("hit"));
    }

    [Fact]
    public void One_trigger_moves_every_layer_that_tests_it_in_the_same_update()
    {
        var definition = Definition(When("Idle", "Hit", AnimationCondition.Triggered("hit")));
        definition.Layers.Add(new AnimationLayerDefinition("Upper")
        {
            DefaultState = "Aim",
            States = { new AnimationStateDefinition("Aim", 1) { Loop = true }, new AnimationStateDefinition("Flinch", 1) },
            Transitions = { When("Aim", "Flinch", AnimationCondition.Triggered("hit")) },
        });
        var machine = new AnimationStateMachine(AnimationController.Create(definition));
        machine.SetTrigger("hit");

        // Both layers must see the trigger before it is cleared. If the first layer consumed it
        // straight away, "Upper" would stay in Aim.
        machine.Update(0.1f);

        Assert.True(machine.IsName(0, "Hit"));
        Assert.True(machine.IsName(1, "Upper.Flinch"));
        Assert.False(machine.IsTriggerSet("hit"));
    }

    [Fact]
    public void A_one_shot_state_leaves_at_its_exit_time_or_as_soon_as_the_conditions_hold_after_it()
    {
        var machine = Machine(
            new AnimationTransitionDefinition("Hit", "Walk") { ExitTime = 1, Conditions = { AnimationCondition.IsTrue("alerted") } });
        machine.Play("Hit");

        // 0.45 s of 0.5 s is normalized 0.9, just short of the exit time; the next step reaches
        // 1.1, but the condition still holds the state back.
        machine.Update(0.45f);
        Assert.True(machine.IsName(0, "Hit"));
        machine.Update(0.1f);
        Assert.True(machine.IsName(0, "Hit"));
        Assert.True(machine.GetNormalizedTime(0) > 1);

        // An exit time already passed stays satisfied for a one-shot state, so the condition alone
        // now decides.
        machine.SetBool("alerted", true);
        machine.Update(0.01f);
        Assert.True(machine.IsName(0, "Walk"));
    }

    [Fact]
    public void A_looping_state_checks_an_exit_time_below_one_once_per_cycle()
    {
        var machine = Machine(new AnimationTransitionDefinition("Idle", "Walk") { ExitTime = 0.5f, Conditions = { AnimationCondition.IsTrue("alerted") } });

        // Time passes 0.5 while "alerted" is false, so this cycle's only chance is missed.
        machine.Update(0.7f);
        machine.SetBool("alerted", true);
        // At 0.9 the condition holds, but this step does not cross the exit time.
        machine.Update(0.2f);
        Assert.True(machine.IsName(0, "Idle"));

        // At 1.4 the second cycle has not yet reached its exit point, which is at 1.5.
        machine.Update(0.5f);
        Assert.True(machine.IsName(0, "Idle"));

        // The step from 1.4 to 1.6 crosses 1.5 with the condition true, so the transition is
        // taken.
        machine.Update(0.2f);
        Assert.True(machine.IsName(0, "Walk"));
    }

    [Fact]
    public void A_crossfade_raises_the_next_state_weight_over_its_duration_in_seconds()
    {
        var machine = Machine(new AnimationTransitionDefinition("Idle", "Walk") { Duration = 0.4f, Conditions = { AnimationCondition.IsTrue("alerted") } });
        machine.SetBool("alerted", true);

        // Starts the fade without advancing it. Until it ends, Idle remains the current state and
        // Walk is only the next one.
        machine.Update(0);
        Assert.True(machine.IsInTransition(0));
        Assert.Equal("Idle", machine.GetCurrentStateName(0));
        Assert.Equal("Walk", machine.GetNextState(0).Name);
        Assert.Equal(0, machine.GetTransitionWeight(0));

        machine.Update(0.1f);
        // 0.1 of 0.4 s gives 0.25. Both states advance meanwhile, each by its own length: Walk by
        // 0.1 / 2 and Idle by 0.1 / 1.
        Assert.Equal(0.25f, machine.GetTransitionWeight(0), 1e-5f);
        Assert.Equal(0.05f, machine.GetNextState(0).NormalizedTime, 1e-5f);
        Assert.Equal(0.1f, machine.GetNormalizedTime(0), 1e-5f);

        // Overall speed scales the fade too: 0.1 s counts as 0.2 s, making 0.3 / 0.4 = 0.75.
        machine.Speed = 2;
        machine.Update(0.1f);
        Assert.Equal(0.75f, machine.GetTransitionWeight(0), 1e-5f);

        machine.Update(0.1f);
        Assert.False(machine.IsInTransition(0));
        Assert.False(machine.GetNextState(0).IsValid);
        Assert.Equal("Walk", machine.GetCurrentStateName(0));
        // Walk keeps the time it gathered while fading in: 0.1 + 0.2 + 0.2 = 0.5 s of its 2 s.
        Assert.Equal(0.25f, machine.GetNormalizedTime(0), 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crossfade_is_cut_short_by_an_any_state_transition_only_when_it_can_be_interrupted(bool canInterrupt)
    {
        var machine = Machine(
            AnimationTransitionDefinition.FromAnyState("Hit", AnimationCondition.Triggered("hit")),
            new AnimationTransitionDefinition("Idle", "Walk") { Duration = 1, CanInterrupt = canInterrupt, Conditions = { AnimationCondition.IsTrue("alerted") } });
        machine.SetBool("alerted", true);
        // Starts the one-second fade to Walk, so the trigger set next arrives in the middle of it.
        machine.Update(0.1f);
        machine.SetTrigger("hit");

        machine.Update(0.1f);

        if (canInterrupt)
        {
            Assert.True(machine.IsName(0, "Hit"));
            Assert.False(machine.IsInTransition(0));
        }
        else
        {
            // The refused trigger is kept, not dropped. The next update completes the fade and
            // takes the transition to Hit within the same call.
            Assert.True(machine.IsInTransition(0));
            Assert.True(machine.IsTriggerSet("hit"));
            machine.Update(1);
            Assert.True(machine.IsName(0, "Hit"));
        }
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_target_unless_allowed()
    {
        var held = Machine(new AnimationTransitionDefinition(null, "Walk") { Conditions = { AnimationCondition.IsTrue("alerted") } });
        var restarting = Machine(new AnimationTransitionDefinition(null, "Walk") { CanTransitionToSelf = true, Conditions = { AnimationCondition.IsTrue("alerted") } });
        foreach (var machine in new[] { held, restarting })
        {
            machine.SetBool("alerted", true);
            // Both machines enter Walk here at time 0; "alerted" stays true, so the transition
            // matches again on the next update.
            machine.Update(0);
            machine.Update(1);
        }

        // Left alone, Walk advances 1 s of its 2 s. The other machine is sent into Walk anew after
        // its time has advanced, so it reads 0.
        Assert.Equal(0.5f, held.GetNormalizedTime(0), 1e-5f);
        Assert.True(restarting.IsName(0, "Walk"));
        Assert.Equal(0, restarting.GetNormalizedTime(0));
    }

    [Fact]
    public void A_disabled_machine_neither_advances_nor_changes_state()
    {
        var machine = Machine(When("Idle", "Walk", AnimationCondition.IsTrue("alerted")));
        machine.Enabled = false;
        // Parameters are still stored while the machine is disabled, so the transition is taken on
        // the first update after it is enabled again.
        machine.SetBool("alerted", true);

        machine.Update(0.5f);
        Assert.True(machine.IsName(0, "Idle"));
        Assert.Equal(0, machine.GetNormalizedTime(0));

        machine.Enabled = true;
        machine.Update(0.5f);
        Assert.True(machine.IsName(0, "Walk"));
    }
}
