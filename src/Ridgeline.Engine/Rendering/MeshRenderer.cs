namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers (scenery that never
/// moves) are merged by the renderer into one mesh per material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool isStatic;
    private Mesh? mesh;
    private Material? material;
    private RenderWorld? world;

    public Mesh? Mesh
    {
        get => mesh;
        set => Change(ref mesh, value);
    }

    public Material? Material
    {
        get => material;
        set => Change(ref material, value);
    }

    /// <summary>Never moves once live, so it may be merged with other static scenery.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => Change(ref isStatic, value);
    }

    protected internal override void OnEnable()
    {
        world = RenderWorld.For(Loop!);
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        var wasStatic = isStatic;
        field = value;
        if (world is not null && (wasStatic || isStatic))
        {
            world.MarkStaticChanged();
        }
    }
}
