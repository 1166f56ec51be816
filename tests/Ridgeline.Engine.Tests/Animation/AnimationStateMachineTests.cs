/*
 * Checks the state machine apart from its transitions: how time advances, how Play and Reset move
 * it, how states are identified, and what happens on unknown names. Machines come from the
 * Controllers helpers, some with an extra state or layer added before the definition is compiled.
 * Time is read back as normalized time, where 1 is one full length of the state. Misuse is
 * expected to log a warning and leave the machine unchanged, not to throw.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Logging;
using static Ridgeline.Engine.Tests.Animation.Controllers;

namespace Ridgeline.Engine.Tests.Animation;

public class AnimationStateMachineTests
{
    [Fact]
    public void Normalized_time_scales_with_state_speed_speed_parameter_and_overall_speed_and_counts_loops()
    {
        var definition = Definition();
        definition.Layers[0].States.Add(new AnimationStateDefinition("Run", 2) { Loop = true, Speed = 1.5f, SpeedParameter = "speed" });
        var machine = new AnimationStateMachine(AnimationController.Create(definition)) { Speed = 0.5f };
        machine.Play("Run");
        machine.SetFloat("speed", 2);

        machine.Update(1);
        // The rate is 1.5 * 2 * 0.5 = 1.5 state seconds per second, and over a length of 2 s that
        // is 0.75 per second.
        Assert.Equal(0.75f, machine.GetNormalizedTime(0), 1e-5f);

        machine.Update(3);
        var state = machine.GetCurrentState(0);
        // Normalized time is not wrapped: 0.75 + 3 * 0.75 = 3 is kept whole. LoopCount is its
        // whole part and Phase the remainder within the cycle.
        Assert.Equal(3f, state.NormalizedTime, 1e-5f);
        Assert.Equal(3, state.LoopCount);
        Assert.Equal(0, state.Phase, 1e-5f);
    }

    /// <summary>
    /// Each row spoils one input: a negative step, a negative or NaN overall speed, or a NaN or
    /// negative speed parameter.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -0.5f)]
    [InlineData(-1f, 1f, 0.5f)]
    [InlineData(float.NaN, 1f, 0.5f)]
    [InlineData(1f, float.NaN, 0.5f)]
    [InlineData(1f, -2f, 0.5f)]
    public void Negative_or_invalid_speeds_and_steps_hold_time_still(float overall, float parameter, float step)
    {
        var definition = Definition();
        definition.Layers[0].States.Add(new AnimationStateDefinition("Run", 1) { Loop = true, SpeedParameter = "speed" });
        var machine = new AnimationStateMachine(AnimationController.Create(definition)) { Speed = overall };
        machine.Play("Run", 0, 0.25f);
        machine.SetFloat("speed", parameter);

        machine.Update(step);
        // With sane values restored, a normal step must carry on from the start position: 0.25 + 0
        // + 0.25 = 0.5. Had a NaN or a backward step reached the stored time, this sum would be
        // off.
        machine.SetFloat("speed", 1);
        machine.Speed = 1;
        machine.Update(0.25f);

        Assert.Equal(0.5f, machine.GetNormalizedTime(0), 1e-5f);
    }

    [Fact]
    public void A_one_shot_state_keeps_counting_past_one_but_shows_its_last_frame()
    {
        var machine = Machine();
        machine.Play("Hit");

        machine.Update(0.75f);

        var state = machine.GetCurrentState(0);
        // NormalizedTime runs on past the end, which lets exit times still be tested later, while
        // Phase stops at 1 and so holds the last frame.
        Assert.Equal(1.5f, state.NormalizedTime, 1e-5f);
        Assert.Equal(1, state.Phase);
    }

    /// <summary>
    /// A bare name is looked up on the given layer; with layer -1 the full path finds the state.
    /// </summary>
    [Theory]
    [InlineData("Walk", 0)]
    [InlineData("Base Layer.Walk", -1)]
    public void Play_jumps_at_once_to_a_state_at_a_normalized_time_and_cancels_a_crossfade(string name, int layer)
    {
        var machine = Machine(new AnimationTransitionDefinition("Idle", "Hit") { Duration = 1, ExitTime = 0 });
        // An exit time of 0 without conditions starts the one-second fade to Hit on the first
        // update, giving Play something to cancel.
        machine.Update(0.1f);
        Assert.True(machine.IsInTransition(0));

        machine.Play(name, layer, 0.25f);

        Assert.False(machine.IsInTransition(0));
        Assert.Equal("Walk", machine.GetCurrentStateName(0));
        Assert.Equal(0.25f, machine.GetNormalizedTime(0));
        // Walk is 2 s long, so half a second adds 0.25.
        machine.Update(0.5f);
        Assert.Equal(0.5f, machine.GetNormalizedTime(0), 1e-5f);
    }

    [Fact]
    public void States_are_known_by_full_path_and_its_stable_hash()
    {
        var machine = Machine();
        // Play also accepts the hash of a full path, and IsName below takes either the bare name
        // or the full path.
        machine.Play(AnimationStateMachine.StringToHash("Base Layer.Walk"));

        var state = machine.GetCurrentState(0);
        Assert.Equal("Base Layer.Walk", state.FullPath);
        Assert.Equal(AnimationStateMachine.StringToHash("Base Layer.Walk"), state.FullPathHash);
        Assert.Equal(AnimationStateMachine.StringToHash("Walk"), state.NameHash);
        Assert.True(machine.IsName(0, "Walk"));
        Assert.True(machine.IsName(0, "Base Layer.Walk"));
        Assert.False(machine.IsName(0, "Idle"));

        // Fixed values: constants compiled into the game must keep matching.
        Assert.Equal(-1916024205, AnimationStateMachine.StringToHash("Base Layer.RunningA"));
        Assert.Equal(-1899246586, AnimationStateMachine.StringToHash("Base Layer.RunningB"));
        Assert.Equal(1858841958, AnimationStateMachine.StringToHash("请求"));
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_reset_restores_them()
    {
        var machine = Machine();
        Assert.Equal(1, machine.GetFloat("speed"));

        machine.SetFloat("speed", 3);
        machine.SetInteger("weapon", 4);
        machine.SetBool("alerted", true);
        machine.SetTrigger("hit");
        // Moves off the default state as well, so that Reset has both a position and parameters to
        // undo.
        machine.Play("Walk", 0, 0.5f);
        Assert.Equal((3f, 4, true, true), (machine.GetFloat("speed"), machine.GetInteger("weapon"), machine.GetBool("alerted"), machine.IsTriggerSet("hit")));

        machine.Reset();
        // Reset gives "speed" back its defined default of 1, not zero, and clears the pending
        // trigger.
        Assert.Equal((1f, 0, false, false), (machine.GetFloat("speed"), machine.GetInteger("weapon"), machine.GetBool("alerted"), machine.IsTriggerSet("hit")));
        Assert.Equal(("Idle", 0f), (machine.GetCurrentStateName(0), machine.GetNormalizedTime(0)));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_each_and_change_nothing()
    {
        using var capture = Log.Capture();
        var machine = Machine();

        // Names are case-sensitive: "Speed" is unknown although "speed" exists. Reading it gives
        // 0, and neither the second write nor the read adds another warning.
        machine.SetFloat("Speed", 2);
        machine.SetFloat("Speed", 3);
        Assert.Equal(0, machine.GetFloat("Speed"));
        machine.SetTrigger("alerted");
        machine.SetBool("alerted", true);
        // A correct use of "alerted" in between does not bring the type warning back.
        machine.SetTrigger("alerted");

        Assert.Equal(
        [
            (LogLevel.Warning, "Animation parameter \"Speed\" does not exist in controller \"test\"."),
            (LogLevel.Warning, "Animation parameter \"alerted\" of controller \"test\" is Bool, not Trigger."),
        ], capture.Entries);
        Assert.True(machine.GetBool("alerted"));
        Assert.Equal(1, machine.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_states_and_layers_warn_once_and_leave_the_machine_as_it_was()
    {
        using var capture = Log.Capture();
        var machine = Machine();

        machine.Play("Rifle_Reload_2", 3);
        machine.Play("Rifle_Reload_2", 3);
        // A layer that does not exist yields a state with IsValid false instead of an exception,
        // and logs its own warning.
        var missing = machine.GetCurrentState(3);
        machine.Play("Run");

        Assert.False(missing.IsValid);
        Assert.Equal("", missing.Name);
        Assert.Equal("Idle", machine.GetCurrentStateName(0));
        // The order follows the calls. Play on layer 3 reports the missing state, the query
        // reports the missing layer, and Play without a layer searches them all before warning.
        Assert.Equal(
        [
            "Animation state \"Rifle_Reload_2\" does not exist on layer 3 of controller \"test\".",
            "Animation layer 3 does not exist in controller \"test\" (1 layers).",
            "Animation state \"Run\" does not exist on any layer of controller \"test\".",
        ], capture.Messages);
    }

    [Fact]
    public void Layer_weights_start_as_defined_and_are_kept_within_zero_to_one()
    {
        var definition = Definition();
        definition.Layers.Add(new AnimationLayerDefinition("Upper") { Weight = 0.5f, DefaultState = "Aim", States = { new AnimationStateDefinition("Aim", 1) } });
        var machine = new AnimationStateMachine(AnimationController.Create(definition));

        Assert.Equal(0.5f, machine.GetLayerWeight(1));
        // A weight above the range is clamped to 1, not rejected.
        machine.SetLayerWeight(1, 3);
        Assert.Equal(1, machine.GetLayerWeight(1));
        Assert.Equal(1, machine.GetLayerIndex("Upper"));
        Assert.Equal("Upper.Aim", machine.GetCurrentState(1).FullPath);
    }
}
