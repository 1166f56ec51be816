using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>
/// The first-person kit's off-screen indicator as the actors use it: an arrow at the screen edge
/// for each registered target outside the view.
/// </summary>
public interface IOffScreenIndicator
{
    /// <summary>Starts pointing at <paramref name="target"/>; <paramref name="kind"/> picks the arrow (0: hunted animal).</summary>
    void Add(Transform target, int kind);

    void Remove(Transform target);
}
