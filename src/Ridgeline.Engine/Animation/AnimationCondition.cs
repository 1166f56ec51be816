namespace Ridgeline.Engine.Animation;

public enum AnimationConditionMode
{
    /// <summary>Float or int parameter above the threshold.</summary>
    Greater,

    /// <summary>Float or int parameter below the threshold.</summary>
    Less,

    /// <summary>Int parameter equal to the threshold.</summary>
    EqualTo,

    /// <summary>Int parameter different from the threshold.</summary>
    NotEqualTo,

    /// <summary>Bool parameter set.</summary>
    IsTrue,

    /// <summary>Bool parameter cleared.</summary>
    IsFalse,

    /// <summary>Trigger parameter set; taking the transition clears it.</summary>
    Triggered,
}

/// <summary>One test on a parameter; a transition is taken when all of its conditions hold.</summary>
public readonly record struct AnimationCondition(string Parameter, AnimationConditionMode Mode, float Threshold = 0)
{
    public static AnimationCondition Greater(string parameter, float threshold) => new(parameter, AnimationConditionMode.Greater, threshold);

    public static AnimationCondition Less(string parameter, float threshold) => new(parameter, AnimationConditionMode.Less, threshold);

    public static AnimationCondition EqualTo(string parameter, int value) => new(parameter, AnimationConditionMode.EqualTo, value);

    public static AnimationCondition NotEqualTo(string parameter, int value) => new(parameter, AnimationConditionMode.NotEqualTo, value);

    public static AnimationCondition IsTrue(string parameter) => new(parameter, AnimationConditionMode.IsTrue);

    public static AnimationCondition IsFalse(string parameter) => new(parameter, AnimationConditionMode.IsFalse);

    public static AnimationCondition Triggered(string parameter) => new(parameter, AnimationConditionMode.Triggered);
}
