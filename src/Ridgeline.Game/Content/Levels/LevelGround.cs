using System.Numerics;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Content.Levels;

/// <summary>Puts the level file's ground-relative points (y above the ground) into the world.</summary>
public sealed class LevelGround
{
    private readonly TerrainHeights heights;

    public LevelGround(TerrainHeights heights) => this.heights = heights;

    public static LevelGround For(LevelFile level) => new(TerrainGenerator.Generate(level.terrain.ToSettings()));

    public float HeightAt(float x, float z) => heights.SampleHeight(x, z);

    public Vector3 World(Vector3 groundRelative) => groundRelative with { Y = HeightAt(groundRelative.X, groundRelative.Z) + groundRelative.Y };
}
