/*
 * Walks a controller definition from its parameters to its layers, then through each layer's
 * states and transitions, adding to one shared error list instead of stopping at the first
 * problem. Parameter names and kinds are gathered first, because speed parameters and transition
 * conditions are looked up among them. In the same way, a layer's state names are all collected
 * before its default state and transitions are checked against them. An empty list means that no
 * check failed.
 */
namespace Ridgeline.Engine.Animation;

/// <summary>Finds every problem in a controller definition, each as one sentence naming the culprit.</summary>
internal static class ControllerValidator
{
    public static List<string> Validate(AnimationControllerDefinition definition)
    {
        var errors = new List<string>();
        // Ordinal comparison is case-sensitive, so "Speed" and "speed" are two parameters. When a
        // name is repeated, the first definition keeps its kind and later checks test against that
        // one.
        var parameters = new Dictionary<string, AnimationParameterKind>(StringComparer.Ordinal);
        foreach (var parameter in definition.Parameters)
        {
            if (string.IsNullOrEmpty(parameter.Name))
            {
                errors.Add("A parameter has an empty name.");
            }
            else if (!parameters.TryAdd(parameter.Name, parameter.Kind))
            {
                errors.Add($"Parameter \"{parameter.Name}\" is defined more than once.");
            }
        }

        if (definition.Layers.Count == 0)
        {
            errors.Add("The controller has no layers.");
        }

        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layer in definition.Layers)
        {
            if (string.IsNullOrEmpty(layer.Name))
            {
                errors.Add("A layer has an empty name.");
            }
            else if (!layerNames.Add(layer.Name))
            {
                errors.Add($"Layer \"{layer.Name}\" is defined more than once.");
            }

            // A layer with an empty or repeated name is still checked, so its inner problems show
            // up in the same run.
            ValidateLayer(layer, parameters, errors);
        }

        return errors;
    }

    private static void ValidateLayer(AnimationLayerDefinition layer, Dictionary<string, AnimationParameterKind> parameters, List<string> errors)
    {
        var where = $"Layer \"{layer.Name}\"";
        // The range test is negated so that NaN, which fails every such comparison, is reported;
        // testing for below 0 or above 1 would let it through. The number checks on states and
        // transitions keep this form.
        if (!(layer.Weight >= 0 && layer.Weight <= 1))
        {
            errors.Add($"{where}: weight {layer.Weight} is outside 0..1.");
        }

        var states = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in layer.States)
        {
            if (string.IsNullOrEmpty(state.Name))
            {
                errors.Add($"{where}: a state has an empty name.");
                // A nameless state stays out of the set, and its length, speed and cues go
                // unchecked.
                continue;
            }

            if (!states.Add(state.Name))
            {
                errors.Add($"{where}: state \"{state.Name}\" is defined more than once.");
            }

            ValidateState($"{where}, state \"{state.Name}\"", state, parameters, errors);
        }

        if (layer.States.Count == 0)
        {
            errors.Add($"{where}: has no states.");
        }

        if (string.IsNullOrEmpty(layer.DefaultState))
        {
            errors.Add($"{where}: has no default state.");
        }
        else if (!states.Contains(layer.DefaultState))
        {
            errors.Add($"{where}: default state \"{layer.DefaultState}\" does not exist.");
        }

        // Names are looked up within this layer, so a transition cannot lead to a state of another
        // one. The index tells apart transitions that share both ends.
        for (var i = 0; i < layer.Transitions.Count; i++)
        {
            var transition = layer.Transitions[i];
            var label = $"{where}, transition {i} ({transition.From ?? "any state"} -> {transition.To})";
            ValidateTransition(label, transition, states, parameters, errors);
        }
    }

    private static void ValidateState(string where, AnimationStateDefinition state, Dictionary<string, AnimationParameterKind> parameters, List<string> errors)
    {
        // Zero is refused too, because cue times are later divided by the length: a cue at 0.5 s
        // in a 2 s state sits at 0.25.
        if (!(state.Length > 0 && float.IsFinite(state.Length)))
        {
            errors.Add($"{where}: length must be a positive number of seconds, not {state.Length}.");
        }

        if (!(state.Speed >= 0 && float.IsFinite(state.Speed)))
        {
            errors.Add($"{where}: speed must be zero or positive, not {state.Speed}.");
        }

        if (state.SpeedParameter is { } speedParameter)
        {
            if (!parameters.TryGetValue(speedParameter, out var kind))
            {
                errors.Add($"{where}: speed parameter \"{speedParameter}\" does not exist.");
            }
            else if (kind != AnimationParameterKind.Float)
            {
                errors.Add($"{where}: speed parameter \"{speedParameter}\" is {kind}, not Float.");
            }
        }

        // This runs even after the length was refused, so one mistake can give several errors:
        // with length 0, a cue at 0.5 s is also reported.
        ClipValidator.ValidateCues(where, state.Cues, state.Length, errors);
    }

    private static void ValidateTransition(string where, AnimationTransitionDefinition transition, HashSet<string> states, Dictionary<string, AnimationParameterKind> parameters, List<string> errors)
    {
        // A null source means any state and passes.
        if (transition.From is { } from && !states.Contains(from))
        {
            errors.Add($"{where}: source state \"{from}\" does not exist.");
        }

        if (!states.Contains(transition.To))
        {
            errors.Add($"{where}: target state \"{transition.To}\" does not exist.");
        }

        // Null means no exit time. There is no upper limit of 1, so 2.5 passes.
        if (transition.ExitTime is { } exitTime && !(exitTime >= 0 && float.IsFinite(exitTime)))
        {
            errors.Add($"{where}: exit time must be zero or positive, not {exitTime}.");
        }

        if (!(transition.Duration >= 0 && float.IsFinite(transition.Duration)))
        {
            errors.Add($"{where}: blend duration must be zero or positive, not {transition.Duration}.");
        }

        if (transition.Conditions.Count == 0 && transition.ExitTime is null)
        {
            errors.Add($"{where}: has neither conditions nor an exit time, so it would be taken every frame.");
        }

        foreach (var condition in transition.Conditions)
        {
            if (!parameters.TryGetValue(condition.Parameter, out var kind))
            {
                errors.Add($"{where}: condition on unknown parameter \"{condition.Parameter}\".");
            }
            else if (!Fits(condition.Mode, kind))
            {
                errors.Add($"{where}: condition {condition.Mode} cannot test {kind} parameter \"{condition.Parameter}\".");
            }
        }
    }

    /// <summary>
    /// Decides which parameter kinds a mode can test: a Float allows only Greater and Less, while
    /// an Int also allows equality. An undefined mode fits nothing, so it is reported.
    /// </summary>
    private static bool Fits(AnimationConditionMode mode, AnimationParameterKind kind) => mode switch
    {
        AnimationConditionMode.Greater or AnimationConditionMode.Less => kind is AnimationParameterKind.Float or AnimationParameterKind.Int,
        AnimationConditionMode.EqualTo or AnimationConditionMode.NotEqualTo => kind is AnimationParameterKind.Int,
        AnimationConditionMode.IsTrue or AnimationConditionMode.IsFalse => kind is AnimationParameterKind.Bool,
        AnimationConditionMode.Triggered => kind is AnimationParameterKind.Trigger,
        _ => false,
    };
}
