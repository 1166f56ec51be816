namespace Ridgeline.Game.Art;

public enum HumanoidMotion
{
    Idle,
    Walk,
    Run,
    Aim,
    Fire,
    Crouch,
    CrouchAim,
    CrouchFire,
    Hit,
    Death,
    Reload,
    StrafeLeft,
    StrafeRight,
    CoverLeft,
    CoverRight,
    Flashed,
    TiedUp,
}

public enum DeerMotion
{
    Idle,
    Graze,
    Walk,
    Run,
    Bound,
    Hit,
    Death,
}

public enum FirstPersonMotion
{
    Idle,
    Walk,
    Run,
    Fire,
    Reload,
    Draw,
    Holster,
    Aim,
    AimFire,
    Attack,
    Throw,
    Plant,
}

/// <summary>
/// The one table of which animation state or clip name shows which motion, per rig. Besides each
/// motion's own name ("idle", "crouchFire", …) it holds the names the actors' controllers and clip
/// players use; a controller state should carry one of these names.
/// </summary>
public static class MotionNames
{
    public static MotionTable<HumanoidMotion> Humanoid { get; } = new(
    [
        // Patrolling soldiers: hit reactions, death trigger, and the stances "State_ID" blends.
        ("Hit_1", HumanoidMotion.Hit),
        ("Hit_2", HumanoidMotion.Hit),
        ("Hit_3", HumanoidMotion.Hit),
        ("Death", HumanoidMotion.Death),
        ("Idle", HumanoidMotion.Idle),
        ("IdleAim", HumanoidMotion.Aim),
        ("Walk", HumanoidMotion.Walk),
        ("Run", HumanoidMotion.Run),
        ("Fire", HumanoidMotion.Fire),
        ("CrouchFire", HumanoidMotion.CrouchFire),

        // Terrorists: locomotion by "Vertical", standing poses, shooting, cover, blinding, reload layer.
        ("Standing", HumanoidMotion.Idle),
        ("Walking", HumanoidMotion.Walk),
        ("Running", HumanoidMotion.Run),
        ("Aiming", HumanoidMotion.Aim),
        ("Shoot", HumanoidMotion.Fire),
        ("Crouch", HumanoidMotion.Crouch),
        ("CrouchAim", HumanoidMotion.CrouchAim),
        ("CoverLeft", HumanoidMotion.CoverLeft),
        ("CoverRight", HumanoidMotion.CoverRight),
        ("Flash", HumanoidMotion.Flashed),
        ("Hit", HumanoidMotion.Hit),
        ("Reload", HumanoidMotion.Reload),
        ("Rifle_Reload_2", HumanoidMotion.Reload),
        ("Dead", HumanoidMotion.Death),

        // Template enemies: the unaware idle and states named after their parameters.
        ("IdleUnAware", HumanoidMotion.Idle),
        ("aimPlayer", HumanoidMotion.Aim),
        ("walkLeftWhileAiming", HumanoidMotion.StrafeLeft),
        ("walkRightWhileAiming", HumanoidMotion.StrafeRight),
        ("crouch", HumanoidMotion.Crouch),
        ("dieByBullet", HumanoidMotion.Death),
        ("dieByGrenade1", HumanoidMotion.Death),
        ("dieByGrenade2", HumanoidMotion.Death),
        ("flashed", HumanoidMotion.Flashed),

        // Hostages.
        ("TiedUp", HumanoidMotion.TiedUp),
    ]);

    public static MotionTable<DeerMotion> Deer { get; } = new(
    [
        // The deer's clip player.
        ("idle3", DeerMotion.Idle),
        ("run1", DeerMotion.Run),
        ("getHit", DeerMotion.Hit),

        // The two running states of the deer's controller (full paths resolve by their last part).
        ("RunningA", DeerMotion.Run),
        ("RunningB", DeerMotion.Bound),
        ("Idle", DeerMotion.Idle),
        ("Graze", DeerMotion.Graze),
        ("Walk", DeerMotion.Walk),
        ("Run", DeerMotion.Run),
        ("Hit", DeerMotion.Hit),
        ("Death", DeerMotion.Death),
    ]);

    public static MotionTable<FirstPersonMotion> FirstPerson { get; } = new(
    [
        ("Idle", FirstPersonMotion.Idle),
        ("Walk", FirstPersonMotion.Walk),
        ("Run", FirstPersonMotion.Run),
        ("Fire", FirstPersonMotion.Fire),
        ("Reload", FirstPersonMotion.Reload),
        ("Draw", FirstPersonMotion.Draw),
        ("Holster", FirstPersonMotion.Holster),
        ("Zoom", FirstPersonMotion.Aim),
        ("ZoomFire", FirstPersonMotion.AimFire),
        ("Attack", FirstPersonMotion.Attack),
        ("Throw", FirstPersonMotion.Throw),
        ("throwBomb", FirstPersonMotion.Throw),
        ("startBombPlant", FirstPersonMotion.Plant),
        ("Plant", FirstPersonMotion.Plant),
    ]);
}
