/*
 * Builds low-poly scenery meshes out of cones, cylinders and jittered icosahedra. Each builder
 * seeds its own Random from a base number plus the variant, fills a fresh MeshBuilder and returns
 * what Build makes of it, so calls share no mutable state. Random draws are consumed in code
 * order: adding, removing or moving one changes the values that later draws in that mesh receive.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>Trees, rocks and bushes. Each variant is seeded, so "tree.pine.2" always looks the same.</summary>
internal static class NatureProps
{
    public const int Variants = 4;

    public static Mesh Pine(string name, int variant)
    {
        var random = new Random(100 + variant);
        var b = new MeshBuilder();
        var height = 5.5f + ((float)random.NextDouble() * 2.5f);
        var trunkRadius = 0.18f + (0.04f * (variant % 3));
        b.AddCylinder(Matrix4x4.Identity, trunkRadius, trunkRadius * 0.7f, height * 0.35f, 6, Palette.Bark);
        var tiers = 3 + (variant % 2);
        for (var t = 0; t < tiers; t++)
        {
            // Stays below 1: four tiers give 0, 0.25, 0.5 and 0.75, so the top cone keeps 1 - 0.75
            // * 0.6 = 0.55 of its drawn radius.
            var f = t / (float)tiers;
            var radius = (1.6f + ((float)random.NextDouble() * 0.4f)) * (1f - (f * 0.6f));
            // The lowest cone starts at 0.22 of the height, under the trunk's top at 0.35, which
            // hides the trunk's end. Cones are 0.38 tall and start at most 0.21 apart, so
            // neighbours overlap without a gap.
            var baseY = (height * 0.22f) + (f * height * 0.62f);
            var tilt = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(0, baseY, 0);
            var colour = Color.Lerp(Palette.PineNeedles, Palette.PineNeedlesLight, f);
            b.AddCone(tilt, radius, height * 0.38f, 7, colour);
        }

        return b.Build(name);
    }

    public static Mesh Broadleaf(string name, int variant)
    {
        var random = new Random(200 + variant);
        var b = new MeshBuilder();
        var trunkHeight = 2.2f + ((float)random.NextDouble() * 0.8f);
        b.AddCylinder(Matrix4x4.Identity, 0.24f, 0.16f, trunkHeight + 0.6f, 6, Palette.Bark);
        // Order matters: the branch tilts about its own base, turns around the trunk, then rises.
        // Lifting it first would swing the base off the trunk.
        var lean = Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateRotationY(variant * 1.7f) * Matrix4x4.CreateTranslation(0, trunkHeight * 0.7f, 0);
        b.AddCylinder(lean, 0.1f, 0.06f, 1.2f, 5, Palette.Bark);
        var clumps = 3 + (variant % 2);
        for (var c = 0; c < clumps; c++)
        {
            var angle = (MathF.Tau * c / clumps) + (float)random.NextDouble();
            // The first clump sits on the trunk's axis, so its angle has no effect, yet that draw
            // still advances the sequence.
            var spread = c == 0 ? 0 : 0.9f;
            var centre = new Vector3(MathF.Cos(angle) * spread, trunkHeight + 1.1f + ((float)random.NextDouble() * 0.8f), MathF.Sin(angle) * spread);
            var radius = c == 0 ? 1.5f : 1.0f + ((float)random.NextDouble() * 0.3f);
            var placement = Matrix4x4.CreateScale(1, 0.85f, 1) * Matrix4x4.CreateTranslation(centre);
            b.AddIcosahedron(placement, radius, Palette.Leaves, random, 0.18f, Palette.LeavesLight);
        }

        return b.Build(name);
    }

    public static Mesh Rock(string name, int variant)
    {
        var random = new Random(300 + variant);
        var b = new MeshBuilder();
        var size = 0.6f + (variant * 0.35f);
        // The squash comes before the turn, so it follows the rock's own axes. Lifting by half the
        // squashed radius leaves the underside below y = 0.
        var squash = Matrix4x4.CreateScale(1.2f, 0.7f, 1f) * Matrix4x4.CreateRotationY(variant) * Matrix4x4.CreateTranslation(0, size * 0.35f, 0);
        b.AddIcosahedron(squash, size, Palette.Stone, random, 0.25f, Palette.StoneLight);
        if (variant % 2 == 1)
        {
            var side = Matrix4x4.CreateScale(1, 0.8f, 1) * Matrix4x4.CreateTranslation(size * 0.9f, size * 0.2f, size * 0.3f);
            b.AddIcosahedron(side, size * 0.5f, Palette.Stone, random, 0.25f, Palette.StoneLight);
        }

        return b.Build(name);
    }

    public static Mesh Bush(string name, int variant)
    {
        var random = new Random(400 + variant);
        var b = new MeshBuilder();
        // Variants 0 to 3 give 2 to 5 clumps, spaced evenly around the centre.
        var clumps = 2 + variant;
        for (var c = 0; c < clumps; c++)
        {
            var angle = MathF.Tau * c / clumps;
            var centre = new Vector3(MathF.Cos(angle) * 0.45f, 0.45f + ((float)random.NextDouble() * 0.15f), MathF.Sin(angle) * 0.45f);
            var placement = Matrix4x4.CreateScale(1, 0.8f, 1) * Matrix4x4.CreateTranslation(centre);
            b.AddIcosahedron(placement, 0.55f, Palette.Leaves, random, 0.2f, Palette.PineNeedlesLight);
        }

        return b.Build(name);
    }
}
