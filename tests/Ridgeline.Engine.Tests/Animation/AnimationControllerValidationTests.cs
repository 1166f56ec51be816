/*
 * Checks that AnimationController.Create validates a definition before compiling it. Each broken
 * case starts from a sound definition and spoils one thing, either through an extra transition or
 * through the With helper. The resulting AnimationDefinitionException must carry the problem both
 * in its Errors list and in its message. The last tests cover several problems at once and a
 * definition that compiles.
 */
using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Tests.Animation.Controllers;

namespace Ridgeline.Engine.Tests.Animation;

public class AnimationControllerValidationTests
{
    /// <summary>
    /// Pairs a fragment of the expected error with a factory for the definition that causes it.
    /// Some fragments begin with the layer and others start further in, because they are matched as
    /// substrings. The cue case fails at 2 s in a state 1 s long; a cue exactly at the length is
    /// allowed, as the cue tests rely on.
    /// </summary>
    public static TheoryData<string, Func<AnimationControllerDefinition>> Broken => new()
    {
        { "Layer \"Base Layer\", transition 0 (Idle -> Run): target state \"Run\" does not exist.", () => Definition(When("Idle", "Run", AnimationCondition.IsTrue("alerted"))) },
        { "source state \"Stand\" does not exist.", () => Definition(When("Stand", "Walk", AnimationCondition.IsTrue("alerted"))) },
        { "condition on unknown parameter \"alert\".", () => Definition(When("Idle", "Walk", AnimationCondition.IsTrue("alert"))) },
        { "condition EqualTo cannot test Float parameter \"speed\".", () => Definition(When("Idle", "Walk", AnimationCondition.EqualTo("speed", 1))) },
        { "condition Triggered cannot test Bool parameter \"alerted\".", () => Definition(When("Idle", "Walk", AnimationCondition.Triggered("alerted"))) },
        { "has neither conditions nor an exit time", () => Definition(new AnimationTransitionDefinition("Idle", "Walk")) },
        { "blend duration must be zero or positive, not -1.", () => Definition(new AnimationTransitionDefinition("Idle", "Walk") { ExitTime = 1, Duration = -1 }) },
        { "Parameter \"hit\" is defined more than once.", () => With(d => d.Parameters.Add(AnimationParameter.Bool("hit"))) },
        { "Layer \"Base Layer\": state \"Idle\" is defined more than once.", () => With(d => d.Layers[0].States.Add(new AnimationStateDefinition("Idle", 1))) },
        { "Layer \"Base Layer\", state \"Still\": length must be a positive number of seconds, not 0.", () => With(d => d.Layers[0].States.Add(new AnimationStateDefinition("Still", 0))) },
        { "state \"Run\": speed parameter \"weapon\" is Int, not Float.", () => With(d => d.Layers[0].States.Add(new AnimationStateDefinition("Run", 1) { SpeedParameter = "weapon" })) },
        { "state \"Run\": cue \"step\" at 2 s lies outside the length of 1 s.", () => With(d => d.Layers[0].States.Add(new AnimationStateDefinition("Run", 1) { Cues = { new AnimationCue(2, "step") } })) },
        { "Layer \"Upper\": has no default state.", () => With(d => d.Layers.Add(new AnimationLayerDefinition("Upper") { States = { new AnimationStateDefinition("Aim", 1) } })) },
        { "Layer \"Upper\": default state \"Reload\" does not exist.", () => With(d => d.Layers.Add(new AnimationLayerDefinition("Upper") { DefaultState = "Reload", States = { new AnimationStateDefinition("Aim", 1) } })) },
        { "Layer \"Base Layer\" is defined more than once.", () => With(d => d.Layers.Add(Definition().Layers[0])) },
        { "The controller has no layers.", () => With(d => d.Layers.Clear()) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_definitions_are_rejected_naming_the_problem(string expected, Func<AnimationControllerDefinition> definition)
    {
        // The factory runs inside the lambda, so an AnimationDefinitionException thrown while the
        // definition is being built would count as well.
        var error = Assert.Throws<AnimationDefinitionException>(() => AnimationController.Create(definition()));

        // One single entry must hold the whole fragment; the message check below only needs it
        // somewhere in the combined text.
        Assert.Contains(error.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith("Animation controller \"test\" is invalid:", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_is_listed_at_once()
    {
        var definition = Definition(When("Idle", "Run", AnimationCondition.IsTrue("nope")));
        definition.Layers[0].States.Add(new AnimationStateDefinition("Still", -1));

        var error = Assert.Throws<AnimationDefinitionException>(() => AnimationController.Create(definition));

        // The one transition yields two errors, the missing state "Run" and the unknown parameter
        // "nope", and the negative length of "Still" is the third. Validation therefore must not
        // stop at the first problem, not even within one transition.
        Assert.Equal(3, error.Errors.Count);
    }

    [Fact]
    public void A_sound_definition_compiles()
    {
        var controller = AnimationController.Create(Definition(When("Idle", "Walk", AnimationCondition.Greater("speed", 1))));

        Assert.Equal(1, controller.LayerCount);
        Assert.Equal(0, controller.GetLayerIndex("Base Layer"));
        // Looking up an absent layer answers -1 instead of throwing.
        Assert.Equal(-1, controller.GetLayerIndex("Upper"));
    }

    /// <summary>
    /// Changes a fresh definition in place and hands back the same instance, so cases cannot affect
    /// one another and the change is the only thing wrong with it.
    /// </summary>
    private static AnimationControllerDefinition With(Action<AnimationControllerDefinition> change)
    {
        var definition = Definition();
        change(definition);
        return definition;
    }
}
