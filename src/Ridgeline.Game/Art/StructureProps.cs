/*
 * Builds the meshes of the man-made props from coloured boxes, cylinders, spheres and a few
 * hand-placed quads and triangles. Each prop method fills its own MeshBuilder and builds it under
 * the name it is given, so no state passes between calls. PropLibrary lists these methods as
 * recipes and runs one when its name is first asked for, then hands the same mesh to later
 * callers. Boxes are given by centre and full size, so a part standing on the ground has its
 * centre at half its height.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>Built things: huts, a building, crates, barricades, a bridge, fences, the hostage's chair and post.</summary>
internal static class StructureProps
{
    /// <summary>A 4 × 3.5 m wooden hut with a pitched roof; the door faces −Z.</summary>
    public static Mesh Hut(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 1.25f, 0), new Vector3(4, 2.5f, 3.5f), Palette.Wood);
        // The front wall is at z = −1.75. The door spans −1.78 to −1.74, so it stands 3 cm proud
        // and does not share a plane with the wall, which would flicker. The window below does the
        // same.
        b.AddBox(new Vector3(0, 0.95f, -1.76f), new Vector3(0.9f, 1.9f, 0.04f), Palette.WoodDark);
        b.AddBox(new Vector3(1.3f, 1.5f, -1.76f), new Vector3(0.7f, 0.6f, 0.04f), Palette.MetalDark);
        // The roof is 0.4 m wider and deeper than the walls, which puts the gables, inset 0.2 m,
        // flush with the wall faces. The eaves must equal the wall height of 2.5; the ridge ends
        // up at 3.8.
        AddGableRoof(b, 4.4f, 3.9f, 2.5f, 1.3f, Palette.Roof);
        return b.Build(name);
    }

    /// <summary>A flat-roofed 8 × 6 m concrete block with a parapet, door and windows on −Z.</summary>
    public static Mesh Building(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 2, 0), new Vector3(8, 4, 6), Palette.Plaster);
        // The slab spans y = 4.0 to 4.3, resting on the walls and overhanging them by 0.1 m on
        // each side.
        b.AddBox(new Vector3(0, 4.15f, 0), new Vector3(8.2f, 0.3f, 6.2f), Palette.Concrete);
        b.AddBox(new Vector3(0, 1.1f, -3.01f), new Vector3(1.2f, 2.2f, 0.04f), Palette.WoodDark);
        // Each x gets a window on the front and on the back wall, clear of the door, which reaches
        // only to x = ±0.6.
        foreach (var x in new[] { -2.7f, 2.7f })
        {
            b.AddBox(new Vector3(x, 2.4f, -3.01f), new Vector3(1.2f, 0.9f, 0.04f), Palette.MetalDark);
            b.AddBox(new Vector3(x, 2.4f, 3.01f), new Vector3(1.2f, 0.9f, 0.04f), Palette.MetalDark);
        }

        return b.Build(name);
    }

    /// <summary>A 1 m wooden crate with corner battens.</summary>
    public static Mesh Crate(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Palette.Wood);
        foreach (var x in new[] { -0.47f, 0.47f })
        {
            foreach (var z in new[] { -0.47f, 0.47f })
            {
                // A batten runs from 0.42 to 0.52 on each axis, 2 cm beyond the crate's sides, and
                // its height of 1.02 puts it 1 cm past the top and bottom.
                b.AddBox(new Vector3(x, 0.5f, z), new Vector3(0.1f, 1.02f, 0.1f), Palette.WoodDark);
            }
        }

        return b.Build(name);
    }

    /// <summary>A striped road barrier with sandbags, 3 m wide across X: what bombs are planted on.</summary>
    public static Mesh Barricade(string name)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            b.AddBox(new Vector3(x, 0.6f, 0), new Vector3(0.15f, 1.2f, 0.15f), Palette.Metal);
            b.AddBox(new Vector3(x, 0.05f, 0), new Vector3(0.5f, 0.1f, 0.8f), Palette.Metal);
        }

        for (var i = 0; i < 6; i++)
        {
            // Six boards of 0.5 m centred from −1.25 to 1.25 meet edge to edge and fill x = −1.5
            // to 1.5, alternating in colour.
            var colour = i % 2 == 0 ? Palette.Stripe : Palette.Black;
            b.AddBox(new Vector3(-1.25f + (i * 0.5f), 0.95f, 0), new Vector3(0.5f, 0.25f, 0.06f), colour);
        }

        for (var i = 0; i < 5; i++)
        {
            // Scaling comes first, so it flattens the sphere without moving the bag. The half
            // height is about 0.32 × 0.45 = 0.144, which rests a bag centred at 0.14 on the
            // ground; the half width of 0.32 against a spacing of 0.6 makes neighbours overlap
            // slightly.
            var bag = Matrix4x4.CreateScale(1, 0.45f, 0.6f) * Matrix4x4.CreateTranslation(-1.2f + (i * 0.6f), 0.14f, 0.35f);
            b.AddSphere(bag, 0.32f, 3, 6, new Color(0.62f, 0.56f, 0.4f));
        }

        return b.Build(name);
    }

    /// <summary>A 16 m plank bridge along Z, 4 m wide, on posts, with rails; deck at y = 1.</summary>
    public static Mesh Bridge(string name)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 16; i++)
        {
            var colour = i % 2 == 0 ? Palette.Wood : Palette.WoodDark;
            // Planks are 0.96 m deep at a 1 m pitch, leaving 4 cm gaps. Their top is 0.95 + 0.05 =
            // 1, the deck height.
            b.AddBox(new Vector3(0, 0.95f, -7.5f + i), new Vector3(4, 0.1f, 0.96f), colour);
        }

        foreach (var x in new[] { -1.9f, 1.9f })
        {
            // The beam's top is at 0.9, exactly the underside of the planks, so moving the deck
            // means moving the beam too.
            b.AddBox(new Vector3(x, 0.8f, 0), new Vector3(0.2f, 0.2f, 16), Palette.WoodDark);
            b.AddBox(new Vector3(x, 1.9f, 0), new Vector3(0.1f, 0.1f, 16), Palette.Wood);
            // Steps of 4 are exact in floating point, so the loop does reach z = 8 and gives five
            // posts a side.
            for (var z = -8f; z <= 8f; z += 4f)
            {
                b.AddBox(new Vector3(x, 1.4f, z), new Vector3(0.12f, 1f, 0.12f), Palette.WoodDark);
                // Centred on y = 0, this post reaches from −0.9 up to the planks at 0.9, leaving
                // 0.9 m below the prop's ground level for a dip under the bridge.
                b.AddBox(new Vector3(x, 0, z), new Vector3(0.3f, 1.8f, 0.3f), Palette.WoodDark);
            }
        }

        return b.Build(name);
    }

    /// <summary>A 3 m fence section along X: two posts and two rails.</summary>
    public static Mesh Fence(string name)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            // Posts are centred on the section's ends, so sections set 3 m apart in a line have
            // their end posts coincide.
            b.AddBox(new Vector3(x, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), Palette.WoodDark);
        }

        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(3, 0.1f, 0.05f), Palette.Wood);
        b.AddBox(new Vector3(0, 0.95f, 0), new Vector3(3, 0.1f, 0.05f), Palette.Wood);
        return b.Build(name);
    }

    /// <summary>A wooden chair with its seat top at 0.5 m (a seated rig's hips land there) and rope coils.</summary>
    public static Mesh HostageChair(string name)
    {
        var b = new MeshBuilder();
        // The seat spans y = 0.43 to 0.49; the legs are 0.43 long to meet its underside.
        b.AddBox(new Vector3(0, 0.46f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.Wood);
        foreach (var x in new[] { -0.22f, 0.22f })
        {
            foreach (var z in new[] { -0.22f, 0.22f })
            {
                b.AddBox(new Vector3(x, 0.215f, z), new Vector3(0.05f, 0.43f, 0.05f), Palette.WoodDark);
            }

            b.AddBox(new Vector3(x, 0.8f, 0.23f), new Vector3(0.05f, 0.64f, 0.05f), Palette.WoodDark);
        }

        b.AddBox(new Vector3(0, 0.95f, 0.23f), new Vector3(0.5f, 0.2f, 0.04f), Palette.Wood);
        // The cylinder starts at its transform's origin and rises, so the rope covers y = 0.75 to
        // 0.83, just below the back slat at 0.85. Its radius of 0.3 clears the uprights, whose
        // outer sides are at x = ±0.245.
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0.75f, 0.23f), 0.3f, 0.3f, 0.08f, 8, Palette.Rope, false);
        return b.Build(name);
    }

    /// <summary>A 2.2 m post to tie a standing hostage to, with rope.</summary>
    public static Mesh HostagePost(string name)
    {
        var b = new MeshBuilder();
        // The post stands 0.2 m behind the origin, which leaves the origin itself free for the
        // hostage.
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0, 0.2f), 0.1f, 0.09f, 2.2f, 6, Palette.WoodDark);
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 1.1f, 0.2f), 0.13f, 0.13f, 0.1f, 6, Palette.Rope, false);
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0.9f, 0.2f), 0.13f, 0.13f, 0.1f, 6, Palette.Rope, false);
        return b.Build(name);
    }

    /// <summary>
    /// Adds a roof whose ridge runs along Z, from x = ±width / 2 at the eaves up to eaves + rise at
    /// x = 0. Corners run counter-clockwise seen from outside; reversing an order turns that face
    /// inward.
    /// </summary>
    private static void AddGableRoof(MeshBuilder b, float width, float depth, float eaves, float rise, Color colour)
    {
        var (hw, hd) = (width / 2, depth / 2);
        var ridgeFront = new Vector3(0, eaves + rise, -hd);
        var ridgeBack = new Vector3(0, eaves + rise, hd);
        b.AddQuad(new Vector3(-hw, eaves, -hd), new Vector3(-hw, eaves, hd), ridgeBack, ridgeFront, colour);
        b.AddQuad(new Vector3(hw, eaves, hd), new Vector3(hw, eaves, -hd), ridgeFront, ridgeBack, colour);
        // The gables sit 0.2 m inside the roof's edge and peak 0.1 m under the ridge, so the
        // slopes overhang them.
        b.AddTriangle(new Vector3(hw - 0.2f, eaves, -hd + 0.2f), new Vector3(-hw + 0.2f, eaves, -hd + 0.2f), ridgeFront + new Vector3(0, -0.1f, 0.2f), Palette.Wood);
        b.AddTriangle(new Vector3(-hw + 0.2f, eaves, hd - 0.2f), new Vector3(hw - 0.2f, eaves, hd - 0.2f), ridgeBack + new Vector3(0, -0.1f, -0.2f), Palette.Wood);
        // This closes the roof from below, so the overhang is not open when seen from the ground.
        b.AddQuad(new Vector3(-hw, eaves, -hd), new Vector3(hw, eaves, -hd), new Vector3(hw, eaves, hd), new Vector3(-hw, eaves, hd), colour);
    }
}
