namespace Ridgeline.Engine.Animation;

/// <summary>A layer of a controller: its own states, transitions and current state.</summary>
public sealed class AnimationLayerDefinition(string name)
{
    public string Name { get; } = name;

    /// <summary>How much this layer covers the layers below it (0..1). The first layer is always whole.</summary>
    public float Weight { get; init; } = 1;

    public string? DefaultState { get; init; }

    public List<AnimationStateDefinition> States { get; init; } = [];

    /// <summary>Checked in this order; the first that matches is taken.</summary>
    public List<AnimationTransitionDefinition> Transitions { get; init; } = [];
}
