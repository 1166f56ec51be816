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
    public static void Add(SceneObject root, Action<SceneObject> equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        equip(Zone(root, KitLabels.Head, new Vector3(0, 1.62f, 0), new Vector3(0.28f, 0.3f, 0.3f)));
        equip(Zone(root, KitLabels.Body, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.72f, 0.36f)));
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
