using System.Numerics;

namespace Ridgeline.Game.Actors;

/// <summary>The kit's player as the hunted animals watch it.</summary>
public interface IHuntedBy
{
    Vector3 PlayerPosition { get; }

    bool IsCrouching { get; }
}
