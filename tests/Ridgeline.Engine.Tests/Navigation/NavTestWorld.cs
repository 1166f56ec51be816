using System.Numerics;
using Ridgeline.Engine.Navigation;

namespace Ridgeline.Engine.Tests.Navigation;

/// <summary>Small levels for the navigation tests: flat ground with wall boxes.</summary>
internal static class NavTestWorld
{
    public static NavGrid Flat(float size, float agentRadius = 0, IEnumerable<NavShape>? obstacles = null, IEnumerable<NavAreaMark>? areas = null) =>
        NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => 0, Vector2.Zero, new Vector2(size)),
            new NavBakeSettings { CellSize = 1, AgentRadius = agentRadius },
            obstacles,
            areas);

    /// <summary>A box standing on the ground, 3 m tall, covering x minX..maxX and z minZ..maxZ.</summary>
    public static NavShape Wall(float minX, float minZ, float maxX, float maxZ) =>
        NavShape.Box(new Vector3((minX + maxX) / 2, 1.5f, (minZ + maxZ) / 2), new Vector3((maxX - minX) / 2, 1.5f, (maxZ - minZ) / 2));

    public static Vector3 At(float x, float z) => new(x, 0, z);

    /// <summary>Points every few centimetres along the path's segments.</summary>
    public static IEnumerable<Vector3> Samples(NavPath path)
    {
        var corners = path.Corners.ToArray();
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            int steps = Math.Max(1, (int)(Vector3.Distance(corners[i], corners[i + 1]) / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                yield return Vector3.Lerp(corners[i], corners[i + 1], s / (float)steps);
            }
        }
    }

    public static bool OnPassableCell(NavGrid grid, Vector3 p, int areaMask) =>
        grid.TryGetCell(p, out int x, out int z) && grid.IsPassable(x, z, areaMask);
}
