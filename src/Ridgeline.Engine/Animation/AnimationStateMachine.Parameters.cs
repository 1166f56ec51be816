/*
 * Stores one machine's parameter values in parallel arrays indexed by the parameter's position in
 * the controller, and tests transition conditions against them. Game code goes by name through
 * Find, which checks the kind as well; compiled conditions already carry the index and skip that
 * lookup. Bools and triggers share the flags array. A trigger used by a transition is only marked
 * in consumed, and Update clears its flag once all layers have run.
 */
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Animation;

// Parameters by name. A name the controller lacks, or one of another kind, is logged once per
// machine and otherwise ignored: actors keep running with a half-made controller.
public sealed partial class AnimationStateMachine
{
    public void SetFloat(string name, float value)
    {
        // The pattern stores Find's result in i and tests it in one go; -1 fails the test, so a
        // bad name leaves the arrays untouched.
        if (Find(name, AnimationParameterKind.Float) is var i and >= 0)
        {
            // NaN is stored as given: Greater and Less are then both false, and a speed multiplier
            // of NaN counts as 0 in Advance.
            floats[i] = value;
        }
    }

    public float GetFloat(string name) => Find(name, AnimationParameterKind.Float) is var i and >= 0 ? floats[i] : 0;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimationParameterKind.Int) is var i and >= 0)
        {
            ints[i] = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimationParameterKind.Int) is var i and >= 0 ? ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimationParameterKind.Bool) is var i and >= 0)
        {
            flags[i] = value;
        }
    }

    public bool GetBool(string name) => Find(name, AnimationParameterKind.Bool) is var i and >= 0 && flags[i];

    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimationParameterKind.Trigger) is var i and >= 0)
        {
            flags[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimationParameterKind.Trigger) is var i and >= 0)
        {
            flags[i] = false;
        }
    }

    public bool IsTriggerSet(string name) => Find(name, AnimationParameterKind.Trigger) is var i and >= 0 && flags[i];

    private void ResetParameters()
    {
        // Each index is written in all the arrays whatever the parameter's kind; slots of the
        // other kinds just get 0 or false. Resetting consumed as well keeps a pending clear from
        // reaching the next Update.
        for (var i = 0; i < Controller.Parameters.Count; i++)
        {
            var parameter = Controller.Parameters[i];
            floats[i] = parameter.DefaultFloat;
            ints[i] = parameter.DefaultInt;
            flags[i] = parameter.DefaultBool;
            consumed[i] = false;
        }
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        if (Controller.TryGetParameter(name, out var index))
        {
            var actual = Controller.Parameters[index].Kind;
            if (actual == kind)
            {
                return index;
            }

            // The key leaves out the kind, so one name asked for as two wrong kinds is logged only
            // the first time.
            if (warnings.IsFirst(name, -1))
            {
                Log.Warning($"Animation parameter \"{name}\" of controller \"{Controller.Name}\" is {actual}, not {kind}.");
            }

            return -1;
        }

        if (warnings.IsFirst(name, -1))
        {
            Log.Warning($"Animation parameter \"{name}\" does not exist in controller \"{Controller.Name}\".");
        }

        return -1;
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold satisfies neither. The equality
    /// modes cut the threshold to an int, so 2.9 compares as 2. Thresholds are floats, which hold
    /// whole numbers exactly only up to 16,777,216. An unknown mode is false and so blocks its
    /// transition.
    /// </summary>
    private bool Holds(in CompiledCondition condition) => condition.Mode switch
    {
        AnimationConditionMode.Greater => ValueOf(condition.Parameter) > condition.Threshold,
        AnimationConditionMode.Less => ValueOf(condition.Parameter) < condition.Threshold,
        AnimationConditionMode.EqualTo => ints[condition.Parameter] == (int)condition.Threshold,
        AnimationConditionMode.NotEqualTo => ints[condition.Parameter] != (int)condition.Threshold,
        AnimationConditionMode.IsTrue or AnimationConditionMode.Triggered => flags[condition.Parameter],
        AnimationConditionMode.IsFalse => !flags[condition.Parameter],
        _ => false,
    };

    /// <summary>
    /// Lets an Int parameter be tested against a fractional threshold: 3 becomes 3.0 and is Greater
    /// than 2.5.
    /// </summary>
    private float ValueOf(int parameter) =>
        Controller.Parameters[parameter].Kind == AnimationParameterKind.Int ? ints[parameter] : floats[parameter];
}
