using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class MeshBuilderTests
{
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 2 * 3 * 4 },
        { "cylinder", MathF.PI * 0.25f * 2 },
        { "cone", MathF.PI * 0.25f * 2 / 3 },
        { "sphere", 4 / 3f * MathF.PI },
        { "icosahedron", 4 / 3f * MathF.PI },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_facing_and_near_their_true_volume(string solid, float trueVolume)
    {
        var b = new MeshBuilder();
        var placement = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, -2, 3);
        switch (solid)
        {
            case "box": b.AddBox(placement, new Vector3(2, 3, 4), Color.White); break;
            case "cylinder": b.AddCylinder(placement, 0.5f, 0.5f, 2, 24, Color.White); break;
            case "cone": b.AddCone(placement, 0.5f, 2, 24, Color.White); break;
            case "sphere": b.AddSphere(placement, 1, 12, 24, Color.White); break;
            case "icosahedron": b.AddIcosahedron(placement, 1, Color.White); break;
        }

        var mesh = b.Build(solid);
        MeshChecks.AssertValid(mesh);
        Assert.InRange(MeshChecks.SignedVolume(mesh), trueVolume * 0.6f, trueVolume * 1.01f);
    }

    [Fact]
    public void Faces_do_not_share_vertices_so_each_corner_carries_its_face_normal()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = b.Build("box");
        Assert.Equal(24, mesh.Positions.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(6, mesh.Normals.Distinct().Count());
    }

    [Fact]
    public void Degenerate_polygons_are_skipped_instead_of_giving_bad_normals()
    {
        var b = new MeshBuilder();
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, Color.White);
        Assert.Equal(0, b.TriangleCount);
    }
}
