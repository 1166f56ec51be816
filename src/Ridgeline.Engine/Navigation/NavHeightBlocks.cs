namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The lowest and highest ground of each square block of cells, so a search for the nearest cell
/// in 3D can tell how far above or below a whole neighbourhood a point lies without reading every
/// cell of it.
/// </summary>
internal sealed class NavHeightBlocks
{
    /// <summary>Cells along each side of a block.</summary>
    public const int Size = 8;

    private readonly float[] low;
    private readonly float[] high;
    private readonly int columns;

    public NavHeightBlocks(NavGrid grid)
    {
        columns = (grid.Width + Size - 1) / Size;
        int rows = (grid.Depth + Size - 1) / Size;
        low = new float[columns * rows];
        high = new float[columns * rows];
        Array.Fill(low, float.PositiveInfinity);
        Array.Fill(high, float.NegativeInfinity);
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int block = (z / Size * columns) + (x / Size);
                float h = grid.Heights[grid.Index(x, z)];
                low[block] = MathF.Min(low[block], h);
                high[block] = MathF.Max(high[block], h);
            }
        }
    }

    /// <summary>
    /// How far height <paramref name="y"/> lies at the least from the ground of any cell in
    /// columns <paramref name="x0"/>..<paramref name="x1"/> and rows <paramref name="z0"/>..<paramref name="z1"/>
    /// (clamped to the grid; 0 when <paramref name="y"/> is within their range).
    /// </summary>
    public float VerticalGap(float y, int x0, int z0, int x1, int z1, NavGrid grid)
    {
        int bx0 = Math.Max(0, x0) / Size, bx1 = Math.Min(grid.Width - 1, x1) / Size;
        int bz0 = Math.Max(0, z0) / Size, bz1 = Math.Min(grid.Depth - 1, z1) / Size;
        float gap = float.PositiveInfinity;
        for (int bz = bz0; bz <= bz1; bz++)
        {
            for (int bx = bx0; bx <= bx1; bx++)
            {
                int block = (bz * columns) + bx;
                float below = low[block] - y, above = y - high[block];
                gap = MathF.Min(gap, MathF.Max(0, MathF.Max(below, above)));
            }
        }

        return gap;
    }
}
