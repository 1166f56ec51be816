using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Walks the cells a straight ground-plane segment crosses, in order, and checks each crossing is
/// a move an agent could make. A segment through a cell corner counts as the diagonal move, which
/// needs both cells beside the corner too.
/// </summary>
internal static class NavLine
{
    /// <summary>
    /// True when the whole segment from a to b (world x, z) is walkable; otherwise blockedAt is the
    /// fraction of the segment at which it leaves walkable ground (0 when a itself is not).
    /// </summary>
    public static bool IsClear(NavGrid grid, Vector2 a, Vector2 b, int areaMask, out float blockedAt)
    {
        float cs = grid.CellSize;
        float ax = (a.X - grid.Origin.X) / cs, az = (a.Y - grid.Origin.Y) / cs;
        float bx = (b.X - grid.Origin.X) / cs, bz = (b.Y - grid.Origin.Y) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        blockedAt = 0;
        if (!grid.Contains(x, z) || !grid.IsPassable(grid.Index(x, z), areaMask))
        {
            return false;
        }

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0 ? (x + 1 - ax) / dx : dx < 0 ? (ax - x) / -dx : float.PositiveInfinity;
        float tMaxZ = dz > 0 ? (z + 1 - az) / dz : dz < 0 ? (az - z) / -dz : float.PositiveInfinity;
        const float cornerTolerance = 1e-5f;

        while (x != endX || z != endZ)
        {
            int moveX = 0, moveZ = 0;
            float t;
            if (z == endZ || (x != endX && tMaxX < tMaxZ - cornerTolerance))
            {
                moveX = stepX;
                t = tMaxX;
            }
            else if (x == endX || tMaxZ < tMaxX - cornerTolerance)
            {
                moveZ = stepZ;
                t = tMaxZ;
            }
            else
            {
                moveX = stepX;
                moveZ = stepZ;
                t = tMaxX;
            }

            if (!grid.Contains(x, z) || !grid.CanStep(grid.Index(x, z), NavDirections.Of(moveX, moveZ), areaMask))
            {
                blockedAt = Math.Clamp(t, 0, 1);
                return false;
            }

            if (moveX != 0)
            {
                x += moveX;
                tMaxX += tDeltaX;
            }

            if (moveZ != 0)
            {
                z += moveZ;
                tMaxZ += tDeltaZ;
            }
        }

        blockedAt = 1;
        return true;
    }
}
