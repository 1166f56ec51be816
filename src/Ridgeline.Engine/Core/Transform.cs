using System.Numerics;

namespace Ridgeline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world is
/// right-handed with Y up; an object looks along its local −Z (<see cref="Forward"/>).
/// World values are cached and recomputed only after something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    // The inverse of localToWorld, worked out on first use after each change (children placed in world space ask for it).
    private Matrix4x4 worldToLocal;
    private bool hasInverse;
    private bool inverseKnown;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumped whenever this transform or one above it moves; lets caches (physics, renderers) skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value.LengthSquared() > 1e-12f && float.IsFinite(value.LengthSquared()) ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any shear that rotated parents with uneven scale produce.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        if (!inverseKnown)
        {
            hasInverse = Matrix4x4.Invert(localToWorld, out worldToLocal);
            inverseKnown = true;
        }

        return hasInverse ? Vector3.Transform(world, worldToLocal) : Vector3.Zero;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Rotates by an angle in degrees about an axis given in the object's own space.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Radians(degrees));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Finds a descendant by a path of names separated by '/', e.g. "panel/button".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == name)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldScene = SceneObject.Scene;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        parent?.children.Add(this);
        SceneObject.StructureChanged();
        if (keepWorldPosition)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        if (parent is null)
        {
            // Unparented objects stay in the scene they were in, at its root.
            oldScene?.AddRoot(SceneObject);
        }
        else
        {
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        SceneObject.StructureChanged();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            Version++;
            return;
        }

        worldDirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    /// <summary>
    /// Scale, then turn, then move. Unscaled and at a finite place (nearly every object) this is the
    /// turn's matrix with the position in its last row, which is bit for bit what the product of the
    /// three matrices gives: each element of the product sums one value of the turn or the position
    /// with exact zeros, so only a zero's sign could differ; the product's zeros all come out
    /// positive, and adding a positive zero makes them so here too.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (scale != Vector3.One || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }

        var local = Matrix4x4.CreateFromQuaternion(rotation);
        local.Translation = position;
        return local + default(Matrix4x4);
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = LocalMatrix(localScale, localRotation, localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            var parent = Parent;
            parent.UpdateWorld();
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }

        worldDirty = false;
        inverseKnown = false;
    }
}
