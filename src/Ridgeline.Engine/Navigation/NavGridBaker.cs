using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>Turns terrain, obstacles and area marks into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    // Keeps every per-cell array and index well inside int range.
    internal const int MaxCells = 1 << 24;

    public static NavGrid Bake(NavTerrain terrain, NavBakeSettings settings, IEnumerable<NavShape> obstacles, IEnumerable<NavAreaMark> areas)
    {
        float cs = settings.CellSize;
        var extent = terrain.Max - terrain.Min;
        double widthCells = Math.Ceiling(extent.X / cs), depthCells = Math.Ceiling(extent.Y / cs);
        if (widthCells * depthCells > MaxCells)
        {
            throw new ArgumentException(
                $"a {extent.X} x {extent.Y} terrain at cell size {cs} needs {widthCells * depthCells} cells, more than {MaxCells}",
                nameof(settings));
        }

        var grid = new NavGrid(Math.Max(1, (int)widthCells), Math.Max(1, (int)depthCells), terrain.Min, settings, Listed(obstacles));
        SampleGround(grid, terrain);
        var whole = NavCellRange.Whole(grid);
        Block(grid, whole);
        foreach (var mark in areas)
        {
            ArgumentNullException.ThrowIfNull(mark, nameof(areas));
            MarkArea(grid, mark);
        }

        Link(grid, whole);
        return grid;
    }

    /// <summary>
    /// <paramref name="previous"/> baked again with <paramref name="obstacles"/>: only the cells an
    /// obstacle that came, went or changed can block, and the moves out of them and their
    /// neighbours, are worked out again; everything else is taken over.
    /// </summary>
    public static NavGrid Rebake(NavGrid previous, IEnumerable<NavShape> obstacles)
    {
        var grid = previous.Successor(Listed(obstacles));
        var blocked = new List<NavCellRange>();
        foreach (var shape in Differences(previous.Obstacles, grid.Obstacles))
        {
            var range = NavCellRange.Near(grid, shape, grid.Settings.AgentRadius);
            if (!range.IsEmpty)
            {
                Block(grid, range);
                blocked.Add(range);
            }
        }

        // A cell's moves read the cells next to it, so the moves are linked a cell further out.
        var linked = blocked.ConvertAll(range => range.Grown(grid, 1));
        foreach (var range in linked)
        {
            Link(grid, range);
        }

        grid.TakeRegions(previous, linked);
        return grid;
    }

    private static NavShape[] Listed(IEnumerable<NavShape> obstacles)
    {
        var list = obstacles.ToArray();
        foreach (var obstacle in list)
        {
            ArgumentNullException.ThrowIfNull(obstacle, nameof(obstacles));
        }

        return list;
    }

    // The shapes in one list and not the other, counting repeats.
    private static IEnumerable<NavShape> Differences(NavShape[] before, NavShape[] after)
    {
        var count = new Dictionary<NavShape, int>();
        foreach (var shape in before)
        {
            count[shape] = count.GetValueOrDefault(shape) + 1;
        }

        foreach (var shape in after)
        {
            count[shape] = count.GetValueOrDefault(shape) - 1;
        }

        return count.Where(entry => entry.Value != 0).Select(entry => entry.Key);
    }

    // Heights at cell centres; the slope of a cell comes from the heights at its four corners, so
    // a cliff that runs through a cell shows up as a steep cell.
    private static void SampleGround(NavGrid grid, NavTerrain terrain)
    {
        float cs = grid.CellSize;
        int w = grid.Width, d = grid.Depth;
        var corners = new float[(w + 1) * (d + 1)];
        for (int z = 0; z <= d; z++)
        {
            for (int x = 0; x <= w; x++)
            {
                corners[z * (w + 1) + x] = terrain.HeightAt(grid.Origin.X + x * cs, grid.Origin.Y + z * cs);
            }
        }

        float maxGradient = MathF.Tan(grid.Settings.MaxSlope * MathF.PI / 180f);
        bool anySlopeAllowed = grid.Settings.MaxSlope >= 90f;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = grid.Index(x, z);
                grid.Heights[i] = terrain.HeightAt(grid.Origin.X + (x + 0.5f) * cs, grid.Origin.Y + (z + 0.5f) * cs);
                float h00 = corners[z * (w + 1) + x], h10 = corners[z * (w + 1) + x + 1];
                float h01 = corners[(z + 1) * (w + 1) + x], h11 = corners[(z + 1) * (w + 1) + x + 1];
                float gx = (h10 + h11 - h00 - h01) / (2 * cs);
                float gz = (h01 + h11 - h00 - h10) / (2 * cs);
                grid.GroundWalkable[i] = anySlopeAllowed || MathF.Sqrt(gx * gx + gz * gz) <= maxGradient + 1e-6f;
            }
        }
    }

    // The cells of the range walkable as their ground is, less those the grid's obstacles block.
    // An obstacle blocks the cells whose centre lies within the agent radius of its footprint,
    // where it overlaps the agent's body: above a step it could climb and below the top of its head.
    private static void Block(NavGrid grid, NavCellRange range)
    {
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            Array.Copy(grid.GroundWalkable, grid.Index(range.X0, z), grid.Walkable, grid.Index(range.X0, z), range.X1 - range.X0 + 1);
        }

        float radius = grid.Settings.AgentRadius;
        foreach (var shape in grid.Obstacles)
        {
            var near = NavCellRange.Near(grid, shape, radius).Intersect(range);
            for (int z = near.Z0; z <= near.Z1; z++)
            {
                for (int x = near.X0; x <= near.X1; x++)
                {
                    int i = grid.Index(x, z);
                    float ground = grid.Heights[i];
                    bool overlaps = shape.MinY < ground + grid.Settings.AgentHeight && shape.MaxY > ground + grid.Settings.MaxStepHeight;
                    if (overlaps && shape.DistanceXZ(CellCentreXZ(grid, x, z)) <= radius)
                    {
                        grid.Walkable[i] = false;
                    }
                }
            }
        }
    }

    private static void MarkArea(NavGrid grid, NavAreaMark mark)
    {
        var near = NavCellRange.Near(grid, mark.Shape, 0);
        for (int z = near.Z0; z <= near.Z1; z++)
        {
            for (int x = near.X0; x <= near.X1; x++)
            {
                if (mark.Shape.DistanceXZ(CellCentreXZ(grid, x, z)) <= 0)
                {
                    grid.Areas[grid.Index(x, z)] = (byte)mark.Area;
                }
            }
        }
    }

    private static Vector2 CellCentreXZ(NavGrid grid, int x, int z) =>
        new(grid.Origin.X + (x + 0.5f) * grid.CellSize, grid.Origin.Y + (z + 0.5f) * grid.CellSize);

    // Open the moves out of the range's cells between walkable neighbours whose heights differ by
    // no more than a step; a diagonal also needs both straight moves around its corner open.
    private static void Link(NavGrid grid, NavCellRange range)
    {
        for (int z = range.Z0; z <= range.Z1; z++)
        {
            for (int x = range.X0; x <= range.X1; x++)
            {
                int links = 0;
                for (int d = 0; d < NavDirections.Count; d++)
                {
                    if (!Open(grid, x, z, d))
                    {
                        continue;
                    }

                    if (NavDirections.IsDiagonal(d))
                    {
                        int sx = NavDirections.SideX[d], sz = NavDirections.SideZ[d];
                        bool aroundX = Open(grid, x, z, sx) && Open(grid, x + NavDirections.Dx[sx], z, sz);
                        bool aroundZ = Open(grid, x, z, sz) && Open(grid, x, z + NavDirections.Dz[sz], sx);
                        if (!aroundX || !aroundZ)
                        {
                            continue;
                        }
                    }

                    links |= 1 << d;
                }

                grid.Links[grid.Index(x, z)] = (byte)links;
            }
        }
    }

    private static bool Open(NavGrid grid, int x, int z, int direction)
    {
        int nx = x + NavDirections.Dx[direction], nz = z + NavDirections.Dz[direction];
        if (!grid.Contains(nx, nz))
        {
            return false;
        }

        int a = grid.Index(x, z), b = grid.Index(nx, nz);
        return grid.Walkable[a] && grid.Walkable[b] && MathF.Abs(grid.Heights[a] - grid.Heights[b]) <= grid.Settings.MaxStepHeight;
    }
}
