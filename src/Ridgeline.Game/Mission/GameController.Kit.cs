namespace Ridgeline.Game.Mission;

/// <summary>Where the mission reaches into the first-person kit's player.</summary>
public sealed partial class GameController
{
    private void SetKitPlayerHealth(float health)
    {
    }

    private void ReleaseMovement()
    {
    }
}
