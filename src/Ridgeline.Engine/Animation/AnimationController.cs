/*
 * Turns a validated controller definition into the index-based form that state machines run.
 * Create validates first, then the constructor maps parameter names to indices and compiles each
 * layer, so that states, transitions and conditions refer to one another by array position instead
 * of by name. The name maps stay for callers that still ask by name. Values that change during
 * play live in each AnimationStateMachine, which reads the compiled layers held here.
 */
namespace Ridgeline.Engine.Animation;

/// <summary>
/// A checked controller definition, shared by every state machine that runs it (one per actor).
/// </summary>
public sealed class AnimationController
{
    private readonly Dictionary<string, int> parametersByName;
    private readonly Dictionary<string, int> layersByName;

    private AnimationController(AnimationControllerDefinition definition)
    {
        Name = definition.Name;
        Parameters = [.. definition.Parameters];
        // Must be filled before Layers: CompileLayer reads this map to resolve speed parameters
        // and conditions.
        parametersByName = Parameters.Select((p, i) => (p.Name, i)).ToDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);
        Layers = [.. definition.Layers.Select(CompileLayer)];
        layersByName = Layers.Select((l, i) => (l.Name, i)).ToDictionary(l => l.Name, l => l.i, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters { get; }

    public int LayerCount => Layers.Length;

    /// <summary>
    /// State machines keep a reference to this very array, so writing to an element would change
    /// every actor running the controller.
    /// </summary>
    internal CompiledLayer[] Layers { get; }

    /// <summary>Checks the definition and compiles it; throws with every problem listed when it is invalid.</summary>
    /// <exception cref="AnimationDefinitionException">The definition has errors.</exception>
    public static AnimationController Create(AnimationControllerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var errors = ControllerValidator.Validate(definition);
        if (errors.Count > 0)
        {
            throw new AnimationDefinitionException($"Animation controller \"{definition.Name}\"", errors);
        }

        // Compilation indexes its dictionaries directly, so an unknown name that got this far
        // would throw KeyNotFoundException instead of joining the error list.
        return new AnimationController(definition);
    }

    /// <summary>
    /// Throws on an index out of range, unlike the state machine's method of the same name, which
    /// warns and returns an empty string.
    /// </summary>
    public string GetLayerName(int layer) => Layers[layer].Name;

    /// <summary>Index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name) => layersByName.GetValueOrDefault(name, -1);

    internal bool TryGetParameter(string name, out int index) => parametersByName.TryGetValue(name, out index);

    private CompiledLayer CompileLayer(AnimationLayerDefinition layer)
    {
        var states = layer.States
            .Select(s => new CompiledState(s, layer.Name, s.SpeedParameter is null ? -1 : parametersByName[s.SpeedParameter]))
            .ToArray();
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        var byHash = new Dictionary<int, int>();
        for (var i = 0; i < states.Length; i++)
        {
            // Both the bare name and the full path lead to the same index, so "Idle" and "Base
            // Layer.Idle" are interchangeable in transitions and in Play.
            byName[states[i].Name] = i;
            byName[states[i].FullPath] = i;
            // TryAdd keeps the first entry when two hashes collide, so the earlier state wins and
            // no exception is thrown.
            byHash.TryAdd(states[i].NameHash, i);
            byHash.TryAdd(states[i].FullPathHash, i);
        }

        return new CompiledLayer
        {
            Name = layer.Name,
            Weight = layer.Weight,
            DefaultState = byName[layer.DefaultState!],
            States = states,
            StatesByName = byName,
            StatesByHash = byHash,
            Transitions = [.. layer.Transitions.Select(t => new CompiledTransition
            {
                From = t.From is null ? -1 : byName[t.From],
                To = byName[t.To],
                Conditions = [.. t.Conditions.Select(c => new CompiledCondition(parametersByName[c.Parameter], c.Mode, c.Threshold))],
                HasExitTime = t.ExitTime.HasValue,
                ExitTime = t.ExitTime ?? 0,
                Duration = t.Duration,
                CanInterrupt = t.CanInterrupt,
                CanTransitionToSelf = t.CanTransitionToSelf,
            })],
        };
    }
}
