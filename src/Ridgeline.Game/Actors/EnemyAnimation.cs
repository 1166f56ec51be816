/*
 * Builds the state machine that the template enemies share. Define lists the transitions first,
 * then wraps them with parameters and states in one layer; Controller does this once and keeps the
 * result. Aiming is the hub: idle, the walks, running and crouching connect to it rather than to
 * each other and are driven by bools, while shots, flashes and deaths interrupt through triggers.
 * EnemyBase and the kind components set those parameters through the constants here.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Game.Art;
using static Ridgeline.Engine.Animation.AnimationCondition;

namespace Ridgeline.Game.Actors;

/// <summary>
/// The template enemies' animation controller: unaware idle, aiming, walking either way while
/// aiming, running, crouching, the fire kick, three deaths and the blinded stagger. States carry
/// the humanoid rig's motion names, so lengths come from the rig.
/// </summary>
public static class EnemyAnimation
{
    /// <summary>
    /// Names a state only. Each of the other constants names both a state and the parameter that
    /// drives it, so changing its text changes both.
    /// </summary>
    public const string IdleUnAware = "IdleUnAware";
    public const string AimPlayer = "aimPlayer";
    public const string WalkLeft = "walkLeftWhileAiming";
    public const string WalkRight = "walkRightWhileAiming";
    public const string Run = "Run";
    public const string Crouch = "crouch";
    public const string Fire = "Fire";
    public const string DieByBullet = "dieByBullet";
    public const string DieByGrenade1 = "dieByGrenade1";
    public const string DieByGrenade2 = "dieByGrenade2";
    public const string Flashed = "flashed";

    /// <summary>
    /// Must stay above Controller: static initialisers run in textual order, and Controller's calls
    /// Define, which loops over this array and would find it null.
    /// </summary>
    private static readonly string[] LiveStates = [IdleUnAware, AimPlayer, WalkLeft, WalkRight, Run, Crouch, Fire];

    /// <summary>One checked controller shared by every template enemy.</summary>
    public static AnimationController Controller { get; } = AnimationController.Create(Define());

    public static AnimationControllerDefinition Define()
    {
        var transitions = new List<AnimationTransitionDefinition>
        {
            // Deaths win over everything and end the machine.
            AnimationTransitionDefinition.FromAnyState(DieByBullet, Triggered(DieByBullet)),
            AnimationTransitionDefinition.FromAnyState(DieByGrenade1, Triggered(DieByGrenade1)),
            AnimationTransitionDefinition.FromAnyState(DieByGrenade2, Triggered(DieByGrenade2)),
        };

        // Only a living enemy staggers from a flash or kicks from a shot.
        foreach (var live in LiveStates)
        {
            transitions.Add(new(live, Flashed) { Conditions = [Triggered(Flashed)] });
            // Fire gets no transition to itself, so a trigger raised during the kick does not
            // restart it.
            if (live != Fire)
            {
                transitions.Add(new(live, Fire) { Conditions = [Triggered(Fire)] });
            }
        }

        // The stagger holds until the aim bool is true again: EnemyBase.flashEnemy clears it
        // before raising the trigger, and removeFlash sets it when the blindness ends.
        transitions.Add(new(Flashed, AimPlayer) { Conditions = [IsTrue(AimPlayer)] });
        // There is no condition, so the kick ends by exit time alone. An enemy that fires with its
        // Run flag still set goes Fire, aimPlayer, Run.
        transitions.Add(new(Fire, AimPlayer) { ExitTime = 1f });
        transitions.Add(new(IdleUnAware, AimPlayer) { Conditions = [IsTrue(AimPlayer)], Duration = 0.2f });
        // Each pair is a state and the bool that holds it. Changing from one walk to the other
        // passes through aiming, as neither links to the other.
        foreach (var (state, flag) in new[] { (WalkRight, WalkRight), (WalkLeft, WalkLeft), (Run, Run), (Crouch, Crouch) })
        {
            transitions.Add(new(AimPlayer, state) { Conditions = [IsTrue(flag)], Duration = 0.15f });
            transitions.Add(new(state, AimPlayer) { Conditions = [IsFalse(flag)], Duration = 0.15f });
        }

        transitions.Add(new(AimPlayer, IdleUnAware) { Conditions = [IsFalse(AimPlayer)], Duration = 0.2f });

        return new AnimationControllerDefinition
        {
            Name = "template enemy",
            Parameters =
            [
                AnimationParameter.Bool(AimPlayer),
                AnimationParameter.Bool(WalkLeft),
                AnimationParameter.Bool(WalkRight),
                AnimationParameter.Bool(Run),
                AnimationParameter.Bool(Crouch),
                AnimationParameter.Trigger(Fire),
                AnimationParameter.Trigger(DieByBullet),
                AnimationParameter.Trigger(DieByGrenade1),
                AnimationParameter.Trigger(DieByGrenade2),
                AnimationParameter.Trigger(Flashed),
            ],
            Layers =
            [
                new AnimationLayerDefinition("Base Layer")
                {
                    // EnemyBase.OnEnable plays this state from a random offset, so enemies enabled
                    // together do not idle in step.
                    DefaultState = IdleUnAware,
                    States =
                    [
                        State(IdleUnAware, loop: true),
                        State(AimPlayer, loop: true),
                        State(WalkLeft, loop: true),
                        State(WalkRight, loop: true),
                        State(Run, loop: true),
                        State(Crouch, loop: true),
                        State(Fire, loop: false),
                        State(DieByBullet, loop: false),
                        State(DieByGrenade1, loop: false),
                        State(DieByGrenade2, loop: false),
                        State(Flashed, loop: true),
                    ],
                    Transitions = transitions,
                },
            ],
        };
    }

    private static AnimationStateDefinition State(string name, bool loop) => HumanoidStates.State(name, loop);
}
