using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Builds and switches ragdolls: bone objects that each carry a <see cref="Rigidbody"/> and a
/// capsule or box collider, nested as the skeleton is.
/// </summary>
public static class Ragdoll
{
    /// <summary>
    /// Joins every bone below <paramref name="root"/> to the nearest bone above it with a
    /// ball-socket joint at the bone's origin, its cone around the bone's length (toward its
    /// collider's centre). Bones that already have a <see cref="Joint"/> keep it, joined to that
    /// parent bone when they name none. Returns the number of joints made.
    /// </summary>
    public static int Connect(SceneObject root, float swingLimit = 60f, float twistLimit = 45f)
    {
        ArgumentNullException.ThrowIfNull(root);
        var made = 0;
        foreach (var bone in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            var parent = ParentBone(root, bone);
            if (parent is null)
            {
                continue;
            }

            var existing = bone.GetComponent<Joint>();
            if (existing is not null)
            {
                existing.ConnectedBody ??= parent;
                continue;
            }

            var joint = bone.SceneObject.AddComponent<BallSocketJoint>();
            joint.SwingAxis = BoneDirection(bone);
            joint.SwingLimit = swingLimit;
            joint.TwistLimit = twistLimit;
            joint.ConnectedBody = parent;
            made++;
        }

        return made;
    }

    /// <summary>Hands every bone below <paramref name="root"/> to the physics (true) or back to animation as kinematic bodies (false).</summary>
    public static void SetSimulated(SceneObject root, bool simulated)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var bone in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            bone.IsKinematic = !simulated;
        }
    }

    private static Rigidbody? ParentBone(SceneObject root, Rigidbody bone)
    {
        if (bone.SceneObject == root)
        {
            return null;
        }

        for (var t = bone.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() is { } parent)
            {
                return parent;
            }

            if (t.SceneObject == root)
            {
                break;
            }
        }

        return null;
    }

    private static Vector3 BoneDirection(Rigidbody bone)
    {
        var centre = bone.GetComponent<Collider>() switch
        {
            CapsuleCollider capsule => capsule.Center,
            BoxCollider box => box.Center,
            SphereCollider sphere => sphere.Center,
            _ => Vector3.Zero,
        };
        return centre.LengthSquared() > 1e-8f ? Vector3.Normalize(centre) : Vector3.UnitY;
    }
}
