/*
 * Holds the string keys under which the catalog registers its recipes and by which the bank and
 * the clip cache find sounds, compared ordinally, so case counts. Each value must be unique,
 * because the bank's dictionary throws on a duplicate while it is being built. The value also goes
 * into the sound's noise seed, so changing one alters the samples of a sound that draws noise.
 */
namespace Ridgeline.Game.Sound;

/// <summary>The names of the sounds in the <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    /// <summary>
    /// Lookups need the value, not the constant's name: SoundClips.Get("PistolShot") gives null.
    /// </summary>
    public const string PistolShot = "shot-pistol";
    public const string RifleShot = "shot-rifle";
    public const string SniperShot = "shot-sniper";
    public const string ShotgunShot = "shot-shotgun";
    public const string BowShot = "shot-bow";
    public const string KnifeSwing = "shot-knife";
    public const string Reload = "reload";
    public const string EmptyClick = "empty-click";
    public const string GrenadeBlast = "grenade-blast";
    public const string BombBlast = "bomb-blast";
    public const string Beep = "beep";
    public const string FastBeep = "beep-fast";
    public const string KeypadPress = "keypad-press";
    public const string InterfaceClick = "ui-click";
    public const string RewardTick = "reward-tick";
    public const string Achievement = "achievement";
    public const string DeerCall = "deer-call";
    public const string EnemyShout = "enemy-shout";
    public const string EnemyGrunt = "enemy-grunt";
    public const string FleshHit = "hit-flesh";
    public const string GameplayMusic = "music-gameplay";
    public const string MenuMusic = "music-menu";

    /// <summary>Footstep variants, to be picked in turn or at random so steps do not repeat exactly.</summary>
    public static readonly IReadOnlyList<string> Footsteps = ["footstep-1", "footstep-2", "footstep-3", "footstep-4"];
}
