/*
 * Checks generated meshes by their geometry and not against stored vertex lists: winding for the
 * closed shapes, normals for the plane and height for the cylinder.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The vector is a point inside the shape from which the winding test measures outward. The
    /// cylinder of height 2 stands on y 0, so its middle is at y 1.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Closed => new()
    {
        { "cube", Primitives.Cube(2f), Vector3.Zero },
        { "sphere", Primitives.Sphere(1f, 10, 6), Vector3.Zero },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 8), new Vector3(0f, 1f, 0f) },
        { "cone", Primitives.Cone(0.5f, 2f, 8), new Vector3(0f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Every_triangle_of_a_closed_primitive_winds_counter_clockwise_seen_from_outside(string name, Mesh mesh, Vector3 inside)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // Counter-clockwise corners make the cross product point towards the viewer, so it
            // must agree with the direction from the inside point to the triangle's centre. A
            // triangle without area gives 0 and fails too.
            var normal = Vector3.Cross(b - a, c - a);
            var outward = ((a + b + c) / 3f) - inside;
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{name} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void The_plane_faces_up_and_the_cylinder_stands_on_the_origin()
    {
        Assert.All(Primitives.Plane(4f, 4f, 3).Normals, n => Assert.Equal(1f, n.Y, 4));
        var cylinder = Primitives.Cylinder(0.5f, 3f);
        Assert.Equal(0f, cylinder.Bounds.Min.Y, 4);
        Assert.Equal(3f, cylinder.Bounds.Max.Y, 4);
    }
}
