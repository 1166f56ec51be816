/*
 * Holds its own copy of a triangle mesh and turns it into Jitter2 shapes on demand. SetMesh checks
 * the whole mesh before storing it, then reports the change through MarkChanged, as setting Convex
 * does. BuildShapes scales the stored vertices and adds either one hull or one shape per triangle,
 * and throws while no mesh is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A collider from a mesh: the convex hull of its vertices (<see cref="Convex"/>, may move with a
/// body) or its triangles as they are (static only). Triangles face the side from which their
/// corners run counter-clockwise.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool convex;

    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            MarkChanged();
        }
    }

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the mesh; <paramref name="indices"/> are three per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"MeshCollider mesh needs whole triangles, three indices each (got {indices.Length} indices)", nameof(indices));
        }

        foreach (var index in indices)
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends of the range.
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"MeshCollider mesh index {index} is outside its {vertices.Length} vertices", nameof(indices));
            }
        }

        foreach (var v in vertices)
        {
            PhysicsGuard.Finite(v, nameof(MeshCollider), "vertices");
        }

        if (!HasArea(vertices, indices))
        {
            throw new ArgumentException("MeshCollider mesh has no triangle with any area", nameof(indices));
        }

        // Stored only after the checks pass, so a refused mesh leaves the old one in place.
        this.vertices = vertices.ToArray();
        this.indices = indices.ToArray();
        MarkChanged();
    }

    internal override bool StaticOnly => !convex;

    private static bool HasArea(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            // The cross product's length is twice the area: legs of 0.01 at a right angle give
            // 0.0001, squared 1e-8, which passes; corners on one line give about 0.
            if (Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a).LengthSquared() > 1e-12f)
            {
                return true;
            }
        }

        return false;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (indices.Length == 0)
        {
            throw new InvalidOperationException("it has no mesh");
        }

        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            scaled[i] = (vertices[i] * scale).ToJ();
        }

        if (convex)
        {
            // The hull takes in every vertex, whether or not an index uses it.
            shapes.Add(new PointCloudShape(scaled));
            return;
        }

        var mesh = new TriangleMesh(scaled, indices, ignoreDegenerated: true);
        MeshTriangleShape.AddAll(mesh, shapes);
    }
}
