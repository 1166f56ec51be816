using Ridgeline.Engine.Animation;
using static Ridgeline.Engine.Animation.AnimationCondition;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>
/// The patrolling soldier's animation controller. The float "State_ID" picks the stance (its
/// nearest whole value: 0 idle, 1 idle aiming, 2 walking or, once "Alerted", running, 3 firing,
/// 4 firing crouched); the triggers "Hit_1" to "Hit_3" play a hit reaction and "Death" the fall.
/// </summary>
public static class SoldierAnimation
{
    public const string StateId = "State_ID";
    public const string Alerted = "Alerted";
    public const string Death = "Death";
    public const string HitPrefix = "Hit_";

    /// <summary>The three hit reactions, "Hit_1" to "Hit_3", each both its trigger and its state.</summary>
    public static readonly string[] Hits = [HitPrefix + 1, HitPrefix + 2, HitPrefix + 3];

    public const string Idle = "Idle";
    public const string IdleAim = "IdleAim";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Fire = "Fire";
    public const string CrouchFire = "CrouchFire";

    private const float StanceBlend = 0.15f;

    /// <summary>Each stance with the "State_ID" band and alert flag that selects it.</summary>
    private static readonly (string State, float Id, bool? Alerted)[] Stances =
    [
        (Idle, 0f, null),
        (IdleAim, 1f, null),
        (Walk, 2f, false),
        (Run, 2f, true),
        (Fire, 3f, null),
        (CrouchFire, 4f, null),
    ];

    public static AnimationController Controller { get; } = AnimationController.Create(Define());

    public static AnimationControllerDefinition Define()
    {
        var transitions = new List<AnimationTransitionDefinition>
        {
            AnimationTransitionDefinition.FromAnyState(Death, Triggered(Death)),
        };

        // A hit cuts in at once, even into a stance change under way.
        foreach (var from in Stances)
        {
            foreach (var hit in Hits)
            {
                transitions.Add(new(from.State, hit) { Conditions = [Triggered(hit)] });
            }

            foreach (var to in Stances)
            {
                if (to.State != from.State)
                {
                    transitions.Add(new(from.State, to.State) { Conditions = Band(to.Id, to.Alerted), Duration = StanceBlend, CanInterrupt = true });
                }
            }
        }

        var states = new List<AnimationStateDefinition>();
        states.AddRange(Stances.Select(s => HumanoidStates.State(s.State, loop: true)));
        foreach (var hit in Hits)
        {
            states.Add(HumanoidStates.State(hit, loop: false));
            transitions.Add(new(hit, Idle) { ExitTime = 1f, Duration = StanceBlend });
        }

        states.Add(HumanoidStates.State(Death, loop: false));
        return new AnimationControllerDefinition
        {
            Name = "patrolling soldier",
            Parameters =
            [
                AnimationParameter.Float(StateId),
                AnimationParameter.Bool(Alerted),
                AnimationParameter.Trigger(Hits[0]),
                AnimationParameter.Trigger(Hits[1]),
                AnimationParameter.Trigger(Hits[2]),
                AnimationParameter.Trigger(Death),
            ],
            Layers =
            [
                new AnimationLayerDefinition("Base Layer") { DefaultState = Idle, States = states, Transitions = transitions },
            ],
        };
    }

    private static List<AnimationCondition> Band(float id, bool? alerted)
    {
        var conditions = new List<AnimationCondition>();
        if (id > 0f)
        {
            conditions.Add(Greater(StateId, id - 0.5f));
        }

        if (id < 4f)
        {
            conditions.Add(Less(StateId, id + 0.5f));
        }

        if (alerted is { } flag)
        {
            conditions.Add(flag ? IsTrue(Alerted) : IsFalse(Alerted));
        }

        return conditions;
    }
}
