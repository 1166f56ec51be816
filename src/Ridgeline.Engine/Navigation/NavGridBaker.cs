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

        var grid = new NavGrid(Math.Max(1, (int)widthCells), Math.Max(1, (int)depthCells), terrain.Min, settings);
        SampleGround(grid, terrain);
        foreach (var obstacle in obstacles)
        {
            ArgumentNullException.ThrowIfNull(obstacle, nameof(obstacles));
            Block(grid, obstacle);
        }

        foreach (var mark in areas)
        {
            ArgumentNullException.ThrowIfNull(mark, nameof(areas));
            MarkArea(grid, mark);
        }

        Link(grid);
        return grid;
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
                grid.Walkable[i] = anySlopeAllowed || MathF.Sqrt(gx * gx + gz * gz) <= maxGradient + 1e-6f;
            }
        }
    }

    // An obstacle blocks the cells whose centre lies within the agent radius of its footprint, where
    // it overlaps the agent's body: above a step it could climb and below the top of its head.
    private static void Block(NavGrid grid, NavShape shape)
    {
        float radius = grid.Settings.AgentRadius;
        ForCellsNear(grid, shape, radius, (i, center) =>
        {
            float ground = grid.Heights[i];
            bool overlaps = shape.MinY < ground + grid.Settings.AgentHeight && shape.MaxY > ground + grid.Settings.MaxStepHeight;
            if (overlaps && shape.DistanceXZ(center) <= radius)
            {
                grid.Walkable[i] = false;
            }
        });
    }

    private static void MarkArea(NavGrid grid, NavAreaMark mark) =>
        ForCellsNear(grid, mark.Shape, 0, (i, center) =>
        {
            if (mark.Shape.DistanceXZ(center) <= 0)
            {
                grid.Areas[i] = (byte)mark.Area;
            }
        });

    private static void ForCellsNear(NavGrid grid, NavShape shape, float margin, Action<int, Vector2> visit)
    {
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((shape.BoundsMin.X - margin - grid.Origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((shape.BoundsMin.Y - margin - grid.Origin.Y) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((shape.BoundsMax.X + margin - grid.Origin.X) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((shape.BoundsMax.Y + margin - grid.Origin.Y) / cs));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var center = new Vector2(grid.Origin.X + (x + 0.5f) * cs, grid.Origin.Y + (z + 0.5f) * cs);
                visit(grid.Index(x, z), center);
            }
        }
    }

    // Open the moves between walkable neighbours whose heights differ by no more than a step;
    // a diagonal also needs both straight moves around its corner open.
    private static void Link(NavGrid grid)
    {
        float step = grid.Settings.MaxStepHeight;
        bool Open(int x, int z, int direction)
        {
            int nx = x + NavDirections.Dx[direction], nz = z + NavDirections.Dz[direction];
            if (!grid.Contains(nx, nz))
            {
                return false;
            }

            int a = grid.Index(x, z), b = grid.Index(nx, nz);
            return grid.Walkable[a] && grid.Walkable[b] && MathF.Abs(grid.Heights[a] - grid.Heights[b]) <= step;
        }

        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int links = 0;
                for (int d = 0; d < NavDirections.Count; d++)
                {
                    if (!Open(x, z, d))
                    {
                        continue;
                    }

                    if (NavDirections.IsDiagonal(d))
                    {
                        int sx = NavDirections.SideX[d], sz = NavDirections.SideZ[d];
                        bool aroundX = Open(x, z, sx) && Open(x + NavDirections.Dx[sx], z, sz);
                        bool aroundZ = Open(x, z, sz) && Open(x, z + NavDirections.Dz[sz], sx);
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
}
