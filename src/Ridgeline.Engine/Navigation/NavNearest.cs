using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Finds the passable cell nearest to a point by scanning square rings of cells outward from it,
/// stopping once no farther ring can hold anything closer. The point may lie outside the grid.
/// </summary>
internal static class NavNearest
{
    /// <summary>Relative shave of the 3D lower bound, far above float rounding.</summary>
    private const float BoundSlack = 1e-4f;

    /// <summary>Widest search (cells across from the point) whose height gap is worked out; wider ones scan as they are.</summary>
    private const float MaxBoundedReach = 64;

    /// <summary>How the distance from the point to a cell is measured.</summary>
    public enum Measure
    {
        /// <summary>To the cell's centre on the ground plane.</summary>
        CenterXZ,

        /// <summary>To the nearest point of the cell's square on the ground plane.</summary>
        SquareXZ,

        /// <summary>To the nearest point of the cell's square at its ground height, in 3D.</summary>
        Square3D,
    }

    /// <summary>
    /// Index of the nearest cell passable under the mask (and, when labels is given, carrying the
    /// label), or -1 when none is within maxDistance.
    /// </summary>
    public static int Find(NavGrid grid, Vector3 point, float maxDistance, int areaMask, int[]? labels, int label, Measure measure, out float distance)
    {
        float cs = grid.CellSize;
        float u = (point.X - grid.Origin.X) / cs, v = (point.Z - grid.Origin.Y) / cs;
        int cx = (int)Math.Clamp(MathF.Floor(u), -1e6f, 1e6f), cz = (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f);
        int rMax = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (grid.Width - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (grid.Depth - 1))));
        int best = -1;
        float bestDistance = float.MaxValue;
        int rStart = Math.Max(0, Math.Max(Math.Max(-cx, cx - (grid.Width - 1)), Math.Max(-cz, cz - (grid.Depth - 1))));
        float gap = measure == Measure.Square3D ? VerticalGap(grid, point, maxDistance, cx, cz) : 0;
        for (int r = rStart; r <= rMax; r++)
        {
            // A cell at distance 0 (the point's own) can never be beaten: nearer ones must be strictly nearer.
            float lowerBound = (r - 1) * cs;
            if (gap > 0)
            {
                // Every cell left is at least this far across and the gap up or down; shaved a
                // little so rounding never cuts off a cell the measure would find nearer.
                float across = MathF.Max(0, lowerBound);
                lowerBound = MathF.Max(lowerBound, MathF.Sqrt((across * across) + (gap * gap)) * (1 - BoundSlack));
            }

            if (lowerBound > maxDistance || lowerBound > bestDistance || bestDistance == 0)
            {
                break;
            }

            int zTop = cz - r, zBottom = cz + r;
            int xFrom = Math.Max(0, cx - r), xTo = Math.Min(grid.Width - 1, cx + r);
            for (int x = xFrom; x <= xTo; x++)
            {
                if (zTop >= 0)
                {
                    Consider(x, zTop);
                }

                if (r > 0 && zBottom < grid.Depth)
                {
                    Consider(x, zBottom);
                }
            }

            int zFrom = Math.Max(0, cz - r + 1), zTo = Math.Min(grid.Depth - 1, cz + r - 1);
            for (int z = zFrom; z <= zTo && r > 0; z++)
            {
                Consider(cx - r, z);
                Consider(cx + r, z);
            }
        }

        distance = bestDistance;
        return bestDistance <= maxDistance ? best : -1;

        void Consider(int x, int z)
        {
            if (!grid.Contains(x, z))
            {
                return;
            }

            int i = grid.Index(x, z);
            if (!grid.IsPassable(i, areaMask) || (labels is not null && labels[i] != label))
            {
                return;
            }

            float d = measure switch
            {
                Measure.CenterXZ => Vector2.Distance(new Vector2(u, v), new Vector2(x + 0.5f, z + 0.5f)) * cs,
                Measure.SquareXZ => Vector3.Distance(point with { Y = grid.Heights[i] }, ClosestPointInCell(grid, i, point)),
                _ => Vector3.Distance(point, ClosestPointInCell(grid, i, point)),
            };
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
    }

    /// <summary>
    /// How far the point lies above or below the ground of every cell it could find within
    /// <paramref name="maxDistance"/> across (0 when unknown: a search too wide to bound this way).
    /// </summary>
    private static float VerticalGap(NavGrid grid, Vector3 point, float maxDistance, int cx, int cz)
    {
        float reach = maxDistance / grid.CellSize;
        if (!(reach <= MaxBoundedReach))
        {
            return 0;
        }

        // Rings are walked while their inner edge is within maxDistance: one ring past it, and one for rounding.
        int r = (int)reach + 2;
        return grid.HeightBlocks.VerticalGap(point.Y, cx - r, cz - r, cx + r, cz + r, grid);
    }

    /// <summary>
    /// The point of a cell's square nearest to p, at the cell's ground height. A cell holds its
    /// lower edges but not its upper ones, so a point clamped to an upper edge is kept a hair inside.
    /// </summary>
    public static Vector3 ClosestPointInCell(NavGrid grid, int index, Vector3 p)
    {
        float cs = grid.CellSize, inset = cs * 1e-3f;
        int x = index % grid.Width, z = index / grid.Width;
        float minX = grid.Origin.X + x * cs, minZ = grid.Origin.Y + z * cs;
        float px = Math.Clamp(p.X, minX, minX + cs - inset);
        float pz = Math.Clamp(p.Z, minZ, minZ + cs - inset);
        return new Vector3(px, grid.Heights[index], pz);
    }
}
