using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Desktop.Demo;

/// <summary>
/// Plays one motion of a rig round and round on the object's jointed body: each late step samples
/// the pose at the advancing phase and writes the body's joint matrices from it.
/// </summary>
internal sealed class RigCycle : Component
{
    private Quaternion[] pose = [];
    private JointedMeshRenderer? body;
    private MotionSample sample;

    public float Phase { get; set; }

    /// <summary>Gives the object a jointed body drawn from <paramref name="look"/> and starts the motion.</summary>
    public void Play<TMotion>(ProceduralRig<TMotion> rig, RigBody look, TMotion motion, string motionName)
        where TMotion : struct, Enum
    {
        Rig = rig;
        Skeleton = rig.Skeleton;
        var clip = rig.GetClip(motion);
        sample = new MotionSample(motionName, 0, 0, 0f, 0f, clip.Length, clip.Loop);
        pose = new Quaternion[rig.JointCount];
        body = SceneObject.GetComponent<JointedMeshRenderer>() ?? SceneObject.AddComponent<JointedMeshRenderer>();
        var parts = new JointedPart[look.Parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new JointedPart(look.Parts[i].Joint, look.Parts[i].Mesh);
        }

        body.SetParts(parts, rig.JointCount);
        body.Material ??= new Material(look.Name, Color.White);
    }

    public IRig? Rig { get; private set; }

    public RigSkeleton? Skeleton { get; private set; }

    protected override void OnLateUpdate()
    {
        if (Rig is null || Skeleton is null || body is null)
        {
            return;
        }

        Phase = (Phase + (Loop!.Clock.DeltaTime / sample.Length)) % 1f;
        Rig.SampleMotion(sample with { NormalizedTime = Phase, Phase = Phase }, pose);
        RigPose.ComputeModelMatrices(Skeleton, pose, body.JointMatrices);
    }
}
