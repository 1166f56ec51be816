namespace Ridgeline.Game.Hud;

/// <summary>Where the interface reaches into the first-person kit.</summary>
public sealed partial class UIController
{
    private void SetAutoShoot(bool on)
    {
    }
}
