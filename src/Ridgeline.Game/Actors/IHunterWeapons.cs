namespace Ridgeline.Game.Actors;

/// <summary>The kit's weapon set as the actors read it.</summary>
public interface IHunterWeapons
{
    /// <summary>Slot of the held weapon in the kit's ordered weapon list.</summary>
    int CurrentWeaponIndex { get; }

    /// <summary>Scaled game time at which the held weapon's last shot started (negative: none yet).</summary>
    double LastShotStartTime { get; }
}
