using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// String pulling over a chain of cells: keeps a corner only where the straight line from the
/// previous corner would leave walkable ground, so the path becomes a few long segments.
/// </summary>
internal static class NavPathSmoother
{
    public static void Write(NavGrid grid, ReadOnlySpan<int> cells, Vector2 start, Vector2 end, int areaMask, NavPath path)
    {
        path.Begin();
        path.Add(OnGround(grid, start));
        var anchor = start;
        var previous = start;
        for (int i = 1; i < cells.Length; i++)
        {
            var point = i == cells.Length - 1 ? end : Center(grid, cells[i]);
            // Neighbouring cells always see each other, so the previous point is a safe corner.
            if (!NavLine.IsClear(grid, anchor, point, areaMask, out _))
            {
                path.Add(OnGround(grid, previous));
                anchor = previous;
            }

            previous = point;
        }

        path.Add(OnGround(grid, end));
    }

    private static Vector2 Center(NavGrid grid, int cell)
    {
        var c = grid.CellCenter(cell);
        return new Vector2(c.X, c.Z);
    }

    private static Vector3 OnGround(NavGrid grid, Vector2 p) => new(p.X, grid.SampleHeight(p.X, p.Y), p.Y);
}
