namespace Ridgeline.Game.Kit.Effects;

/// <summary>What a shot leaves to see: the flash at the gun, and where it strikes, dust or blood.</summary>
public enum ShotEffect
{
    MuzzleFlash,
    Dust,
    Blood,
}
