using System.Numerics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Art;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// One level object's designer data as a level file holds it. Positions are world x, z with y the
/// height above the ground there; rotations are Euler angles in degrees. Field names follow the
/// components they fill.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The level object's name in the gameplay scene.</summary>
    public required string name { get; init; }

    public required TerrainLook look { get; init; }

    public LevelTerrain terrain { get; init; } = new();

    public required LevelPlayer player { get; init; }

    /// <summary>The key of the briefing's text in the string tables (content/strings).</summary>
    public required string missionDetails { get; init; }

    /// <summary>The key of the hint's text; empty for a level without a hint.</summary>
    public string hintText { get; init; } = "";

    public required LevelMetaData levelMeta { get; init; }

    public LevelControllerData levelController { get; init; } = new();

    /// <summary>Actors present from the start (waves add theirs as they come).</summary>
    public List<LevelActor> actors { get; init; } = [];

    public List<LevelProp> props { get; init; } = [];

    /// <summary>The rescue set-up of a hostage level; none on other levels.</summary>
    public LevelHostage? hostage { get; init; }

    /// <summary>Where bombs are planted: each spot names the obstacle (a prop) its bomb blows away.</summary>
    public List<LevelBombSpot> bombSpots { get; init; } = [];

    /// <summary>The one bomb picked up, planted with the bomb button inside its area and set off from a detonator.</summary>
    public LevelBombPickup? bombPickup { get; init; }
}

/// <summary>The height map of the level's ground (the generator's settings).</summary>
public sealed record LevelTerrain
{
    public int seed { get; init; } = 1;
    public int resolution { get; init; } = 65;
    public float worldSize { get; init; } = 240f;
    public float amplitude { get; init; } = 6f;
    public float featureSize { get; init; } = 90f;
    public int octaves { get; init; } = 4;
    public Vector2 flatCenter { get; init; }
    public float flatRadius { get; init; } = 60f;
    public TerrainRelief relief { get; init; }
    public float reliefHeight { get; init; } = 25f;
    public float reliefWidth { get; init; } = 60f;
    public float reliefAngle { get; init; }
    public float reliefOffset { get; init; } = 120f;

    public TerrainSettings ToSettings() => new()
    {
        Seed = seed,
        Resolution = resolution,
        WorldSize = worldSize,
        Amplitude = amplitude,
        FeatureSize = featureSize,
        Octaves = octaves,
        FlatCenter = flatCenter,
        FlatRadius = flatRadius,
        Relief = relief,
        ReliefHeight = reliefHeight,
        ReliefWidth = reliefWidth,
        ReliefAngle = reliefAngle,
        ReliefOffset = reliefOffset,
    };
}

public sealed record LevelPlayer
{
    public required Vector3 position { get; init; }

    /// <summary>The level controller's <c>startRotationAngles</c>.</summary>
    public Vector3 rotation { get; init; }
}

/// <summary>The <see cref="LevelMeta"/> of the level: its kind, guns and conditions.</summary>
public sealed record LevelMetaData
{
    public TypeOfLevel levelType { get; init; }
    public GunType gunType { get; init; }
    public InitialGun initialGun { get; init; }
    public required LevelWithConditions levelConditions { get; init; }
}

/// <summary>The <see cref="LevelController"/> scene values.</summary>
public sealed record LevelControllerData
{
    /// <summary>Enemy groups activated one after another; the first at the start.</summary>
    public List<LevelWave> waves { get; init; } = [];

    public bool isSaperatelyTriggered { get; init; }

    /// <summary>The range trigger: walking into it brings every enemy of the level into play.</summary>
    public LevelVolume? activationTrigger { get; init; }
}

public sealed record LevelWave
{
    /// <summary>Kills needed in this wave before the next one comes (its <c>WavesIndex</c> entry).</summary>
    public required int kills { get; init; }

    public required List<LevelActor> actors { get; init; }
}

public enum LevelActorType
{
    deer,
    enemy,
    soldier,
    terrorist,
}

/// <summary>A deer or a patrolling soldier (with its waypoints) or a template enemy (with its kind, strength and points).</summary>
public sealed record LevelActor
{
    public required LevelActorType type { get; init; }
    public string? name { get; init; }
    public required Vector3 position { get; init; }
    public float yaw { get; init; }

    /// <summary>Deer, soldier: wander or patrol points relative to where it stands (at least one).</summary>
    public List<Vector3> waypoints { get; init; } = [];
    public float? walkSpeed { get; init; }
    public float? runSpeed { get; init; }
    public float? alertDistance { get; init; }
    public float? hitPoints { get; init; }

    /// <summary>Deer, soldier: what a hit on the head zone takes (the zone's own damage, whatever the gun).</summary>
    public float? headDamage { get; init; }

    /// <summary>Soldier: patrols its waypoints (WALKER) or stands (IDLE) until alerted.</summary>
    public Movement behaviour { get; init; } = Movement.WALKER;

    /// <summary>Soldier: what it does once alerted.</summary>
    public AlertBehaviour alertMotions { get; init; } = AlertBehaviour.FOLLOWER;

    /// <summary>Soldier: alerts itself this many seconds after the start (none when null).</summary>
    public float? alertDelayedTime { get; init; }

    /// <summary>Soldier: visits its waypoints in random order.</summary>
    public bool randomizePoints { get; init; }

    /// <summary>Soldier: seconds between shots, damage of each shot that lands, and how near it comes to fire.</summary>
    public float? fireRate { get; init; }
    public float? damageToPlayer { get; init; }
    public float? fireDistance { get; init; }

    /// <summary>Soldier: it hears the player's shots fired this close.</summary>
    public float? hearingRange { get; init; }
    /// <summary>Enemy: which kind drives it.</summary>
    public TemplateEnemyKind? kind { get; init; }
    public int hp { get; init; } = 100;
    public float fireSpeed { get; init; } = 2f;
    public int fireStrength { get; init; } = 4;

    /// <summary>Enemy: it notices the player who comes this close (0: only what the level triggers). Soldier: how far it sees.</summary>
    public float sightRange { get; init; }

    /// <summary>Enemy: a runner's points to run to, a strafer's farthest point (world x, z, ground y).</summary>
    public List<Vector3> points { get; init; } = [];

    /// <summary>Terrorist: its kind, pose, points and tactics.</summary>
    public LevelTerrorist? terrorist { get; init; }
}

/// <summary>
/// A terrorist's designer fields. Its walking points are the actor's waypoints (relative to it);
/// alert, cover and moving-fire points are world x, z with y above the ground there.
/// </summary>
public sealed record LevelTerrorist
{
    public required Actors.Terrorists.Enemies kind { get; init; }
    public Actors.Terrorists.Behave behave { get; init; } = Actors.Terrorists.Behave.AIMING_RANDOM;

    /// <summary>The routine's name of a <c>CustomCover</c> terrorist (the name of another kind).</summary>
    public string? customName { get; init; }

    public float health { get; init; } = 100f;
    public float fireRate { get; init; } = 2f;
    public int fireClipSize { get; init; } = 15;
    public float bulletDamage { get; init; } = 5f;
    public float bulletInaccuracy { get; init; }
    public float alertTime { get; init; }
    public float aimingX { get; init; } = 8f;
    public float aimingY { get; init; } = 4f;

    /// <summary>It notices the player who comes this close (0: only a hit or another terrorist's alert wakes it).</summary>
    public float alertRange { get; init; }

    public List<Vector3> alertPoints { get; init; } = [];
    public List<Vector3> coverPoints { get; init; } = [];
    public List<Vector3> moveWhileFire { get; init; } = [];
    public bool pingPong { get; init; }
    public int[] attackDelay { get; init; } = [1, 3];
    public int[] coverDelay { get; init; } = [2, 4];
    public int[] fireTime { get; init; } = [3, 5];
    public int[] hideAndFire { get; init; } = [1];
    public int[] upDown { get; init; } = [0];
    public int[] coverInOut { get; init; } = [0];
    public bool onStartGoCover { get; init; }
    public bool hideFireAfterCover { get; init; }
    public bool attackCoverThenAttack { get; init; }
    public bool fireWhileRunning { get; init; }
    public bool attackToCoverHide { get; init; }
    public bool coverInOutAfterAttack { get; init; }
    public bool canCrouch { get; init; }
}

/// <summary>
/// The pickup-and-button bomb: where the bomb lies, the area it is planted from (with the bomb
/// button), where the planted bomb then stands, and the detonator the player sets it off from.
/// </summary>
public sealed record LevelBombPickup
{
    public required Vector3 pickup { get; init; }
    public required LevelVolume plantArea { get; init; }
    public required Vector3 plantedBomb { get; init; }
    public required LevelVolume detonator { get; init; }
}

/// <summary>A generated prop with its designer fields.</summary>
public sealed record LevelProp
{
    public required string mesh { get; init; }
    public string? name { get; init; }
    public required Vector3 position { get; init; }
    public Vector3 rotation { get; init; }
    public float scale { get; init; } = 1f;

    /// <summary>Solid props block shots and walkers with a box the size of their mesh.</summary>
    public bool solid { get; init; }

    /// <summary>A label the game's components compare ("Pipe"...).</summary>
    public string? label { get; init; }

    public bool active { get; init; } = true;

    /// <summary><c>UVScroller_water.scrollSpeed</c>: the prop is scrolling water.</summary>
    public float? scrollSpeed { get; init; }

    /// <summary><c>RotatObject.rotateAxes</c>.</summary>
    public Vector3? rotateAxes { get; init; }

    /// <summary><c>RotateFan.speed</c>, degrees per frame.</summary>
    public float? fanSpeed { get; init; }

    /// <summary><c>rotateAllAxis</c> ranges: min and max per axis, degrees per second.</summary>
    public LevelSpin? spin { get; init; }
}

public sealed record LevelSpin
{
    public int XspeedMin { get; init; }
    public int XspeedMax { get; init; }
    public int YspeedMin { get; init; }
    public int YspeedMax { get; init; }
    public int ZspeedMin { get; init; }
    public int ZspeedMax { get; init; }
}

/// <summary>A box volume on the ground: its centre (y above the ground) and size.</summary>
public sealed record LevelVolume
{
    public required Vector3 position { get; init; }
    public required Vector3 size { get; init; }
}

/// <summary>The hostage rescue: the trigger, the fire-bomb, one fire per hostage, the pipes, their water and smoke.</summary>
public sealed record LevelHostage
{
    public required LevelVolume trigger { get; init; }
    public required LevelProp molotov { get; init; }
    public required List<LevelProp> fires { get; init; }
    public required List<LevelProp> pipes { get; init; }
    public required List<LevelProp> waterStreams { get; init; }
    public List<LevelProp> smoke { get; init; } = [];
    public required List<LevelHostagePlace> hostages { get; init; }
}

public sealed record LevelHostagePlace
{
    public required Vector3 position { get; init; }
    public float yaw { get; init; }
}

/// <summary>
/// A bomb spot: the trigger volume the player plants from, the obstacle prop its bomb goes on (by
/// name; solid and labelled "Hurdle"), and where the bomb sits on it, turned to face the spot.
/// </summary>
public sealed record LevelBombSpot
{
    public required string hurdle { get; init; }
    public required LevelVolume trigger { get; init; }
    public required Vector3 bombPosition { get; init; }
    public float bombYaw { get; init; }
}
