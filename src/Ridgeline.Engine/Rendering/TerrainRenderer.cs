namespace Ridgeline.Engine.Rendering;

/// <summary>Draws a height field at its object's position, its texture layers blended by the data's layer weights.</summary>
public sealed class TerrainRenderer : Component
{
    public TerrainData? Data { get; set; }

    /// <summary>Tint; its main texture, when it has one, stands in for the first layer's.</summary>
    public Material Material { get; set; } = new("terrain", Color.White);

    /// <summary>Height in world metres at a world point over the terrain.</summary>
    public float SampleHeight(System.Numerics.Vector3 world)
    {
        if (Data is null)
        {
            return Transform.Position.Y;
        }

        var local = world - Transform.Position;
        return Transform.Position.Y + Data.SampleHeight(local.X, local.Z);
    }

    protected internal override void OnEnable() => RenderWorld.For(Loop!).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Loop!).Remove(this);
}
