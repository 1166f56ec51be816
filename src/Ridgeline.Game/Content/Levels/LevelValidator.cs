/*
 * Decides whether a parsed level may be played, throwing a LevelFileException at the first rule it
 * breaks. Check makes one validator per file and Run takes it through the rules in a fixed order:
 * null entries and terrain size first, since later checks read the entries and measure against
 * that size, then actors, waves and props, and finally the tasks. Counting is shared along the
 * way: CheckActors returns the actors whose deaths count as kills and adds to the soldiers field,
 * and CheckTasks compares both with what the tasks ask. Nothing in the level is changed.
 */
using System.Numerics;
using Ridgeline.Game.Art;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The consistency checks of a level file: everything a designer can get wrong that would make
/// the level unplayable or unwinnable is refused here, with the field named, before the scene is
/// built.
/// </summary>
internal sealed partial class LevelValidator
{
    /// <summary>Things placed closer than this to the terrain's edge would stand on its clamped border.</summary>
    private const float EdgeMargin = 5f;

    /// <summary>Heights above the ground beyond this put things out of sight and out of reach.</summary>
    private const float MaxHeight = 500f;

    /// <summary>Angles are given in degrees; a whole turn either way is enough for any of them.</summary>
    private const float MaxAngle = 360f;

    /// <summary>Spin speeds, degrees per second (or per frame for fans).</summary>
    private const float MaxSpin = 3600f;

    /// <summary>Hit points and damage above this would make an actor that can never be felled.</summary>
    private const float MaxStrength = 1_000_000f;

    /// <summary>
    /// Every actor walks, looks for the player and is drawn each frame: a level holds at most this
    /// many, counting its waves (six times the busiest level; thousands stall every frame).
    /// </summary>
    public const int MaxActors = 200;

    /// <summary>Props are drawn every frame too.</summary>
    public const int MaxProps = 1000;

    /// <summary>Waypoints of a deer, points of an enemy.</summary>
    public const int MaxPoints = 32;

    /// <summary>
    /// Only used to name the file in the exceptions.
    /// </summary>
    private readonly string file;
    private readonly LevelFile level;
    /// <summary>
    /// How far from the middle, along X or Z, a point may lie; Place measures against it.
    /// </summary>
    private readonly float halfExtent;

    /// <summary>Soldiers met so far: the only actors whose deaths can count as grenade kills.</summary>
    private int soldiers;

    private LevelValidator(LevelFile level, string file)
    {
        this.level = level;
        this.file = file;
        // A worldSize of 200 gives 95. The size is still unchecked here, so CheckTerrain has to
        // run before the first call of Place.
        halfExtent = (level.terrain.worldSize / 2f) - EdgeMargin;
    }

    /// <summary>
    /// A new instance for each file makes the soldier count start at zero.
    /// </summary>
    public static void Check(LevelFile level, string file, LevelSlot slot) => new LevelValidator(level, file).Run(slot);

    /// <summary>
    /// The order matters. CheckActors and CheckWaves must both have run before CheckTasks, or the
    /// kill and soldier totals would be too low, and CheckNames must precede CheckBombSpots, which
    /// looks props up by name.
    /// </summary>
    private void Run(LevelSlot slot)
    {
        CheckNoNullEntries();
        Require(!string.IsNullOrWhiteSpace(level.name), "name", "is empty");
        Require(!string.IsNullOrWhiteSpace(level.missionDetails), "missionDetails", "is empty: the briefing needs a text");
        Shown(level.missionDetails, "missionDetails");
        // The hint is optional: an empty one is accepted, while any other must be a key with a
        // text.
        if (level.hintText.Length > 0)
        {
            Shown(level.hintText, "hintText");
        }

        CheckLook(slot);
        CheckTerrain();
        Place(level.player.position, "player.position");
        Angles(level.player.rotation, "player.rotation");

        // Comes before the loops over the actors, so an oversized level is refused without
        // checking each entry.
        CheckCounts();
        var deerAtStart = CheckActors(level.actors, "actors");
        var waveDeer = CheckWaves();
        CheckProps(level.props, "props");
        if (level.levelController.activationTrigger is { } trigger)
        {
            CheckVolume(trigger, "levelController.activationTrigger");
        }

        CheckNames();
        // Kills from the start and from the waves are added up: 3 deer at the start and waves of 2
        // and 4 give 9, so totalEnemies may be 9 but not 10.
        CheckTasks(deerAtStart + waveDeer.Sum(), slot);
        if (level.hostage is { } hostage)
        {
            CheckHostage(hostage);
        }

        // Runs on levels without a bomb task as well, because it also refuses stray bomb objects
        // there.
        CheckBombSpots();
    }

    /// <summary>The mission controller paints the ground by level index: the second level is winter, the third desert.</summary>
    private void CheckLook(LevelSlot slot)
    {
        // Indexes count from 0, so level-1.json must be Winter and level-2.json Desert. Everything
        // else is Grass, including survival with its index of -1.
        var expected = slot.Index switch
        {
            1 => TerrainLook.Winter,
            2 => TerrainLook.Desert,
            _ => TerrainLook.Grass,
        };
        // The next rule would refuse this look too; asking first gives the designer the more
        // helpful message.
        Require(level.look != TerrainLook.WinterAlternative, "look", "the alternative winter layers are the second level's own; use \"Winter\"");
        Require(level.look == expected, "look", $"is {level.look}, but the mission paints {slot} as {expected}");
    }

    private void CheckTerrain()
    {
        var t = level.terrain;
        Require(t.resolution is >= 9 and <= 257, "terrain.resolution", $"is {t.resolution}; expected 9 to 257 height samples a side");
        // Must pass before the limits below that are derived from worldSize: at 200, flatRadius
        // may reach 200 and reliefOffset runs from -400 to 400.
        Require(t.worldSize is >= 40f and <= 2000f, "terrain.worldSize", $"is {t.worldSize}; expected 40 to 2000");
        Require(t.amplitude is >= 0f and <= 100f, "terrain.amplitude", $"is {t.amplitude}; expected 0 to 100");
        Within(t.featureSize, 1f, 5000f, "terrain.featureSize");
        Require(t.octaves is >= 1 and <= 8, "terrain.octaves", $"is {t.octaves}; expected 1 to 8");
        Within(t.flatRadius, 0f, t.worldSize, "terrain.flatRadius");
        Within(t.reliefHeight, 0f, 200f, "terrain.reliefHeight");
        Within(t.reliefWidth, 1f, 2000f, "terrain.reliefWidth");
        Within(t.reliefAngle, -MaxAngle, MaxAngle, "terrain.reliefAngle");
        Within(t.reliefOffset, -2f * t.worldSize, 2f * t.worldSize, "terrain.reliefOffset");
        // Uses the full half size, without the edge margin that placed objects keep: at a
        // worldSize of 200 the centre may lie up to 100 out.
        Require(MathF.Abs(t.flatCenter.X) <= t.worldSize / 2f && MathF.Abs(t.flatCenter.Y) <= t.worldSize / 2f,
            "terrain.flatCenter", "lies outside the terrain");
    }

    private void CheckCounts()
    {
        // Waves count in full, as if they were all present at once: 80 actors at the start and
        // three waves of 40 make exactly 200 and pass.
        var actors = level.actors.Count + level.levelController.waves.Sum(w => w.actors.Count);
        Require(actors <= MaxActors, "actors", $"the level has {actors} actors with its waves; a level can run at most {MaxActors}");
        Require(level.props.Count <= MaxProps, "props", $"the level has {level.props.Count} props; a level can draw at most {MaxProps}");
    }

    /// <summary>Checks every actor; returns how many deer and soldiers (the actors whose deaths count for kill tasks) there are.</summary>
    private int CheckActors(List<LevelActor> actors, string field)
    {
        // Counts soldiers as well as deer, despite its name. Enemies and terrorists leave it
        // alone, since their deaths are not reported as kills.
        var deer = 0;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            var at = $"{field}[{i}]";
            Place(a.position, at + ".position");
            Within(a.yaw, -MaxAngle, MaxAngle, at + ".yaw");
            // Bounds the sizes for every type before the switch applies the rules on signs and
            // required fields.
            CheckStrengths(a, at);
            switch (a.type)
            {
                case LevelActorType.deer:
                    deer++;
                    Require(a.waypoints.Count is > 0 and <= MaxPoints, at + ".waypoints", $"a deer needs 1 to {MaxPoints} waypoints");
                    for (var w = 0; w < a.waypoints.Count; w++)
                    {
                        // A deer's waypoints are offsets from its position. With a half extent of
                        // 95, a deer at X 90 with a waypoint of X 10 would walk to 100 and is
                        // refused.
                        Place(a.position + a.waypoints[w], $"{at}.waypoints[{w}]");
                    }

                    Require(a.kind is null, at + ".kind", "is for enemies; a deer has none");
                    // For the optional fields null passes, here and below: only a value that was
                    // given has to obey the rule.
                    Require(a.walkSpeed is null or > 0f, at + ".walkSpeed", "must be above 0");
                    Require(a.runSpeed is null or > 0f, at + ".runSpeed", "must be above 0");
                    Require(a.alertDistance is null or >= 0f, at + ".alertDistance", "must not be negative");
                    Require(a.hitPoints is null or > 0f, at + ".hitPoints", "must be above 0");
                    Require(a.sightRange == 0f, at + ".sightRange", "is for enemies; deer notice the player by themselves");
                    Require(a.headDamage is null or > 0f, at + ".headDamage", "must be above 0");
                    break;
                case LevelActorType.soldier:
                    deer++;
                    // Kept apart from the shared count because the grenade task accepts soldiers
                    // only. It keeps growing over the calls for the starting actors and each wave.
                    soldiers++;
                    // Reads as "if WALKER, then a waypoint"; other behaviours may have none, and
                    // any waypoints they do have are still checked.
                    Require(a.behaviour != Actors.Soldiers.Movement.WALKER || a.waypoints.Count > 0, at + ".waypoints", "a patrolling soldier needs at least one waypoint");
                    for (var w = 0; w < a.waypoints.Count; w++)
                    {
                        Place(a.position + a.waypoints[w], $"{at}.waypoints[{w}]");
                    }

                    Require(a.kind is null, at + ".kind", "is for template enemies; a soldier has none");
                    Require(a.walkSpeed is null or > 0f, at + ".walkSpeed", "must be above 0");
                    Require(a.runSpeed is null or > 0f, at + ".runSpeed", "must be above 0");
                    Require(a.hitPoints is null or > 0f, at + ".hitPoints", "must be above 0");
                    Require(a.headDamage is null or > 0f, at + ".headDamage", "must be above 0");
                    Require(a.sightRange is >= 0f and <= 200f, at + ".sightRange", $"is {a.sightRange}; expected 0 to 200");
                    Require(a.hearingRange is null or >= 0f, at + ".hearingRange", "must not be negative");
                    Require(a.fireRate is null or > 0f, at + ".fireRate", "must be above 0");
                    Require(a.damageToPlayer is null or >= 0f, at + ".damageToPlayer", "must not be negative");
                    Require(a.fireDistance is null or > 0f, at + ".fireDistance", "must be above 0");
                    Require(a.alertDelayedTime is null or >= 0f, at + ".alertDelayedTime", "must not be negative");
                    break;
                case LevelActorType.enemy:
                    Require(a.kind is not null, at + ".kind", "an enemy needs a kind (Stationary, Strafer, Runner, Hider)");
                    Require(a.hp > 0, at + ".hp", "must be above 0");
                    Require(a.fireSpeed > 0f, at + ".fireSpeed", "must be above 0");
                    Require(a.fireStrength >= 0, at + ".fireStrength", "must not be negative");
                    Require(a.headDamage is null, at + ".headDamage", "is for deer");
                    Require(a.waypoints.Count == 0, at + ".waypoints", "are for deer; enemies use points");
                    Require(a.sightRange is >= 0f and <= 200f, at + ".sightRange", $"is {a.sightRange}; expected 0 to 200");
                    // The two kind rules differ: a runner takes 1 to 32 points, a strafer exactly
                    // 1, and the other kinds may have none.
                    Require(a.kind is not Actors.TemplateEnemyKind.Runner || a.points.Count > 0, at + ".points", "a runner needs at least one point to run to");
                    Require(a.kind is not Actors.TemplateEnemyKind.Strafer || a.points.Count == 1, at + ".points", "a strafer takes exactly one point: the far end of its strafe");
                    Require(a.points.Count <= MaxPoints, at + ".points", $"an enemy takes at most {MaxPoints} points");
                    for (var p = 0; p < a.points.Count; p++)
                    {
                        // Unlike waypoints, these points are not added to the actor's position
                        // before the check.
                        Place(a.points[p], $"{at}.points[{p}]");
                    }

                    break;
                case LevelActorType.terrorist:
                    CheckTerrorist(a, at);
                    break;
            }
        }

        return deer;
    }

    /// <summary>Speeds, distances and strengths an actor can play with; their signs are checked per kind.</summary>
    private void CheckStrengths(LevelActor a, string at)
    {
        // A missing value is tested as 0, which lies within each range. The ranges run both ways
        // because this only caps the size: a deer's walkSpeed of -3 passes here and is refused by
        // the deer rules afterwards.
        Within(a.walkSpeed ?? 0f, -50f, 50f, at + ".walkSpeed");
        Within(a.runSpeed ?? 0f, -50f, 50f, at + ".runSpeed");
        Within(a.alertDistance ?? 0f, -500f, 500f, at + ".alertDistance");
        Within(a.hitPoints ?? 0f, -MaxStrength, MaxStrength, at + ".hitPoints");
        Within(a.headDamage ?? 0f, -MaxStrength, MaxStrength, at + ".headDamage");
        Within(a.hp, -MaxStrength, MaxStrength, at + ".hp");
        Within(a.fireSpeed, -60f, 60f, at + ".fireSpeed");
        Within(a.fireStrength, -MaxStrength, MaxStrength, at + ".fireStrength");
        Within(a.alertDelayedTime ?? 0f, -3600f, 3600f, at + ".alertDelayedTime");
        Within(a.fireRate ?? 0f, -60f, 60f, at + ".fireRate");
        Within(a.damageToPlayer ?? 0f, -MaxStrength, MaxStrength, at + ".damageToPlayer");
        Within(a.fireDistance ?? 0f, -500f, 500f, at + ".fireDistance");
        Within(a.hearingRange ?? 0f, -500f, 500f, at + ".hearingRange");
    }

    private List<int> CheckWaves()
    {
        // One entry per wave, holding its deer and soldiers; Run sums them for the kill task.
        var perWave = new List<int>();
        var waves = level.levelController.waves;
        for (var i = 0; i < waves.Count; i++)
        {
            var at = $"levelController.waves[{i}]";
            var deer = CheckActors(waves[i].actors, at + ".actors");
            Require(waves[i].actors.Count > 0, at + ".actors", "a wave needs actors");
            Require(waves[i].kills >= 1, at + ".kills", "must be at least 1");
            // The last wave is exempt because no further wave waits for its kills. An earlier wave
            // with 3 deer, 1 soldier and 2 enemies may ask for at most 4.
            Require(i == waves.Count - 1 || waves[i].kills <= deer, at + ".kills",
                $"asks for {waves[i].kills} kills before the next wave, but the wave has {deer} deer and soldiers (only their deaths count)");
            perWave.Add(deer);
        }

        // Looked at once after the loop, as it concerns the level and not a single wave.
        Require(waves.Count == 0 || level.levelMeta.levelConditions.isKillEnemies, "levelController.waves", "waves come only with the kill task (levelConditions.isKillEnemies)");
        return perWave;
    }

    private void CheckProps(List<LevelProp> props, string field)
    {
        for (var i = 0; i < props.Count; i++)
        {
            CheckProp(props[i], $"{field}[{i}]");
        }
    }

    /// <summary>
    /// Serves the level's own props and the hostage scene's molotov, fires, pipes, streams and
    /// smoke, so a change here affects both.
    /// </summary>
    private void CheckProp(LevelProp prop, string at)
    {
        Require(PropLibrary.Contains(prop.mesh), at + ".mesh", $"no generated prop is called '{prop.mesh}'");
        Require(prop.scale is > 0f and <= 100f, at + ".scale", $"is {prop.scale}; expected above 0 and at most 100");
        Place(prop.position, at + ".position");
        Angles(prop.rotation, at + ".rotation");
        Within(prop.scrollSpeed ?? 0f, -100f, 100f, at + ".scrollSpeed");
        Within(prop.fanSpeed ?? 0f, -MaxSpin, MaxSpin, at + ".fanSpeed");
        if (prop.rotateAxes is { } axes)
        {
            // Testing the largest absolute component covers all three axes at once: (0, -4000, 20)
            // gives 4000 and is refused, and the message shows that figure without its sign.
            Within(MathF.Max(MathF.Abs(axes.X), MathF.Max(MathF.Abs(axes.Y), MathF.Abs(axes.Z))), 0f, MaxSpin, at + ".rotateAxes");
        }

        if (prop.spin is { } spin)
        {
            // Equal bounds are allowed and fix the speed on that axis. With the order settled, the
            // next rule limits the six values in either direction.
            Require(spin.XspeedMax >= spin.XspeedMin && spin.YspeedMax >= spin.YspeedMin && spin.ZspeedMax >= spin.ZspeedMin,
                at + ".spin", "each maximum must be at least its minimum");
            Require(new[] { spin.XspeedMin, spin.XspeedMax, spin.YspeedMin, spin.YspeedMax, spin.ZspeedMin, spin.ZspeedMax }.All(v => MathF.Abs(v) <= MaxSpin),
                at + ".spin", $"speeds must lie within ±{MaxSpin}");
        }
    }

    private void CheckVolume(LevelVolume volume, string at)
    {
        // Only the position is held to the terrain and each side to its width, so a volume near
        // the edge may reach past it.
        Place(volume.position, at + ".position");
        Require(volume.size.X > 0f && volume.size.Y > 0f && volume.size.Z > 0f, at + ".size", "every side must be above 0");
        Require(MathF.Max(volume.size.X, MathF.Max(volume.size.Y, volume.size.Z)) <= level.terrain.worldSize, at + ".size",
            $"no side may be longer than the terrain ({level.terrain.worldSize})");
    }

    private void CheckNames()
    {
        // One set for starting actors, wave actors and props, so a prop may not share a name with
        // an actor of a later wave. The comparison is ordinal: "Crate" and "crate" are two names.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string? name, string at)
        {
            // Unnamed objects are skipped, so any number of them may exist.
            if (name is not null)
            {
                Require(name.Length > 0 && !name.Contains('/'), at, $"'{name}' is not a usable object name");
                // Add returns false for a name already in the set, so the error points at the
                // second use, not the first.
                Require(seen.Add(name), at, $"the name '{name}' is used twice in this level");
            }
        }

        for (var i = 0; i < level.actors.Count; i++)
        {
            Add(level.actors[i].name, $"actors[{i}].name");
        }

        for (var w = 0; w < level.levelController.waves.Count; w++)
        {
            var wave = level.levelController.waves[w];
            for (var i = 0; i < wave.actors.Count; i++)
            {
                Add(wave.actors[i].name, $"levelController.waves[{w}].actors[{i}].name");
            }
        }

        for (var i = 0; i < level.props.Count; i++)
        {
            Add(level.props[i].name, $"props[{i}].name");
        }
    }

    /// <summary>Tasks that the level's actors can meet, and a level that can end at all.</summary>
    private void CheckTasks(int deer, LevelSlot slot)
    {
        var meta = level.levelMeta;
        var c = meta.levelConditions;
        const string C = "levelMeta.levelConditions";
        Require(!c.isGiveInitialSpecialGun || meta.initialGun != InitialGun.none, "levelMeta.initialGun", "is none, but isGiveInitialSpecialGun hands it out");
        // Without the kill task its variants must be off too, and something else has to be able to
        // end the level. The return then skips the kill counts, which have no meaning here.
        if (!c.isKillEnemies)
        {
            Require(!c.isKillWithHeadShot && !c.isKillWithSpecificGun && !c.isKillWithGrenade, C + ".isKillEnemies",
                "is off, so the head-shot, given-gun and grenade tasks would never count");
            Require(level.hostage is not null || c.isplantBomb, C + ".isKillEnemies",
                "is off and the level has neither a hostage rescue nor a bomb task: nothing could ever finish it");
            return;
        }

        // From here on the kill task is on. It may be combined with a bomb task, but not with a
        // hostage.
        Require(level.hostage is null, C + ".isKillEnemies", "a hostage level ends with its rescue; it takes no kill task");
        Require(!slot.IsSurvival || level.levelController.waves.Count > 0, "levelController.waves", "the survival level comes in waves");
        Require(c.totalEnemies >= 1, C + ".totalEnemies", "must be at least 1");
        // The parameter deer already includes soldiers and all waves. Asking for more than that
        // would leave a task that can never be completed.
        Require(c.totalEnemies <= deer, C + ".totalEnemies",
            $"asks for {c.totalEnemies} kills, but the level has {deer} deer and soldiers (only their deaths are reported as kills)");
        if (c.isKillWithHeadShot)
        {
            // Each variant asks for a share of the same kills: with totalEnemies at 5,
            // headShotCount may be 1 to 5.
            Require(c.headShotCount is >= 1 && c.headShotCount <= c.totalEnemies, C + ".headShotCount", $"is {c.headShotCount}; expected 1 to totalEnemies ({c.totalEnemies})");
        }

        if (c.isKillWithSpecificGun)
        {
            Require(c.specificGunKillCount is >= 1 && c.specificGunKillCount <= c.totalEnemies, C + ".specificGunKillCount",
                $"is {c.specificGunKillCount}; expected 1 to totalEnemies ({c.totalEnemies})");
            // A blank name is refused before KeyOf turns it into the text key that Shown looks up.
            Require(!string.IsNullOrWhiteSpace(c.specificGunName), C + ".specificGunName", "the task sentence needs the gun's name");
            Shown(WeaponNames.KeyOf(c.specificGunName), C + ".specificGunName");
            // The two values are compared by their numbers, so renumbering the members behind
            // either one changes which pairs pass.
            Require(c.isGiveInitialSpecialGun && (int)meta.gunType == (int)meta.initialGun, "levelMeta.gunType",
                "the given gun must be the one handed out at the start (initialGun with isGiveInitialSpecialGun), or the player may not hold it");
        }

        if (c.isKillWithGrenade)
        {
            // Compared with soldiers alone: 4 soldiers and 6 deer allow a totalEnemies of 10, yet
            // 5 grenade kills are refused.
            Require(soldiers >= c.grenadeKillEnemyCount, C + ".isKillWithGrenade",
                $"asks for {c.grenadeKillEnemyCount} grenade kills, but the level has {soldiers} soldiers (deer report every kill as a shot)");
            Require(c.grenadeKillEnemyCount is >= 1 && c.grenadeKillEnemyCount <= c.totalEnemies, C + ".grenadeKillEnemyCount",
                $"is {c.grenadeKillEnemyCount}; expected 1 to totalEnemies ({c.totalEnemies})");
        }

    }

    /// <summary>
    /// Reached only when the kill task is off, as CheckTasks refuses a hostage beside it.
    /// </summary>
    private void CheckHostage(LevelHostage h)
    {
        const string H = "hostage";
        CheckVolume(h.trigger, H + ".trigger");
        CheckProp(h.molotov, H + ".molotov");
        CheckProps(h.fires, H + ".fires");
        CheckProps(h.pipes, H + ".pipes");
        CheckProps(h.waterStreams, H + ".waterStreams");
        CheckProps(h.smoke, H + ".smoke");
        Require(h.hostages.Count >= 1, H + ".hostages", "a rescue needs at least one hostage");
        for (var i = 0; i < h.hostages.Count; i++)
        {
            Place(h.hostages[i].position, $"{H}.hostages[{i}].position");
            Within(h.hostages[i].yaw, -MaxAngle, MaxAngle, $"{H}.hostages[{i}].yaw");
        }

        // Spare fires are allowed: 2 hostages need at least 2 fires, and 5 pass as well.
        Require(h.fires.Count >= h.hostages.Count, H + ".fires", "one fire per hostage at least");
        Require(h.pipes.Count >= 1, H + ".pipes", "the fires are put out by shooting the pipes: at least one");
        // With 1 to 4 pipes the minimum stays at 4 streams; 6 pipes need 6.
        Require(h.waterStreams.Count >= Math.Max(4, h.pipes.Count), H + ".waterStreams",
            "one stream per pipe and a fourth shown at the end: at least 4, and no fewer than the pipes");
        for (var i = 0; i < h.pipes.Count; i++)
        {
            // The label must match exactly, including its capital, and each pipe is checked so
            // that none is left that shots cannot strike.
            Require(h.pipes[i].label == "Pipe" && h.pipes[i].solid, $"{H}.pipes[{i}]", "a pipe must be solid and labelled \"Pipe\" for shots to strike it");
        }
    }

    /// <summary>A point the level places something at must lie on its terrain, not far above or below it.</summary>
    private void Place(Vector3 position, string at)
    {
        // A point exactly on the limit passes. X and Z are tested separately, so the allowed area
        // is a square and its corners lie farther out than halfExtent.
        Require(MathF.Abs(position.X) <= halfExtent && MathF.Abs(position.Z) <= halfExtent, at,
            $"({position.X}, {position.Z}) lies off the terrain (it reaches {halfExtent} from the middle)");
        // Y is relative to the ground, so the limit holds on hills as well, and it applies
        // downwards too.
        Require(MathF.Abs(position.Y) <= MaxHeight, at, $"its height {position.Y} lies more than {MaxHeight} from the ground");
    }

    private void Angles(Vector3 degrees, string at) =>
        Require(MathF.Abs(degrees.X) <= MaxAngle && MathF.Abs(degrees.Y) <= MaxAngle && MathF.Abs(degrees.Z) <= MaxAngle, at,
            $"({degrees.X}, {degrees.Y}, {degrees.Z}): each angle must lie within ±{MaxAngle} degrees");

    /// <summary>
    /// Both ends are included. NaN fails both comparisons and is therefore refused.
    /// </summary>
    private void Within(float value, float min, float max, string at) =>
        Require(value >= min && value <= max, at, $"is {value}; expected {min} to {max}");

    /// <summary>
    /// A null where a list expects an entry ("actors": [null]) is refused before anything reads
    /// the entries, naming the list and the index.
    /// </summary>
    private void CheckNoNullEntries()
    {
        NoNulls(level.actors, "actors");
        NoNulls(level.props, "props");
        NoNulls(level.bombSpots, "bombSpots");
        NoNulls(level.levelController.waves, "levelController.waves");
        // Safe to read the waves' actors only because the line above has refused null waves.
        for (var w = 0; w < level.levelController.waves.Count; w++)
        {
            NoNulls(level.levelController.waves[w].actors, $"levelController.waves[{w}].actors");
        }

        if (level.hostage is { } h)
        {
            NoNulls(h.fires, "hostage.fires");
            NoNulls(h.pipes, "hostage.pipes");
            NoNulls(h.waterStreams, "hostage.waterStreams");
            NoNulls(h.smoke, "hostage.smoke");
            NoNulls(h.hostages, "hostage.hostages");
        }
    }

    private void NoNulls<T>(List<T> entries, string field)
        where T : class
    {
        // FindIndex gives -1 when no entry is null, so an empty list passes; otherwise the first
        // null is the one named.
        var index = entries.FindIndex(entry => entry is null);
        Require(index < 0, $"{field}[{index}]", "is null; expected an entry");
    }

    /// <summary>A shown text is given by its key: every language's string table must have a text for it.</summary>
    private void Shown(string key, string field)
    {
        // Goes through every member of Language, so adding a language makes each level need its
        // texts there as well.
        foreach (var language in Enum.GetValues<Language>())
        {
            Require(GameText.Table(language).TryGet(key, out _), field,
                $"is the key '{key}', which has no text in {StringTable.FolderName}/{language.Code()}.json");
        }
    }

    /// <summary>
    /// Throwing here is what later lines count on when they use a value just required. The problem
    /// text is built before the call even if the condition holds, so its expressions must work in
    /// both cases.
    /// </summary>
    private void Require(bool condition, string field, string problem)
    {
        if (!condition)
        {
            throw new LevelFileException(file, field, problem);
        }
    }
}
