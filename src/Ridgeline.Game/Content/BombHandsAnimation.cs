using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content;

/// <summary>
/// The hands-and-bomb view's state machine: idle, typing on the keypad while "startBombPlant" is
/// set (each press an animation event that types a digit), and the throw on "throwBomb".
/// </summary>
public static class BombHandsAnimation
{
    public const string Idle = "Idle";
    public const string Plant = "Plant";
    public const string Throw = "throwBomb";
    public const string KeypadPressEvent = nameof(AnimationEventsReceiver.BombButtonPress);

    /// <summary>The typing motion at half speed: four presses a cycle, about eight digits in a five-second plant.</summary>
    public const float TypingSpeed = 0.5f;

    private static readonly FirstPersonRig Rig = FirstPersonRig.For(WeaponKind.Bomb);

    public static AnimationController Controller { get; } = AnimationController.Create(new AnimationControllerDefinition
    {
        Name = "bombHands",
        Parameters = [AnimationParameter.Bool(PlantBomb.StartBombPlantFlag), AnimationParameter.Trigger(PlantBomb.ThrowBombTrigger)],
        Layers =
        [
            new AnimationLayerDefinition("Base Layer")
            {
                DefaultState = Idle,
                States =
                [
                    new AnimationStateDefinition(Idle, Rig.GetClip(FirstPersonMotion.Idle).Length) { Loop = true },
                    new AnimationStateDefinition(Plant, PlantLength) { Loop = true, Speed = TypingSpeed, Cues = KeypadPresses() },
                    new AnimationStateDefinition(Throw, Rig.GetClip(FirstPersonMotion.Throw).Length),
                ],
                Transitions =
                [
                    AnimationTransitionDefinition.FromAnyState(Throw, AnimationCondition.Triggered(PlantBomb.ThrowBombTrigger)),
                    new AnimationTransitionDefinition(Idle, Plant) { Conditions = [AnimationCondition.IsTrue(PlantBomb.StartBombPlantFlag)] },
                    new AnimationTransitionDefinition(Plant, Idle) { Conditions = [AnimationCondition.IsFalse(PlantBomb.StartBombPlantFlag)] },
                    new AnimationTransitionDefinition(Throw, Idle) { ExitTime = 1f },
                ],
            },
        ],
    });

    private static float PlantLength => Rig.GetClip(FirstPersonMotion.Plant).Length;

    /// <summary>The typing hand is lowest at the crest of each of its four strokes a cycle: a press there.</summary>
    private static List<AnimationCue> KeypadPresses() =>
        [.. Enumerable.Range(0, 4).Select(i => new AnimationCue(PlantLength * ((i + 0.25f) / 4f), KeypadPressEvent))];
}
