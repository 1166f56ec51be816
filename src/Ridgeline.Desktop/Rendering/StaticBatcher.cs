using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Merges the static renderers that share a material and a layer and stand in the same square of
/// ground (<see cref="CellSize"/> on a side) into one mesh in world space: a forest costs a few
/// draw calls per material rather than one per tree, and the squares out of view are skipped.
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 50f;

    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsStatic || renderer.Mesh is null || renderer.Material is null)
            {
                continue;
            }

            var at = renderer.Transform.Position;
            var key = (renderer.Material, renderer.SceneObject.Layer, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groups.TryGetValue(key, out var members))
            {
                groups[key] = members = [];
                order.Add(key);
            }

            members.Add(renderer);
        }

        var batches = new List<StaticBatch>(order.Count);
        foreach (var key in order)
        {
            batches.Add(new StaticBatch(key.Item1, key.Item2, Merge($"static {key.Item1.Name}", groups[key])));
        }

        return batches;
    }

    private static Mesh Merge(string name, List<MeshRenderer> members)
    {
        int vertices = 0, indices = 0;
        foreach (var member in members)
        {
            vertices += member.Mesh!.Positions.Length;
            indices += member.Mesh.Indices.Length;
        }

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color[vertices];
        var merged = new int[indices];
        int v = 0, ix = 0;
        foreach (var member in members)
        {
            var mesh = member.Mesh!;
            var world = member.Transform.LocalToWorld;
            var mirrored = world.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], world);
                var n = Vector3.TransformNormal(mesh.Normals[i], world);
                normals[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + i] = mesh.Uvs?[i] ?? Vector2.Zero;
                colors[v + i] = mesh.Colors?[i] ?? Color.White;
            }

            // A negative scale turns the winding inside out; swap two corners to keep faces outward.
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                merged[ix++] = v + mesh.Indices[t];
                merged[ix++] = v + mesh.Indices[t + (mirrored ? 2 : 1)];
                merged[ix++] = v + mesh.Indices[t + (mirrored ? 1 : 2)];
            }

            v += mesh.Positions.Length;
        }

        return new Mesh(name, positions, merged, normals, uvs, colors);
    }
}
