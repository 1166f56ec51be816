using System.Numerics;

namespace Ridgeline.Game.Art;

/// <summary>
/// One joint of a rig: its parent (−1 for the root) and where it sits in its parent's frame when
/// the parent is unrotated. Limbs hang along −Y from their joint in the rest pose.
/// </summary>
public readonly record struct RigJoint(string Name, int Parent, Vector3 Offset);

/// <summary>A joint hierarchy listed parents first, so one pass in order walks it from the root out.</summary>
public sealed class RigSkeleton
{
    private readonly RigJoint[] joints;
    private readonly Dictionary<string, int> indexByName;

    public RigSkeleton(IEnumerable<RigJoint> joints)
    {
        ArgumentNullException.ThrowIfNull(joints);
        this.joints = [.. joints];
        if (this.joints.Length == 0)
        {
            throw new ArgumentException("a skeleton needs at least one joint", nameof(joints));
        }

        indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < this.joints.Length; i++)
        {
            var joint = this.joints[i];
            if (joint.Parent >= i || joint.Parent < -1 || (i > 0 && joint.Parent < 0))
            {
                throw new ArgumentException($"joint '{joint.Name}' ({i}) must name an earlier joint as its parent (got {joint.Parent})", nameof(joints));
            }

            if (!indexByName.TryAdd(joint.Name, i))
            {
                throw new ArgumentException($"two joints are called '{joint.Name}'", nameof(joints));
            }
        }
    }

    public int Count => joints.Length;

    public ReadOnlySpan<RigJoint> Joints => joints;

    public RigJoint this[int index] => joints[index];

    /// <summary>Index of the named joint, or −1.</summary>
    public int IndexOf(string name) => indexByName.GetValueOrDefault(name, -1);
}
