using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A mesh triangle whose ray test counts its edges and corners as inside. Jitter2's own test
/// takes only the strict interior, so a ray straight down a shared edge of a height field would
/// fall through both triangles. Rays hit the front face only.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    private const float EdgeTolerance = 1e-5f;

    public static void AddAll(TriangleMesh mesh, List<RigidBodyShape> shapes)
    {
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++)
        {
            shapes.Add(new MeshTriangleShape(mesh, i));
        }
    }

    /// <summary>The corners where its body stands now (where Jitter2's own tests take them).</summary>
    public void WorldCorners(out JVector a, out JVector b, out JVector c)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        ref readonly var data = ref RigidBody.Data;
        a = data.Position + JVector.Transform(Mesh.Vertices[triangle.IndexA], data.Orientation);
        b = data.Position + JVector.Transform(Mesh.Vertices[triangle.IndexB], data.Orientation);
        c = data.Position + JVector.Transform(Mesh.Vertices[triangle.IndexC], data.Orientation);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var b = Mesh.Vertices[triangle.IndexB];
        var c = Mesh.Vertices[triangle.IndexC];
        normal = triangle.Normal;
        lambda = 0f;

        var ab = b - a;
        var ac = c - a;
        var p = JVector.Cross(direction, ac);
        var determinant = JVector.Dot(ab, p);

        // Front faces only: the ray must run against the normal.
        if (JVector.Dot(direction, normal) >= 0f || MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = JVector.Cross(s, ab);
        var v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        lambda = JVector.Dot(ac, q) * inverse;
        return lambda >= 0f;
    }
}
