namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>A terrorist's kind: it decides which routine runs once the terrorist is alerted.</summary>
public enum Enemies
{
    Select = 0,
    Chief = 1,
    Commandor = 2,
    Soldier = 3,
    Ranger = 4,
    Roof = 5,
    rocketLauncher = 6,
    Tactical = 7,
    CustomCover = 8,
    TacticalExpert = 9,
}

/// <summary>What a terrorist is doing; the routines write it and the per-frame step acts on it.</summary>
public enum Behave
{
    Select = 0,
    STANDING = 1,
    AIMING_RANDOM = 2,
    AIMING_PLAYER = 3,
    Crouching = 4,
    WALKING = 5,
    RUNING = 6,
    AIMING_WALKING = 7,
    AIMING_WALKING_PLAYER = 8,
    AIMING_RUNING = 9,
    AIMING_RUNING_PLAYER = 10,
    StandingRoof = 11,
    AggressiveBeh = 12,
    TacticalShoot = 13,
    TacticalMove = 14,
    TacticalCover = 15,
    TacticalMoveAndFire = 16,
}
