namespace Ridgeline.Engine.Navigation;

/// <summary>The eight moves between neighbouring cells: four straight ones first, then the diagonals.</summary>
internal static class NavDirections
{
    public const int Count = 8;
    public const float Diagonal = 1.41421356f;

    public static readonly int[] Dx = [1, -1, 0, 0, 1, -1, 1, -1];
    public static readonly int[] Dz = [0, 0, 1, -1, 1, 1, -1, -1];
    public static readonly float[] Cost = [1, 1, 1, 1, Diagonal, Diagonal, Diagonal, Diagonal];

    // The two straight moves a diagonal passes between; a diagonal needs both (no corner cutting).
    public static readonly int[] SideX = [-1, -1, -1, -1, 0, 1, 0, 1];
    public static readonly int[] SideZ = [-1, -1, -1, -1, 2, 2, 3, 3];

    public static bool IsDiagonal(int direction) => direction >= 4;

    public static int Of(int dx, int dz)
    {
        for (int d = 0; d < Count; d++)
        {
            if (Dx[d] == dx && Dz[d] == dz)
            {
                return d;
            }
        }

        throw new ArgumentException($"({dx}, {dz}) is not a move to a neighbouring cell");
    }
}
