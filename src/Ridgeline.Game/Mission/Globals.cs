namespace Ridgeline.Game.Mission;

/// <summary>Values the front end hands the mission for the whole run (they survive scene loads).</summary>
public static class Globals
{
    /// <summary>1-based number of the level being played.</summary>
    public static int currentLevelNumber = 1;

    /// <summary>The kit's explosions give the flash reaction instead of the grenade reaction.</summary>
    public static bool isFlashSelected;

    /// <summary>Back to the start-of-run values (a test).</summary>
    internal static void Reset()
    {
        currentLevelNumber = 1;
        isFlashSelected = false;
    }
}
