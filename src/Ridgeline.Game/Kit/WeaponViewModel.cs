using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The hands and weapon drawn in first person: one mesh renderer per part of the weapon's body,
/// on the first-person layer, placed each frame from the rig's pose. A weapon plays one-shot
/// motions (fire, reload, draw...) over a looping base motion (idle, walk, run, aim).
/// </summary>
public sealed class WeaponViewModel : Component
{
    private readonly List<(Transform Part, int Joint)> parts = [];
    private FirstPersonRig rig = null!;
    private Quaternion[] pose = [];
    private Matrix4x4[] model = [];
    private FirstPersonMotion baseMotion = FirstPersonMotion.Idle;
    private float baseTime;
    private FirstPersonMotion? oneShot;
    private float oneShotTime;
    private float oneShotDuration;

    public WeaponKind Kind => rig.Kind;

    /// <summary>The weapon's own part (not the hands), posed with the weapon joint.</summary>
    public Transform? WeaponPart { get; private set; }

    /// <summary>The motion shown now: the one-shot while it lasts, else the base motion.</summary>
    public FirstPersonMotion Current => oneShot ?? baseMotion;

    /// <summary>Adds the hands and <paramref name="kind"/>'s mesh under <paramref name="weaponObject"/> (a child of the camera).</summary>
    public static WeaponViewModel Build(SceneObject weaponObject, WeaponKind kind, Material material)
    {
        var view = weaponObject.AddComponent<WeaponViewModel>();
        view.rig = FirstPersonRig.For(kind);
        view.pose = new Quaternion[view.rig.JointCount];
        view.model = new Matrix4x4[view.rig.JointCount];
        var holder = weaponObject.CreateChild("View");
        holder.Layer = Layers.FirstPerson;
        holder.AddComponent<RenderGroup>();
        foreach (var part in FirstPersonBody.Get(kind).Parts)
        {
            var partObject = holder.CreateChild(part.Mesh.Name);
            partObject.Layer = Layers.FirstPerson;
            var renderer = partObject.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = material;
            view.parts.Add((partObject.Transform, part.Joint));
            if (part.Joint == FirstPersonRig.Weapon)
            {
                view.WeaponPart = partObject.Transform;
            }
        }

        view.Pose();
        return view;
    }

    /// <summary>Plays a one-shot motion over <paramref name="duration"/> seconds (its own length when 0).</summary>
    public void Play(FirstPersonMotion motion, float duration = 0f)
    {
        oneShot = motion;
        oneShotTime = 0f;
        oneShotDuration = duration > 0f ? duration : rig.GetClip(motion).Length;
    }

    /// <summary>The looping motion under the one-shots; changing it restarts its cycle.</summary>
    public void SetBase(FirstPersonMotion motion)
    {
        if (motion != baseMotion)
        {
            baseMotion = motion;
            baseTime = 0f;
        }
    }

    protected override void OnEnable() => Pose();

    protected override void OnLateUpdate()
    {
        var dt = Loop!.Clock.FrameDeltaTime;
        baseTime += dt;
        if (oneShot is not null)
        {
            oneShotTime += dt;
            if (oneShotTime >= oneShotDuration && oneShot is not FirstPersonMotion.Holster)
            {
                oneShot = null;
            }
        }

        Pose();
    }

    private void Pose()
    {
        if (parts.Count == 0)
        {
            return;
        }

        if (oneShot is { } motion)
        {
            rig.Sample(motion, Math.Clamp(oneShotTime / oneShotDuration, 0f, 1f), pose);
        }
        else
        {
            var length = rig.GetClip(baseMotion).Length;
            var cycles = baseTime / length;
            rig.Sample(baseMotion, cycles - MathF.Floor(cycles), pose);
        }

        RigPose.ComputeModelMatrices(rig.Skeleton, pose, model);
        foreach (var (part, joint) in parts)
        {
            if (Matrix4x4.Decompose(model[joint], out _, out var rotation, out var translation))
            {
                part.LocalRotation = rotation;
                part.LocalPosition = translation;
            }
        }
    }
}
