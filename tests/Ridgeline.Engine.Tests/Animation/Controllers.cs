/*
 * Supplies the animation tests with a ready controller whose states have known lengths, leaving
 * the transitions to the caller. Definition builds the editable description, Machine turns one
 * into a running state machine through AnimationController.Create, and When shortens the writing
 * of a conditional transition.
 */
using Ridgeline.Engine.Animation;

namespace Ridgeline.Engine.Tests.Animation;

/// <summary>A small controller for the runtime tests: a looping Idle (1 s) and Walk (2 s), a one-shot Hit (0.5 s).</summary>
internal static class Controllers
{
    /// <summary>
    /// Returns a new definition each time, so a test can change its own, as the crossfade test does
    /// by adding a layer before creating the controller.
    /// </summary>
    public static AnimationControllerDefinition Definition(params AnimationTransitionDefinition[] transitions) => new()
    {
        Name = "test",
        Parameters =
        {
            AnimationParameter.Float("speed", 1),
            AnimationParameter.Int("weapon"),
            AnimationParameter.Bool("alerted"),
            AnimationParameter.Trigger("hit"),
        },
        Layers =
        {
            new AnimationLayerDefinition("Base Layer")
            {
                DefaultState = "Idle",
                States =
                {
                    new AnimationStateDefinition("Idle", 1) { Loop = true },
                    new AnimationStateDefinition("Walk", 2) { Loop = true },
                    new AnimationStateDefinition("Hit", 0.5f),
                },
                Transitions = [.. transitions],
            },
        },
    };

    public static AnimationStateMachine Machine(params AnimationTransitionDefinition[] transitions) =>
        new(AnimationController.Create(Definition(transitions)));

    /// <summary>
    /// Sets only the conditions; a test that needs a fade time builds the transition itself and
    /// sets Duration.
    /// </summary>
    public static AnimationTransitionDefinition When(string from, string to, params AnimationCondition[] conditions) =>
        new(from, to) { Conditions = [.. conditions] };
}
