using System.Numerics;

namespace Ridgeline.Game.Art;

public enum TerrainRelief
{
    None,
    Ridge,
    Valley,
}

/// <summary>How a level's ground is shaped. Distances are in world units.</summary>
public sealed record TerrainSettings
{
    public int Seed { get; init; } = 1;

    public int Resolution { get; init; } = 129;

    public float WorldSize { get; init; } = 400;

    /// <summary>Largest rise or dip of the rolling noise.</summary>
    public float Amplitude { get; init; } = 10;

    /// <summary>World distance between hills of the coarsest octave.</summary>
    public float FeatureSize { get; init; } = 90;

    public int Octaves { get; init; } = 4;

    /// <summary>World x, z of the middle of the play area.</summary>
    public Vector2 FlatCenter { get; init; }

    /// <summary>Inside this radius the ground is exactly <see cref="FlatHeight"/>.</summary>
    public float FlatRadius { get; init; } = 40;

    /// <summary>Width of the ring over which the flat area eases into the hills.</summary>
    public float FlatBlend { get; init; } = 30;

    public float FlatHeight { get; init; }

    public TerrainRelief Relief { get; init; }

    public float ReliefHeight { get; init; } = 25;

    public float ReliefWidth { get; init; } = 60;

    /// <summary>Direction of the ridge or valley line, degrees from +X toward +Z.</summary>
    public float ReliefAngle { get; init; }

    /// <summary>Distance of the ridge or valley line from <see cref="FlatCenter"/>.</summary>
    public float ReliefOffset { get; init; } = 120;
}

/// <summary>Builds height maps: fractal noise hills, an optional ridge or valley, a flattened play area.</summary>
public static class TerrainGenerator
{
    public static TerrainHeights Generate(TerrainSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.FeatureSize > 0) || settings.Octaves < 1 || settings.FlatRadius < 0 || settings.FlatBlend < 0)
        {
            throw new ArgumentException("terrain settings need a positive feature size, at least one octave and no negative flat radius or blend", nameof(settings));
        }

        var heights = new TerrainHeights(settings.Resolution, settings.WorldSize, new float[settings.Resolution * settings.Resolution]);
        var (sin, cos) = MathF.SinCos(settings.ReliefAngle * MathF.PI / 180f);
        var lineDirection = new Vector2(cos, sin);
        var lineNormal = new Vector2(-sin, cos);
        var linePoint = settings.FlatCenter + (lineNormal * settings.ReliefOffset);
        for (var z = 0; z < settings.Resolution; z++)
        {
            for (var x = 0; x < settings.Resolution; x++)
            {
                var p = heights.SamplePosition(x, z);
                var world = new Vector2(p.X, p.Z);
                var h = settings.Amplitude * Noise.Fractal(world.X / settings.FeatureSize, world.Y / settings.FeatureSize, settings.Seed, settings.Octaves);
                if (settings.Relief != TerrainRelief.None)
                {
                    var across = MathF.Abs(Vector2.Dot(world - linePoint, lineNormal)) / settings.ReliefWidth;
                    var wobble = 1f + (0.25f * Noise.Gradient(Vector2.Dot(world, lineDirection) / settings.FeatureSize, 0.5f, settings.Seed + 31));
                    var profile = 1f - SmoothStep(0, 1, across);
                    h += (settings.Relief == TerrainRelief.Ridge ? 1 : -1) * settings.ReliefHeight * profile * wobble;
                }

                var fromCenter = Vector2.Distance(world, settings.FlatCenter);
                var blend = settings.FlatBlend <= 0
                    ? (fromCenter <= settings.FlatRadius ? 0 : 1)
                    : SmoothStep(settings.FlatRadius, settings.FlatRadius + settings.FlatBlend, fromCenter);
                heights.Heights[(z * settings.Resolution) + x] = settings.FlatHeight + ((h - settings.FlatHeight) * blend);
            }
        }

        return heights;
    }

    private static float SmoothStep(float edge0, float edge1, float value)
    {
        var t = Math.Clamp((value - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }
}
