namespace Ridgeline.Engine.Navigation;

/// <summary>A designer region: every cell whose centre lies in the shape's footprint gets the area.</summary>
public sealed record NavAreaMark
{
    public NavAreaMark(NavShape shape, int area)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(area, NavAreas.MaxArea);
        Shape = shape;
        Area = area;
    }

    public NavShape Shape { get; }

    public int Area { get; }
}
