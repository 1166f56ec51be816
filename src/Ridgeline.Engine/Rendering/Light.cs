namespace Ridgeline.Engine.Rendering;

/// <summary>A directional light (the sun) shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.For(Loop!).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Loop!).Remove(this);
}
