using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Assembles a complete deer as a template (not yet in a scene): the movement with its agent and
/// sound source, the body "stag" with its clip player, drawn body and "Waypoints", and the three
/// hit zones "Head", "Body" and "Legs" (with a drawn body, the head and body zones follow its head
/// and trunk).
/// </summary>
public static class DeerTemplate
{
    /// <param name="waypoints">Waypoint positions relative to where the deer is placed (at least one).</param>
    /// <param name="blood">Effect copied at a zone on every hit; none when null.</param>
    /// <param name="withBody">Whether to add the drawn body (meshes on joint objects).</param>
    public static SceneObject Build(IReadOnlyList<Vector3> waypoints, SceneObject? blood = null, AudioClip? hitSound = null, AudioClip? deathSound = null, string name = "Deer", bool withBody = true)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var deer = new SceneObject(name) { Layer = Layers.Enemy };
        var agent = deer.AddComponent<NavAgent>();
        agent.Radius = 0.5f;
        var audio = deer.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;

        var stag = deer.CreateChild("stag");
        var clips = stag.AddComponent<ClipAnimator>();
        clips.Player = DeerClips.CreatePlayer();
        clips.Rig = DeerRig.Instance;

        var waypointRoot = stag.CreateChild("Waypoints");
        for (var i = 0; i < waypoints.Count; i++)
        {
            waypointRoot.CreateChild("Waypoint " + i).Transform.LocalPosition = waypoints[i];
        }

        var movement = deer.AddComponent<DeerMovement>();
        movement.stag = stag;
        movement.AudioManager = audio;
        movement.HitSFX = hitSound;
        movement.DeadSound = deathSound;

        var head = Zone<SphereCollider>(deer, "Head", blood, new Vector3(0, 1.55f, -0.6f));
        head.Radius = 0.18f;
        var body = Zone<BoxCollider>(deer, "Body", blood, new Vector3(0, DeerRig.BodyHeight, 0));
        body.Size = new Vector3(0.4f, 0.45f, 1.1f);
        Zone<BoxCollider>(deer, "Legs", blood, new Vector3(0, 0.35f, 0)).Size = new Vector3(0.4f, 0.7f, 1.0f);
        if (withBody)
        {
            // The head and trunk zones go where the drawn head and trunk go (a running head bobs,
            // a fallen one lies in the grass); standing, they are where they were built.
            var follower = RigBodyVisual.Attach(stag, DeerRig.Instance.Skeleton, DeerBody.Stag, clips);
            follower.Carry(head.Transform, DeerRig.Head);
            follower.Carry(body.Transform, DeerRig.Body);
        }

        deer.CreateChild("Detector").AddComponent<HitDetector>().deerMovement = movement;
        return deer;
    }

    private static T Zone<T>(SceneObject deer, string label, SceneObject? blood, Vector3 position)
        where T : Collider, new()
    {
        var zone = deer.CreateChild(label);
        zone.Label = label;
        zone.Layer = Layers.Enemy;
        zone.Transform.LocalPosition = position;
        var collider = zone.AddComponent<T>();
        zone.AddComponent<HitPoint>().blood = blood;
        zone.AddComponent<Tarvel_DamageManager>();
        return collider;
    }
}
