namespace Ridgeline.Game.Actors;

/// <summary>
/// Where the first-person kit makes itself known to the actors: its player, its weapon set and
/// its off-screen indicator register here when they wake. With nothing registered the actors
/// still play (no alerting by the player, no kill report, no arrows).
/// </summary>
public static class ActorHooks
{
    public static IOffScreenIndicator? OffScreenIndicator { get; set; }

    public static IHuntedBy? Player { get; set; }

    public static IHunterWeapons? Weapons { get; set; }

    /// <summary>Forgets every registration (a new gameplay scene, a test).</summary>
    public static void Clear()
    {
        OffScreenIndicator = null;
        Player = null;
        Weapons = null;
    }
}
