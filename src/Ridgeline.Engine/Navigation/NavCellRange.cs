namespace Ridgeline.Engine.Navigation;

/// <summary>A rectangle of grid cells, columns X0..X1 by rows Z0..Z1 inclusive; empty when either span is.</summary>
internal readonly record struct NavCellRange(int X0, int Z0, int X1, int Z1)
{
    public bool IsEmpty => X0 > X1 || Z0 > Z1;

    public static NavCellRange Whole(NavGrid grid) => new(0, 0, grid.Width - 1, grid.Depth - 1);

    /// <summary>The cells whose square meets the shape's footprint bounds grown by margin, clipped to the grid.</summary>
    public static NavCellRange Near(NavGrid grid, NavShape shape, float margin)
    {
        float cs = grid.CellSize;
        return new NavCellRange(
            (int)MathF.Floor((shape.BoundsMin.X - margin - grid.Origin.X) / cs),
            (int)MathF.Floor((shape.BoundsMin.Y - margin - grid.Origin.Y) / cs),
            (int)MathF.Floor((shape.BoundsMax.X + margin - grid.Origin.X) / cs),
            (int)MathF.Floor((shape.BoundsMax.Y + margin - grid.Origin.Y) / cs)).Intersect(Whole(grid));
    }

    public NavCellRange Intersect(NavCellRange other) =>
        new(Math.Max(X0, other.X0), Math.Max(Z0, other.Z0), Math.Min(X1, other.X1), Math.Min(Z1, other.Z1));

    /// <summary>The range with a border of <paramref name="cells"/> added on every side, clipped to the grid.</summary>
    public NavCellRange Grown(NavGrid grid, int cells) =>
        new NavCellRange(X0 - cells, Z0 - cells, X1 + cells, Z1 + cells).Intersect(Whole(grid));
}
