namespace Ridgeline.Engine.Animation;

/// <summary>
/// What a designer or a scene builder writes: parameters and layers. Turn it into a shared,
/// checked <see cref="AnimationController"/> with <see cref="AnimationController.Create"/>.
/// </summary>
public sealed class AnimationControllerDefinition
{
    public string Name { get; init; } = "controller";

    public List<AnimationParameter> Parameters { get; init; } = [];

    public List<AnimationLayerDefinition> Layers { get; init; } = [];
}
