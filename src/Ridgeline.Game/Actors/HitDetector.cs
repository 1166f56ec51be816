using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Marks a deer's detection volume. The deer notices the player by distance and by shots, not
/// through this volume, so the volume deliberately reacts to nothing; it is kept for the scene.
/// </summary>
public class HitDetector : Component
{
    public bool canDetectPlayer;

    public DeerMovement? deerMovement;
}
