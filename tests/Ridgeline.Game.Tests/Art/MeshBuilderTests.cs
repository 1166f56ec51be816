/*
 * Builds meshes with MeshBuilder and checks their volume, colours and normals. Each solid is added
 * under a turned and shifted placement, passed to MeshChecks for its indices, normals and winding,
 * and then measured against its exact volume. The other tests read the built arrays directly to
 * check loft colours, unshared vertices and skipped triangles.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class MeshBuilderTests
{
    /// <summary>
    /// Exact volumes for the sizes used in the test. Radius 0.5 and height 2 give a cylinder of π ·
    /// 0.25 · 2, about 1.57, and a cone a third of that. A loft ring takes full widths, so 1 by 1
    /// is again radius 0.5, and the pointed end adds a cone of height 1.
    /// </summary>
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 2 * 3 * 4 },
        { "cylinder", MathF.PI * 0.25f * 2 },
        { "cone", MathF.PI * 0.25f * 2 / 3 },
        { "sphere", 4 / 3f * MathF.PI },
        { "icosahedron", 4 / 3f * MathF.PI },
        { "loft", MathF.PI * 0.25f * 2 },
        { "pointed loft", (MathF.PI * 0.25f * 2) + (MathF.PI * 0.25f / 3) },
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
            case "loft": b.AddLoft(placement, [new(0, 1, 1, Color.White), new(1, 1.1f, 0.9f, Color.White), new(2, 1, 1, Color.White)], 24); break;
            case "pointed loft": b.AddLoft(placement, [new(-1, 0, 0, Color.White), new(0, 1, 1, Color.White), new(2, 1, 1, Color.White)], 24); break;
        }

        var mesh = b.Build(solid);
        MeshChecks.AssertValid(mesh);
        // Flat facets inside a curved surface enclose less than the true solid, so the lower limit
        // is loose and the upper one tight. An icosahedron with its corners on the unit sphere
        // holds about 2.54 of 4.19, or 61%. A negative result would mean faces turned inwards.
        Assert.InRange(MeshChecks.SignedVolume(mesh), trueVolume * 0.6f, trueVolume * 1.01f);
    }

    [Fact]
    public void A_loft_paints_each_band_its_ring_colour_and_its_downward_faces_the_underside()
    {
        var (red, blue, pale) = (new Color(1, 0, 0), new Color(0, 0, 1), new Color(0.9f, 0.9f, 0.8f));
        var b = new MeshBuilder();
        b.AddLoft(Matrix4x4.Identity, [new(0, 1, 1, red), new(1, 1, 1, blue), new(2, 1, 1, blue)], 8, underside: pale);
        var mesh = b.Build("loft");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corner = mesh.Indices[t];
            var centreY = (mesh.Positions[corner].Y + mesh.Positions[mesh.Indices[t + 1]].Y + mesh.Positions[mesh.Indices[t + 2]].Y) / 3;
            // The downward test comes first, so the underside colour wins over any band. Other
            // faces take the colour of their band's lower ring: red from 0 to 1, blue above.
            var expected = mesh.Normals[corner].Y < -0.55f ? pale : centreY < 1 ? red : blue;
            Assert.Equal(expected, mesh.Colors![corner]);
        }
    }

    [Fact]
    public void Faces_do_not_share_vertices_so_each_corner_carries_its_face_normal()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = b.Build("box");
        // Six faces with four corners each make 24 vertices, and two triangles a face make 12.
        Assert.Equal(24, mesh.Positions.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(6, mesh.Normals.Distinct().Count());
    }

    [Fact]
    public void Degenerate_polygons_are_skipped_instead_of_giving_bad_normals()
    {
        var b = new MeshBuilder();
        // The three points lie on one line, so the cross product is zero and has no direction to
        // normalise.
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, Color.White);
        Assert.Equal(0, b.TriangleCount);
    }
}
