namespace Ridgeline.Engine.Animation;

public enum AnimationParameterKind
{
    Float,
    Bool,
    Int,
    Trigger,
}

/// <summary>A named input of a state machine with its starting value.</summary>
public sealed class AnimationParameter
{
    private AnimationParameter(string name, AnimationParameterKind kind, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Kind = kind;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public AnimationParameterKind Kind { get; }

    public float DefaultFloat { get; }

    public int DefaultInt { get; }

    public bool DefaultBool { get; }

    public static AnimationParameter Float(string name, float defaultValue = 0) => new(name, AnimationParameterKind.Float, defaultValue, 0, false);

    public static AnimationParameter Int(string name, int defaultValue = 0) => new(name, AnimationParameterKind.Int, 0, defaultValue, false);

    public static AnimationParameter Bool(string name, bool defaultValue = false) => new(name, AnimationParameterKind.Bool, 0, 0, defaultValue);

    /// <summary>A one-shot flag: set from code, cleared when a transition that tests it is taken.</summary>
    public static AnimationParameter Trigger(string name) => new(name, AnimationParameterKind.Trigger, 0, 0, false);
}
