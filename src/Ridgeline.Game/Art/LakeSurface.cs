using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// A lake's water at y = 0: a flat sheet inside a winding shoreline about 1 unit from the origin
/// (scaled up where it is placed), with bays and points instead of a straight edge. The water
/// thins to the shore (vertex alpha), so the ground shows through the shallows; texture
/// coordinates run 0..1 across the unit square, as on the square water plane.
/// </summary>
internal static class LakeSurface
{
    private const int ShoreSegments = 48;

    /// <summary>Rings from the middle out, as fractions of the shore's distance, and the water's opacity on each.</summary>
    private static readonly (float Reach, float Alpha)[] Rings = [(0.45f, 1f), (0.8f, 1f), (0.93f, 0.85f), (1f, 0.45f)];

    /// <summary>The shore's distance from the middle at <paramref name="angle"/> (radians): a few slow waves round a circle.</summary>
    public static float ShoreDistance(float angle) =>
        1f + (0.16f * MathF.Sin((2 * angle) + 0.7f)) + (0.09f * MathF.Sin((3 * angle) + 2.1f)) + (0.05f * MathF.Sin((5 * angle) + 4f));

    /// <summary>Whether a point of the lake's own plane (before its scale) lies within <paramref name="margin"/> of the water or in it.</summary>
    public static bool Covers(Vector2 local, float margin = 0f) =>
        local.Length() < ShoreDistance(MathF.Atan2(local.Y, local.X)) + margin;

    public static Mesh Build(string name)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Color.White };
        foreach (var (reach, alpha) in Rings)
        {
            for (var i = 0; i < ShoreSegments; i++)
            {
                // Round the way the square plane's tiles are wound, so the faces look up.
                var angle = -MathF.Tau * i / ShoreSegments;
                var (sin, cos) = MathF.SinCos(angle);
                var distance = reach * ShoreDistance(angle);
                positions.Add(new Vector3(cos * distance, 0f, sin * distance));
                colors.Add(Color.White with { A = alpha });
            }
        }

        var indices = new List<int>();
        for (var i = 0; i < ShoreSegments; i++)
        {
            indices.AddRange([0, 1 + i, 1 + ((i + 1) % ShoreSegments)]);
        }

        for (var ring = 1; ring < Rings.Length; ring++)
        {
            var inner = 1 + ((ring - 1) * ShoreSegments);
            var outer = inner + ShoreSegments;
            for (var i = 0; i < ShoreSegments; i++)
            {
                var next = (i + 1) % ShoreSegments;
                indices.AddRange([inner + i, outer + i, outer + next, inner + i, outer + next, inner + next]);
            }
        }

        var uvs = positions.Select(p => new Vector2((p.X + 1f) * 0.5f, (p.Z + 1f) * 0.5f)).ToArray();
        return new Mesh(name, [.. positions], [.. indices], [.. positions.Select(_ => Vector3.UnitY)], uvs, [.. colors]);
    }
}
