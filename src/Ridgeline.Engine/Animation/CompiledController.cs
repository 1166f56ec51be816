namespace Ridgeline.Engine.Animation;

// The checked, index-based form of a definition that the runtime reads every frame.

internal sealed class CompiledState(AnimationStateDefinition source, string layerName, int speedParameter)
{
    public string Name { get; } = source.Name;

    public string FullPath { get; } = layerName + "." + source.Name;

    public int NameHash { get; } = StableHash.Of(source.Name);

    public int FullPathHash { get; } = StableHash.Of(layerName + "." + source.Name);

    public float Length { get; } = source.Length;

    public bool Loop { get; } = source.Loop;

    public float Speed { get; } = source.Speed;

    /// <summary>Index of the float parameter that multiplies the speed, or -1.</summary>
    public int SpeedParameter { get; } = speedParameter;

    public CueTrack Cues { get; } = source.Cues.Count == 0 ? CueTrack.Empty : new CueTrack(source.Cues, source.Length, source.Loop);
}

internal readonly record struct CompiledCondition(int Parameter, AnimationConditionMode Mode, float Threshold);

internal sealed class CompiledTransition
{
    /// <summary>Source state index, or -1 for any state.</summary>
    public required int From { get; init; }

    public required int To { get; init; }

    public required CompiledCondition[] Conditions { get; init; }

    public required bool HasExitTime { get; init; }

    public required double ExitTime { get; init; }

    public required float Duration { get; init; }

    public required bool CanInterrupt { get; init; }

    public required bool CanTransitionToSelf { get; init; }
}

internal sealed class CompiledLayer
{
    public required string Name { get; init; }

    public required float Weight { get; init; }

    public required int DefaultState { get; init; }

    public required CompiledState[] States { get; init; }

    public required CompiledTransition[] Transitions { get; init; }

    /// <summary>
    /// Per state, the transitions that may leave it, in the order they are listed: its own, and
    /// those from any state except into itself when that is not allowed. A layer tries these alone.
    /// </summary>
    public CompiledTransition[][] TransitionsFrom => field ??= [.. States.Select((_, s) => Transitions.Where(t => t.From >= 0 ? t.From == s : t.To != s || t.CanTransitionToSelf).ToArray())];

    /// <summary>States by short name and by full path ("Base Layer.Idle").</summary>
    public required Dictionary<string, int> StatesByName { get; init; }

    /// <summary>States by hash of the short name and of the full path.</summary>
    public required Dictionary<int, int> StatesByHash { get; init; }
}
