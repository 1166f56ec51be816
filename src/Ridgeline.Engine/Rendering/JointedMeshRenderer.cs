using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>One mesh of a jointed body, in the frame of the joint that carries it.</summary>
public readonly record struct JointedPart(int Joint, Mesh Mesh);

/// <summary>
/// Draws a jointed body (a person, an animal): every part's mesh with its joint's matrix in
/// <see cref="JointMatrices"/> (joint to the object's own space), then the object's world matrix.
/// Game code writes the matrices each late step from the current pose; until then every joint
/// sits at the object's origin.
/// </summary>
public sealed class JointedMeshRenderer : Component
{
    private JointedPart[] parts = [];
    private RenderWorld? world;

    public IReadOnlyList<JointedPart> Parts => parts;

    public Material? Material { get; set; }

    /// <summary>Joint-to-object matrices, one per joint; as long as the highest joint of a part + 1.</summary>
    public Matrix4x4[] JointMatrices { get; private set; } = [];

    /// <summary>Sets the parts; <see cref="JointMatrices"/> is sized for their joints and reset to identity.</summary>
    public void SetParts(IEnumerable<JointedPart> bodyParts, int jointCount = 0)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        parts = [.. bodyParts];
        var needed = jointCount;
        foreach (var part in parts)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(part.Joint);
            ArgumentNullException.ThrowIfNull(part.Mesh);
            needed = Math.Max(needed, part.Joint + 1);
        }

        JointMatrices = new Matrix4x4[needed];
        Array.Fill(JointMatrices, Matrix4x4.Identity);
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
}
