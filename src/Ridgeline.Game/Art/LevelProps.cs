/*
 * Builds the meshes of mission props in code from coloured primitives. Each public method is
 * independent: it starts a fresh MeshBuilder, adds shapes in the prop's own space and returns the
 * built mesh under the given name. Small helpers supply the flanges, the keypad and the ring
 * points. Where matrices are multiplied, the left one applies first, so shapes are turned about
 * their own origin and then moved into place.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>Props the mission scripts act on: pipes, water, fire, smoke, bombs and bomb spots.</summary>
internal static class LevelProps
{
    /// <summary>
    /// Shared by the straight pipe, the elbow and the flanges, so that pieces placed end to end
    /// match.
    /// </summary>
    private const float PipeRadius = 0.18f;

    /// <summary>A 2 m pipe along +Y from the origin, with flanges at both ends.</summary>
    public static Mesh PipeStraight(string name)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Matrix4x4.Identity, PipeRadius, PipeRadius, 2, 8, Palette.Rust);
        AddFlange(b, Matrix4x4.Identity);
        // The flange is 0.06 thick and grows along +Y, so starting at 1.94 ends it flush with the
        // pipe at 2.
        AddFlange(b, Matrix4x4.CreateTranslation(0, 1.94f, 0));
        return b.Build(name);
    }

    /// <summary>A quarter bend from +Y (entering at the origin) to +X, bend radius 0.5 m.</summary>
    public static Mesh PipeElbow(string name)
    {
        const int segments = 4;
        const float bend = 0.5f;
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            // Position of this piece's start on the arc, whose centre is (0.5, 0, 0): angle 0
            // gives the origin, and a quarter turn would give (0.5, 0.5, 0).
            var angle = (MathF.PI / 2) * i / segments;
            var step = (MathF.PI / 2) / segments;
            var centre = new Vector3(bend - (MathF.Cos(angle) * bend), MathF.Sin(angle) * bend, 0);
            var placement = Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(centre);
            // The length is the chord of one 22.5 degree step, 2 × 0.5 × sin(11.25°) ≈ 0.195, plus
            // 0.02 so that neighbouring pieces overlap and leave no gap at the joints.
            b.AddCylinder(placement, PipeRadius, PipeRadius, 2 * bend * MathF.Sin(step / 2) + 0.02f, 8, Palette.Rust, false);
        }

        AddFlange(b, Matrix4x4.Identity);
        // The turn sends +Y to +X, so the flange fills x from 0.44 to 0.50 and ends flush with the
        // outlet.
        AddFlange(b, Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(bend - 0.06f, bend, 0));
        return b.Build(name);
    }

    /// <summary>A 10 × 10 m water surface at y = 0 in 4 × 4 tiles, texture coordinates 0..1 across it.</summary>
    public static Mesh WaterPlane(string name)
    {
        const int tiles = 4;
        const float size = 10;
        var b = new MeshBuilder();
        for (var z = 0; z < tiles; z++)
        {
            for (var x = 0; x < tiles; x++)
            {
                // The casts matter: integer division would make nearly every fraction 0. Tile (0,
                // 0) gets 0 to 0.25, which is −5 to −2.5 on the ground.
                var (u0, u1, v0, v1) = (x / (float)tiles, (x + 1) / (float)tiles, z / (float)tiles, (z + 1) / (float)tiles);
                // Going along +Z first and then +X winds the tile counter-clockwise seen from
                // above, so it faces up. The texture coordinates below follow the same corner
                // order.
                var corners = new[]
                {
                    new Vector3((u0 - 0.5f) * size, 0, (v0 - 0.5f) * size),
                    new Vector3((u0 - 0.5f) * size, 0, (v1 - 0.5f) * size),
                    new Vector3((u1 - 0.5f) * size, 0, (v1 - 0.5f) * size),
                    new Vector3((u1 - 0.5f) * size, 0, (v0 - 0.5f) * size),
                };
                b.AddPolygon(corners, Color.White, [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)]);
            }
        }

        return b.Build(name);
    }

    /// <summary>A falling jet of water: a 2 m tapering column hanging down from the origin.</summary>
    public static Mesh WaterStream(string name)
    {
        var b = new MeshBuilder();
        // Starts at −2 with a height of 2, so its upper end meets the origin. The wider,
        // half-transparent piece below surrounds its foot from −2.05 to −1.90.
        b.AddCylinder(Matrix4x4.CreateTranslation(0, -2, 0), 0.3f, 0.12f, 2, 6, Palette.Water);
        b.AddCylinder(Matrix4x4.CreateTranslation(0, -2.05f, 0), 0.55f, 0.3f, 0.15f, 8, Palette.Water with { A = 0.5f });
        return b.Build(name);
    }

    /// <summary>A column of grey puffs rising 2.5 m.</summary>
    public static Mesh Smoke(string name)
    {
        // The fixed seed gives the same puffs on each build. The one generator supplies the
        // offsets and is also passed to the shapes, so an extra draw would change the puffs that
        // follow.
        var random = new Random(7);
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Centres climb from 0.3 to 2.3 and stray at most 0.2 sideways, while the size grows
            // from 0.3 to 0.7.
            var centre = new Vector3(((float)random.NextDouble() - 0.5f) * 0.4f, 0.3f + (i * 0.5f), ((float)random.NextDouble() - 0.5f) * 0.4f);
            b.AddIcosahedron(Matrix4x4.CreateTranslation(centre), 0.3f + (i * 0.1f), Palette.Smoke, random, 0.15f);
        }

        return b.Build(name);
    }

    /// <summary>Flames without particles: orange outer cones and yellow inner ones over a few logs.</summary>
    public static Mesh Fire(string name)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Lays the upright cylinder along −X, turns it by a third of a circle per log and
            // lifts it by its own radius so that it rests on the ground.
            var log = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(i * MathF.Tau / 3) * Matrix4x4.CreateTranslation(0, 0.08f, 0);
            // The log starts at its end, so it is shifted by half its 0.7 length, turned the same
            // way, to centre it over the fire.
            b.AddCylinder(log * Matrix4x4.CreateTranslation(Vector3.Transform(new Vector3(0.35f, 0, 0), Matrix4x4.CreateRotationY(i * MathF.Tau / 3))), 0.08f, 0.08f, 0.7f, 5, Palette.WoodDark);
        }

        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5;
            var at = new Vector3(MathF.Cos(angle) * 0.22f, 0.1f, MathF.Sin(angle) * 0.22f);
            // Heights alternate between 0.7 and 1.0, starting and ending with a short one.
            b.AddCone(Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(at), 0.2f, 0.7f + ((i % 2) * 0.3f), 5, Palette.Flame);
        }

        b.AddCone(Matrix4x4.CreateTranslation(0, 0.1f, 0), 0.28f, 1.3f, 6, Palette.Flame);
        b.AddCone(Matrix4x4.CreateTranslation(0, 0.1f, 0), 0.18f, 0.9f, 5, Palette.FlameCore);
        return b.Build(name);
    }

    /// <summary>
    /// A bomb: three charges strapped together with a keypad and a code display on the −Z face.
    /// About 0.36 m wide, sitting on the origin.
    /// </summary>
    public static Mesh Bomb(string name)
    {
        var b = new MeshBuilder();
        for (var i = -1; i <= 1; i++)
        {
            // The spacing of 0.11 is twice the radius, so the three charges just touch.
            b.AddCylinder(Matrix4x4.CreateTranslation(i * 0.11f, 0, 0.02f), 0.055f, 0.055f, 0.3f, 8, Palette.Rust);
        }

        b.AddBox(new Vector3(0, 0.08f, 0.02f), new Vector3(0.36f, 0.03f, 0.13f), Palette.Black);
        b.AddBox(new Vector3(0, 0.22f, 0.02f), new Vector3(0.36f, 0.03f, 0.13f), Palette.Black);
        AddKeypad(b, new Vector3(0, 0.15f, -0.06f));
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0.12f, 0.28f, 0.02f), 0.008f, 0.008f, 0.16f, 4, Palette.Red, false);
        b.AddCylinder(Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(-0.1f, 0.28f, 0.02f), 0.008f, 0.008f, 0.14f, 4, Palette.Wire, false);
        return b.Build(name);
    }

    /// <summary>A flat ring with arrow marks on the ground showing where a bomb can be planted (2 m across).</summary>
    public static Mesh BombSpot(string name)
    {
        // Must be even, or two segments of the same colour would meet where the ring closes.
        const int sides = 16;
        var b = new MeshBuilder();
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var colour = i % 2 == 0 ? Palette.Red : Palette.Stripe;
            // Outer edge first, in rising angle, makes the quad face up.
            b.AddQuad(RingPoint(a0, 1f), RingPoint(a1, 1f), RingPoint(a1, 0.85f), RingPoint(a0, 0.85f), colour);
        }

        for (var i = 0; i < 4; i++)
        {
            var turn = Matrix4x4.CreateRotationY(i * MathF.PI / 2);
            // The tip is the point at 0.45, so each arrow points inwards; the corner order makes
            // it face up.
            b.AddTriangle(Vector3.Transform(new Vector3(0.12f, 0.02f, -0.7f), turn), Vector3.Transform(new Vector3(-0.12f, 0.02f, -0.7f), turn), Vector3.Transform(new Vector3(0, 0.02f, -0.45f), turn), Palette.Red);
        }

        return b.Build(name);
    }

    /// <summary>
    /// Sinks the screen and keys slightly into the panel's −Z face, so they stand out without a gap
    /// behind them. Rows run downwards and columns towards +X, which puts the green key at the
    /// lower +X corner.
    /// </summary>
    internal static void AddKeypad(MeshBuilder b, Vector3 centre)
    {
        b.AddBox(centre, new Vector3(0.16f, 0.12f, 0.02f), Palette.MetalDark);
        b.AddBox(centre + new Vector3(0, 0.035f, -0.012f), new Vector3(0.12f, 0.03f, 0.005f), Palette.Screen);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var key = centre + new Vector3(-0.04f + (column * 0.04f), -0.005f - (row * 0.025f), -0.012f);
                b.AddBox(key, new Vector3(0.028f, 0.018f, 0.006f), row == 2 && column == 2 ? Palette.Green : Palette.Steel);
            }
        }
    }

    /// <summary>
    /// Lies 0.02 above the ground so the marking doesn't flicker against it. Negating Z makes
    /// rising angles run counter-clockwise seen from above, which the quads' facing relies on.
    /// </summary>
    private static Vector3 RingPoint(float angle, float radius) => new(MathF.Cos(angle) * radius, 0.02f, -MathF.Sin(angle) * radius);

    /// <summary>
    /// Extends 0.06 along the placement's own +Y, so a flange at a far end has to start that much
    /// before it.
    /// </summary>
    private static void AddFlange(MeshBuilder b, in Matrix4x4 at) =>
        b.AddCylinder(at, PipeRadius * 1.4f, PipeRadius * 1.4f, 0.06f, 8, Palette.Metal);

}
