/*
 * Provides mesh checks for the art tests: AssertValid examines the arrays and winding, and
 * SignedVolume measures a closed mesh. AssertValid only shows that normals agree with the winding,
 * so a solid turned wholly inside out would pass it; the sign of the volume tells the two apart.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Tests.Art;

internal static class MeshChecks
{
    /// <summary>Indices in range, finite positions, unit normals that agree with each triangle's winding.</summary>
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} has no triangles");
        // This comes before the loop because the loop uses these indices to read positions.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name} has a non-finite position"));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.NotNull(mesh.Colors);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area gives a zero cross product, so it fails here too.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t]]) > 0, $"{mesh.Name}: triangle {t / 3} faces away from its normal");
        }
    }

    /// <summary>Signed volume of a closed mesh: positive when every face points outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // Each triangle forms a signed tetrahedron with the origin. On a closed mesh the parts
            // outside it cancel, so its position doesn't affect the sum.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return volume;
    }
}
