using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Actors;

/// <summary>
/// The three hit zones of a standing humanoid ("Head", "Body", "Legs"): boxes on the enemy layer
/// sized to the humanoid body, each handed to the caller to take the component that routes its damage.
/// </summary>
public static class HumanoidHitZones
{
    /// <summary>Where the head stands: from the chin to the top of the head (a helmet's crown stands a little above).</summary>
    public static readonly Vector3 HeadCentre = new(0, 1.73f, 0);

    public static readonly Vector3 HeadSize = new(0.28f, 0.32f, 0.3f);

    public static void Add(SceneObject root, Action<SceneObject> equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        equip(Zone(root, KitLabels.Head, HeadCentre, HeadSize));
        equip(Zone(root, KitLabels.Body, new Vector3(0, 1.165f, 0), new Vector3(0.5f, 0.81f, 0.36f)));
        equip(Zone(root, KitLabels.Legs, new Vector3(0, 0.39f, 0), new Vector3(0.42f, 0.78f, 0.3f)));
    }

    private static SceneObject Zone(SceneObject root, string label, Vector3 centre, Vector3 size)
    {
        var zone = root.CreateChild(label);
        zone.Label = label;
        zone.Layer = Layers.Enemy;
        zone.Transform.LocalPosition = centre;
        zone.AddComponent<BoxCollider>().Size = size;
        return zone;
    }
}
