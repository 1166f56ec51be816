using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Bakes the walkable grid of a level from what its physics holds: the ground from its height
/// field, obstacles from its static, solid box, sphere and capsule colliders.
/// </summary>
public static class NavSceneBaker
{
    /// <summary>Bakes a grid for everything active under <paramref name="root"/> (a level or a whole scene's root).</summary>
    public static NavGrid Bake(SceneObject root, NavBakeSettings settings, IReadOnlyList<NavAreaMark>? areas = null)
    {
        var ground = root.GetComponentInChildren<HeightFieldCollider>()
            ?? throw new ArgumentException($"'{root.Name}' has no height field to walk on", nameof(root));
        return Bake(ground, root, settings, areas);
    }

    /// <summary>
    /// Bakes a grid on <paramref name="ground"/> with the obstacles active under
    /// <paramref name="obstacles"/> (a level standing on a scene-wide terrain); after obstacles come
    /// or go, <see cref="Rebake"/> follows them.
    /// </summary>
    public static NavGrid Bake(HeightFieldCollider ground, SceneObject obstacles, NavBakeSettings settings, IReadOnlyList<NavAreaMark>? areas = null)
    {
        ArgumentNullException.ThrowIfNull(ground);
        ArgumentNullException.ThrowIfNull(obstacles);
        return NavGrid.Bake(TerrainOf(ground), settings, ObstaclesUnder(obstacles), areas);
    }

    /// <summary>
    /// <paramref name="previous"/> (baked by <see cref="Bake(HeightFieldCollider, SceneObject, NavBakeSettings, IReadOnlyList{NavAreaMark})"/>
    /// on a ground that has not changed since) baked again for the obstacles now active under
    /// <paramref name="obstacles"/>: only the cells near the obstacles that came, went or moved are
    /// worked out again.
    /// </summary>
    public static NavGrid Rebake(NavGrid previous, SceneObject obstacles)
    {
        ArgumentNullException.ThrowIfNull(previous);
        ArgumentNullException.ThrowIfNull(obstacles);
        return previous.Rebake(ObstaclesUnder(obstacles));
    }

    private static List<NavShape> ObstaclesUnder(SceneObject root)
    {
        var obstacles = new List<NavShape>();
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger || !collider.Enabled || collider.SceneObject.GetComponentInParent<Rigidbody>(includeInactive: true) is not null || ObstacleOf(collider) is not { } shape)
            {
                continue;
            }

            obstacles.Add(shape);
        }

        return obstacles;
    }

    /// <summary>The ground of a height field in world space (its object may be moved, not turned).</summary>
    public static NavTerrain TerrainOf(HeightFieldCollider field)
    {
        var origin = field.Transform.Position;
        var cell = field.CellSize;
        var lastColumn = field.Columns - 1;
        var lastRow = field.Rows - 1;
        float HeightAt(float x, float z)
        {
            var u = Math.Clamp((x - origin.X) / cell.X, 0f, lastColumn);
            var v = Math.Clamp((z - origin.Z) / cell.Y, 0f, lastRow);
            var c = Math.Min((int)u, lastColumn - 1);
            var r = Math.Min((int)v, lastRow - 1);
            var fu = u - c;
            var fv = v - r;
            var near = float.Lerp(field.HeightAt(c, r), field.HeightAt(c + 1, r), fu);
            var far = float.Lerp(field.HeightAt(c, r + 1), field.HeightAt(c + 1, r + 1), fu);
            return origin.Y + float.Lerp(near, far, fv);
        }

        var min = new Vector2(origin.X, origin.Z);
        return NavTerrain.FromFunction(HeightAt, min, min + field.WorldSize);
    }

    private static NavShape? ObstacleOf(Collider collider)
    {
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                return NavShape.Box(transform.TransformPoint(box.Center), box.Size * scale * 0.5f, transform.Rotation);
            case SphereCollider sphere:
            {
                var centre = transform.TransformPoint(sphere.Center);
                var radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return NavShape.Cylinder(new Vector2(centre.X, centre.Z), radius, centre.Y - radius, centre.Y + radius);
            }

            case CapsuleCollider capsule:
            {
                var centre = transform.TransformPoint(capsule.Center);
                var radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
                var half = capsule.Height * scale.Y * 0.5f;
                return NavShape.Cylinder(new Vector2(centre.X, centre.Z), radius, centre.Y - half, centre.Y + half);
            }

            default:
                return null;
        }
    }
}
