using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>The skin of a ragdoll: every renderer below it takes the material of the body it replaces.</summary>
public sealed class RagdollSkin : Component
{
    private static readonly List<MeshRenderer> Renderers = [];

    public void MaterialChange(Material material)
    {
        SceneObject.GetComponentsInChildren(Renderers, includeInactive: true);
        foreach (var renderer in Renderers)
        {
            renderer.Material = material;
        }

        Renderers.Clear();
    }
}
