using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Animation.AnimationCondition;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// The terrorist's animation controller. The base layer shows the whole body from the pose
/// parameters: standing, aiming and shooting, walking or running by "Vertical", crouching (aimed
/// while shooting), leaning out of cover left or right, and the fall. Three upper-body layers lie
/// over it while they play: the flinch of a hit, the blinded hands over the eyes, and (layer 3)
/// the reload "Rifle_Reload_2". Each upper layer rests in an empty state that shows nothing.
/// </summary>
public static class TerroristAnimation
{
    public const string InputMagnitude = "InputMagnitude";
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string StandingPose = "StandingPose";
    public const string VerAimAngle = "VerAimAngle";
    public const string HorAimAngle = "HorAimAngle";
    public const string IsDead = "IsDead";
    public const string IsShoot = "IsShoot";
    public const string IsReload = "IsReload";
    public const string IsStopRU = "IsStopRU";
    public const string IsStopLU = "IsStopLU";
    public const string isCrouch = "isCrouch";
    public const string isFlash = "isFlash";
    public const string isCoverLeft = "isCoverLeft";
    public const string isCoverRight = "isCoverRight";
    public const string HitTrg = "HitTrg";
    public const string ReloadTrg = "ReloadTrg";

    /// <summary>The state of <see cref="ReloadLayer"/> that holds back the shooting flag while it plays.</summary>
    public const string RifleReload = "Rifle_Reload_2";

    public const int ReloadLayer = 3;

    /// <summary>The resting state of the upper layers; it names no motion, and a layer resting in it has no weight.</summary>
    public const string Empty = "Empty";

    private const string Standing = "Standing", Walking = "Walking", Running = "Running", Shoot = "Shoot";
    private const string Crouch = "Crouch", CrouchAim = "CrouchAim", CoverLeft = "CoverLeft", CoverRight = "CoverRight";
    private const string Dead = "Dead", Hit = "Hit", Flash = "Flash";

    /// <summary>"Vertical" above this walks, above <see cref="RunFrom"/> runs (walking sets 0.2, running 0.8).</summary>
    private const float WalkFrom = 0.05f, RunFrom = 0.5f;

    private const float Blend = 0.2f;

    public static AnimationController Controller { get; } = AnimationController.Create(Define());

    public static AnimationControllerDefinition Define() => new()
    {
        Name = "terrorist",
        Parameters =
        [
            AnimationParameter.Float(InputMagnitude),
            AnimationParameter.Float(Vertical),
            AnimationParameter.Float(Horizontal),
            AnimationParameter.Float(StandingPose),
            AnimationParameter.Float(VerAimAngle),
            AnimationParameter.Float(HorAimAngle),
            AnimationParameter.Bool(IsDead),
            AnimationParameter.Bool(IsShoot),
            AnimationParameter.Bool(IsReload),
            AnimationParameter.Bool(IsStopRU),
            AnimationParameter.Bool(IsStopLU),
            AnimationParameter.Bool(isCrouch),
            AnimationParameter.Bool(isFlash),
            AnimationParameter.Bool(isCoverLeft),
            AnimationParameter.Bool(isCoverRight),
            AnimationParameter.Trigger(HitTrg),
            AnimationParameter.Trigger(ReloadTrg),
        ],
        Layers =
        [
            BaseLayer(),
            UpperLayer("Hit Layer", Hit, loop: false, enter: [Triggered(HitTrg)], leave: null),
            UpperLayer("Flash Layer", Flash, loop: true, enter: [IsTrue(isFlash)], leave: IsFalse(isFlash)),
            UpperLayer("Reload Layer", RifleReload, loop: false, enter: [Triggered(ReloadTrg)], leave: null),
        ],
    };

    private static AnimationLayerDefinition BaseLayer()
    {
        // Checked in order: the fall, a lean out of cover, crouching, moving, shooting, standing.
        var stances = new (string State, AnimationCondition[] When)[]
        {
            (CoverLeft, [IsTrue(isCoverLeft)]),
            (CoverRight, [IsFalse(isCoverLeft), IsTrue(isCoverRight)]),
            (CrouchAim, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsTrue(isCrouch), IsTrue(IsShoot)]),
            (Crouch, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsTrue(isCrouch), IsFalse(IsShoot)]),
            (Running, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsFalse(isCrouch), Greater(Vertical, RunFrom)]),
            (Walking, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsFalse(isCrouch), Greater(Vertical, WalkFrom), Less(Vertical, RunFrom)]),
            (Shoot, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsFalse(isCrouch), Less(Vertical, WalkFrom), IsTrue(IsShoot)]),
            (Standing, [IsFalse(isCoverLeft), IsFalse(isCoverRight), IsFalse(isCrouch), Less(Vertical, WalkFrom), IsFalse(IsShoot)]),
        };

        var transitions = new List<AnimationTransitionDefinition> { AnimationTransitionDefinition.FromAnyState(Dead, IsTrue(IsDead)) };
        foreach (var (state, when) in stances)
        {
            transitions.Add(new(null, state) { Conditions = [IsFalse(IsDead), .. when], Duration = Blend, CanInterrupt = true });
        }

        var states = stances.Select(s => HumanoidStates.State(s.State, loop: true)).ToList();
        states.Add(HumanoidStates.State(Dead, loop: false));
        return new AnimationLayerDefinition("Base Layer") { DefaultState = Standing, States = states, Transitions = transitions };
    }

    private static AnimationLayerDefinition UpperLayer(string name, string state, bool loop, AnimationCondition[] enter, AnimationCondition? leave)
    {
        var back = leave is { } condition
            ? new AnimationTransitionDefinition(state, Empty) { Conditions = [condition], Duration = Blend }
            : new AnimationTransitionDefinition(state, Empty) { ExitTime = 1f, Duration = Blend };
        return new AnimationLayerDefinition(name)
        {
            DefaultState = Empty,
            States = [new AnimationStateDefinition(Empty, 1f) { Loop = true }, HumanoidStates.State(state, loop)],
            Transitions = [new(Empty, state) { Conditions = [.. enter], Duration = 0.1f }, back],
        };
    }
}
