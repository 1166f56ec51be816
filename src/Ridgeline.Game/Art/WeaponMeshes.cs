/*
 * Assembles low-polygon weapon models in code from boxes, cylinders, rods and flat polygons. Build
 * picks the method for a WeaponKind, and that method fills a fresh MeshBuilder and turns it into a
 * mesh under the name it was given; the bomb comes from LevelProps instead. Name derives the
 * matching mesh name from the kind. Positions are literal numbers in grip space, so parts that
 * touch must be changed together.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// Weapon meshes in grip space: the right hand's grip at the origin, the muzzle along −Z, up +Y.
/// The same meshes serve the first-person view and the enemies' hands.
/// </summary>
internal static class WeaponMeshes
{
    private static readonly Color Gunmetal = new(0.34f, 0.35f, 0.38f);
    private static readonly Color Polymer = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Stock = new(0.42f, 0.28f, 0.16f);

    /// <summary>
    /// Lowers only the first letter, so Rifle becomes "weapon.rifle". The name follows the enum
    /// member's spelling, so renaming a member renames its mesh; the invariant casing keeps it the
    /// same in every culture.
    /// </summary>
    public static string Name(WeaponKind kind) => "weapon." + char.ToLowerInvariant(kind.ToString()[0]) + kind.ToString()[1..];

    public static Mesh Build(string name, WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => Pistol(name),
        WeaponKind.Rifle => Rifle(name, scoped: false),
        WeaponKind.Sniper => Rifle(name, scoped: true),
        WeaponKind.Shotgun => Shotgun(name),
        WeaponKind.Knife => Knife(name),
        WeaponKind.Bow => Bow(name),
        WeaponKind.Grenade => Grenade(name),
        WeaponKind.Bomb => LevelProps.Bomb(name),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static Mesh Pistol(string name)
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the box tilts about its own origin and
        // is then moved; swapping the two would swing it around the grip instead. The negative
        // angle sends the lower end toward +Z, away from the muzzle.
        b.AddBox(Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0, -0.02f, 0.01f), new Vector3(0.03f, 0.1f, 0.045f), Polymer);
        b.AddBox(new Vector3(0, 0.045f, -0.06f), new Vector3(0.032f, 0.035f, 0.19f), Gunmetal);
        b.AddBox(new Vector3(0, 0.005f, -0.035f), new Vector3(0.012f, 0.02f, 0.04f), Polymer);
        b.AddBox(new Vector3(0, 0.067f, -0.145f), new Vector3(0.006f, 0.01f, 0.01f), Palette.Black);
        return b.Build(name);
    }

    /// <summary>
    /// Serves both the rifle and the sniper: scoped lengthens the barrel from 0.5 to 0.62, changes
    /// the body and rear colours, and selects which extra parts are added.
    /// </summary>
    private static Mesh Rifle(string name, bool scoped)
    {
        var b = new MeshBuilder();
        var length = scoped ? 0.62f : 0.5f;
        b.AddBox(Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, -0.03f, 0.01f), new Vector3(0.035f, 0.1f, 0.045f), Polymer);
        b.AddBox(new Vector3(0, 0.04f, -0.08f), new Vector3(0.05f, 0.07f, 0.36f), scoped ? Stock : Gunmetal);
        b.AddBox(new Vector3(0, 0.015f, 0.2f), new Vector3(0.04f, 0.09f, 0.26f), scoped ? Stock : Polymer);
        // A quarter turn of −90° about X carries local +Y onto −Z, so a cylinder built along Y
        // points at the muzzle. The other barrels and the arrow tip rely on the same turn.
        b.AddCylinder(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.05f, -0.2f), 0.012f, 0.011f, length, 6, Gunmetal);
        if (scoped)
        {
            // This cylinder and the next share the axis y = 0.11, so they must move together to
            // stay in line; the box after them sits lower, at 0.085, between them and the body.
            b.AddCylinder(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.11f, 0.05f), 0.025f, 0.025f, 0.3f, 8, Palette.Black);
            b.AddCylinder(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.11f, -0.22f), 0.032f, 0.032f, 0.06f, 8, Palette.Black);
            b.AddBox(new Vector3(0, 0.085f, -0.05f), new Vector3(0.02f, 0.03f, 0.12f), Palette.Black);
        }
        else
        {
            // The positive angle leans the lower end toward the muzzle, opposite to the grip's
            // tilt.
            b.AddBox(Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(0, -0.04f, -0.09f), new Vector3(0.03f, 0.12f, 0.05f), Gunmetal);
            b.AddBox(new Vector3(0, 0.09f, 0.02f), new Vector3(0.03f, 0.025f, 0.08f), Polymer);
            b.AddBox(new Vector3(0, 0.04f, -0.32f), new Vector3(0.045f, 0.05f, 0.16f), Polymer);
        }

        return b.Build(name);
    }

    private static Mesh Shotgun(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, -0.03f, 0.01f), new Vector3(0.035f, 0.1f, 0.045f), Stock);
        b.AddBox(new Vector3(0, 0.035f, -0.05f), new Vector3(0.05f, 0.07f, 0.22f), Gunmetal);
        b.AddBox(new Vector3(0, 0.01f, 0.2f), new Vector3(0.045f, 0.09f, 0.26f), Stock);
        b.AddCylinder(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.055f, -0.15f), 0.018f, 0.018f, 0.5f, 6, Gunmetal);
        b.AddCylinder(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.02f, -0.15f), 0.014f, 0.014f, 0.42f, 6, Gunmetal);
        // Centred on y = 0.02 like the lower cylinder, so it stays around that tube; move both
        // together.
        b.AddBox(new Vector3(0, 0.02f, -0.3f), new Vector3(0.05f, 0.045f, 0.14f), Stock);
        return b.Build(name);
    }

    private static Mesh Knife(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0.02f), new Vector3(0.028f, 0.032f, 0.11f), Polymer);
        b.AddBox(new Vector3(0, 0.005f, -0.04f), new Vector3(0.06f, 0.012f, 0.012f), Gunmetal);
        // The blade has no thickness: all its corners lie at x = 0. The next call lists the same
        // corners in reverse, giving a face for the other side, so a change to one outline must be
        // repeated in the other.
        b.AddPolygon([new(0, 0.02f, -0.045f), new(0, -0.012f, -0.045f), new(0, -0.004f, -0.19f), new(0, 0.02f, -0.21f)], Palette.Steel);
        b.AddPolygon([new(0, 0.02f, -0.21f), new(0, -0.004f, -0.19f), new(0, -0.012f, -0.045f), new(0, 0.02f, -0.045f)], Palette.Steel);
        return b.Build(name);
    }

    /// <summary>A recurve bow held upright; the grip is at the origin, the string toward +Z.</summary>
    private static Mesh Bow(string name)
    {
        const int limbSegments = 3;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.03f, 0.12f, 0.035f), Stock);
        // Builds the upper limb, then its mirror image below the grip by flipping the sign of y.
        foreach (var up in new[] { 1f, -1f })
        {
            var start = new Vector3(0, 0.06f * up, 0);
            for (var i = 0; i < limbSegments; i++)
            {
                var t = (i + 1) / (float)limbSegments;
                // Height grows evenly while z grows with the square of t, which curves the limb
                // back. For the upper limb, t = 1/3, 2/3 and 1 give y of about 0.227, 0.393 and
                // 0.56, and z of about 0.013, 0.053 and 0.12.
                var end = new Vector3(0, (0.06f + (0.5f * t)) * up, 0.12f * t * t);
                b.AddRod(start, end, 0.012f, Stock);
                // Starting each rod where the last one ended keeps the limb unbroken.
                start = end;
            }
        }

        // The ends repeat the limb tips at t = 1 (y = ±0.56, z = 0.12), so a change to the limb
        // formula must be carried over here or the string comes loose.
        b.AddRod(new Vector3(0, 0.56f, 0.12f), new Vector3(0, -0.56f, 0.12f), 0.003f, Palette.Rope);
        // The arrow runs from the string's z = 0.12 to −0.55, where the tip is placed.
        b.AddRod(new Vector3(0, 0.01f, 0.12f), new Vector3(0, 0.01f, -0.55f), 0.005f, Palette.Wood);
        b.AddCone(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.01f, -0.55f), 0.012f, 0.04f, 4, Palette.Steel);
        return b.Build(name);
    }

    private static Mesh Grenade(string name)
    {
        var b = new MeshBuilder();
        b.AddSphere(Matrix4x4.CreateScale(1, 1.2f, 1), 0.04f, 4, 6, new Color(0.26f, 0.33f, 0.18f));
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0.04f, 0), 0.015f, 0.015f, 0.025f, 6, Gunmetal);
        b.AddBox(new Vector3(0.012f, 0.03f, 0), new Vector3(0.01f, 0.06f, 0.015f), Gunmetal);
        // The quarter turn about Z lays the cylinder's axis along X, so the thin disc stands on
        // edge beside the top.
        b.AddCylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.015f, 0.06f, 0), 0.012f, 0.012f, 0.004f, 6, Palette.Steel, false);
        return b.Build(name);
    }
}
