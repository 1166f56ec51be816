namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The region label of every cell for one area mask (-1 where such an agent cannot stand), and
/// the first (lowest) cell of each region, in label order.
/// </summary>
internal sealed record NavRegionLabels(int[] Labels, List<int> Seeds);
