using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Actors.Ragdolls;

/// <summary>Names the drawn body of a ragdoll for the scene; it does nothing itself.</summary>
public sealed class RagdolSettings : Component
{
    public MeshRenderer? bodyMesh;
}
