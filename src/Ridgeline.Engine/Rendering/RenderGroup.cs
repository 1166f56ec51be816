namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Marks a body made of rigid parts (a person or an animal whose parts ride on joint objects):
/// the moving opaque <see cref="MeshRenderer"/>s below it that share a material may be drawn
/// together, one draw for the body instead of one per part. The parts stay ordinary renderers,
/// free to move, change mesh, come and go.
/// </summary>
public sealed class RenderGroup : Component
{
    /// <summary>The group <paramref name="renderer"/> belongs to: the nearest marked object at or above it.</summary>
    public static RenderGroup? Of(MeshRenderer renderer)
    {
        for (var at = renderer.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<RenderGroup>() is { } group)
            {
                return group;
            }
        }

        return null;
    }
}
