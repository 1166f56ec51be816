using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Actors;

/// <summary>Puts a rig body under a model object: one joint object per joint, each part's mesh drawn on its joint.</summary>
public static class RigBodyVisual
{
    /// <summary>Coloured by the meshes' vertex colours.</summary>
    private static readonly Material BodyMaterial = new("rig body", Color.White);

    /// <summary>The joints and their drawn parts, followed each frame by the pose of <paramref name="poseSource"/>.</summary>
    public static RigPoseFollower Attach(SceneObject model, RigSkeleton skeleton, RigBody body, Component poseSource)
    {
        var follower = model.AddComponent<RigPoseFollower>();
        follower.poseSource = poseSource;
        follower.joints = BuildJoints(model, skeleton, body);
        return follower;
    }

    /// <summary>
    /// The joint objects nested as the skeleton is, standing in the rest pose, with each part's mesh
    /// on its joint; the model is one render group, so the whole body can be drawn at once.
    /// </summary>
    public static List<Transform> BuildJoints(SceneObject model, RigSkeleton skeleton, RigBody body)
    {
        if (model.GetComponent<RenderGroup>() is null)
        {
            model.AddComponent<RenderGroup>();
        }

        var joints = new List<Transform>(skeleton.Count);
        for (var i = 0; i < skeleton.Count; i++)
        {
            var joint = skeleton[i];
            var parent = joint.Parent < 0 ? model : joints[joint.Parent].SceneObject;
            var jointObject = parent.CreateChild("joint " + joint.Name);
            jointObject.Transform.LocalPosition = joint.Offset;
            joints.Add(jointObject.Transform);
        }

        foreach (var part in body.Parts)
        {
            var renderer = joints[part.Joint].SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = BodyMaterial;
        }

        return joints;
    }
}
