/*
 * Checks that the shipped level files load and that damaged ones are refused with an error naming
 * the file and the field. The good cases read from the content folder, singly through
 * LevelFileReader or as a whole through LevelSet. Most bad cases start from a shipped file and
 * spoil one thing in memory, so nothing on disk changes and the rest of the level stays valid.
 * Edit makes those changes from a short path=value text, and SlotOf gives the reader the slot that
 * belongs to the file name.
 */
using System.Text.Json.Nodes;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// Eleven names: the slots 0 to 9 and then survival. A further level file is not tested until
    /// this range grows.
    /// </summary>
    public static IReadOnlyList<string> FileNames { get; } = [.. Enumerable.Range(0, 10).Select(i => new LevelSlot(i).FileName).Append(LevelSlot.Survival.FileName)];

    public static TheoryData<string> Files => [.. FileNames];

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_file_loads_and_validates(string fileName)
    {
        var slot = SlotOf(fileName);
        // Read validates as it loads and throws LevelFileException on a fault, so reaching the
        // next line is already most of the test.
        var level = LevelFileReader.Read(Path.Combine(LevelContent.LevelsFolder, fileName), slot);
        Assert.False(string.IsNullOrWhiteSpace(level.missionDetails));
        var c = level.levelMeta.levelConditions;
        // A hostage level needs neither flag, since the rescue itself is its task.
        Assert.True(c.isKillEnemies || c.isplantBomb || level.hostage is not null, "the level has nothing to finish it");
    }

    [Fact]
    public void The_set_reads_ten_levels_and_survival_with_the_planned_looks_and_tasks()
    {
        var set = LevelSet.Load(LevelContent.Folder);
        Assert.Equal(10, set.Levels.Count);
        Assert.Equal(TerrainLook.Winter, set.Levels[1].look);
        Assert.Equal(TerrainLook.Desert, set.Levels[2].look);

        var first = set.Levels[0].levelMeta;
        Assert.Equal(InitialGun.Sniper, first.initialGun);
        Assert.Equal(5, first.levelConditions.totalEnemies);
        Assert.Equal(6, set.Levels[1].levelMeta.levelConditions.totalEnemies);
        Assert.NotNull(set.Levels[4].hostage);
        Assert.True(set.Survival.levelController.waves.Count > 1);
        // Soldiers may appear only from the third wave on: this line wants at least one there, and
        // the next wants none in the first two.
        Assert.Contains(set.Survival.levelController.waves.Skip(2).SelectMany(w => w.actors), a => a.type == LevelActorType.soldier);
        Assert.DoesNotContain(set.Survival.levelController.waves.Take(2).SelectMany(w => w.actors), a => a.type == LevelActorType.soldier);
        // Soldiers can stand in the level from the start or arrive in waves, so both lists are
        // added up before asking for six.
        Assert.All([set.Levels[2], set.Levels[6]], level => Assert.True(level.levelController.waves.SelectMany(w => w.actors).Concat(level.actors).Count(a => a.type == LevelActorType.soldier) >= 6));

        // Stored index 9 (the last level object) and beyond wrap to the first level, as the mission controller does.
        Assert.Same(set.Levels[8], set.Chosen(levelMode: true, storedLevel: 8));
        Assert.Same(set.Levels[0], set.Chosen(levelMode: true, storedLevel: 9));
        // With no level stored, as on a first start, the first level is chosen.
        Assert.Same(set.Levels[0], set.Chosen(levelMode: true, storedLevel: null));
        // Survival ignores the stored level, here 3.
        Assert.Same(set.Survival, set.Chosen(levelMode: false, storedLevel: 3));
    }

    /// <summary>
    /// The field reported is not always the one edited. Where two fields disagree, the error names
    /// the one whose demand is not met: asking for 3 bombs in level 3 is reported on isplantBomb,
    /// because there are only 2 spots. An empty last column leaves the explanation unchecked, as
    /// every text contains the empty string.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // Edit (JSON path = new value), the field the error must name, a word of its explanation.
        { "level-0.json", "levelMeta.levelConditions.totalEnemies=50", "levelMeta.levelConditions.totalEnemies", "deer" },
        { "level-0.json", "actors[2].position=[500,0,0]", "actors[2].position", "off the terrain" },
        { "level-0.json", "actors[1].type=\"wolf\"", "actors[1].type", "" },
        { "level-0.json", "actors[0].waypoints=[]", "actors[0].waypoints", "waypoint" },
        { "level-0.json", "props[0].mesh=\"castle\"", "props[0].mesh", "castle" },
        { "level-0.json", "props[0].position=[1,2]", "props[0].position", "3" },
        { "level-0.json", "props[0].colour=\"red\"", "props[0].colour", "" },
        { "level-0.json", "look=\"Desert\"", "look", "Grass" },
        { "level-0.json", "levelMeta.levelConditions.isplantBomb=true", "levelMeta.levelConditions.isplantBomb", "bomb" },
        { "level-0.json", "levelMeta.levelConditions.isKillWithHeadShot=true", "levelMeta.levelConditions.headShotCount", "" },
        { "level-0.json", "terrain.resolution=3", "terrain.resolution", "" },
        { "level-0.json", "missionDetails=\"\"", "missionDetails", "empty" },
        { "level-0.json", "missionDetails=\"level.Level0.brief\"", "missionDetails", "no text in strings/zh.json" },
        { "level-2.json", "hintText=\"Keep your distance.\"", "hintText", "the key 'Keep your distance.'" },
        { "level-5.json", "levelMeta.levelConditions.specificGunName=\"Crossbow\"", "levelMeta.levelConditions.specificGunName", "'weapon.Crossbow'" },
        { "level-0.json", "actors[3].name=\"Deer0\"", "actors[3].name", "twice" },
        { "level-1.json", "look=\"Grass\"", "look", "Winter" },
        { "level-2.json", "levelController.waves[0].kills=9", "levelController.waves[0].kills", "soldiers" },
        { "level-3.json", "bombSpots[1].hurdle=\"Gate9\"", "bombSpots[1].hurdle", "Gate9" },
        { "level-3.json", "bombSpots[0].hurdle=\"Gate1HouseWest\"", "bombSpots[0].hurdle", "Hurdle" },
        { "level-3.json", "bombSpots[1].hurdle=\"Barricade1\"", "bombSpots[1].hurdle", "another spot" },
        { "level-3.json", "bombSpots[0].bombPosition=[0,0,20]", "bombSpots[0].bombPosition", "blast" },
        { "level-3.json", "levelMeta.levelConditions.totalBombCount=3", "levelMeta.levelConditions.isplantBomb", "2 bomb spots" },
        { "level-3.json", "bombSpots=[]", "levelMeta.levelConditions.isplantBomb", "bomb spots" },
        { "level-2.json", "levelController.waves[0].actors[0].waypoints=[]", "levelController.waves[0].actors[0].waypoints", "waypoint" },
        { "level-2.json", "levelController.waves[1].actors[0].kind=\"Runner\"", "levelController.waves[1].actors[0].kind", "template" },
        { "level-6.json", "levelMeta.levelConditions.grenadeKillEnemyCount=10", "levelMeta.levelConditions.isKillWithGrenade", "soldiers" },
        { "level-6.json", "actors[2].fireRate=0", "actors[2].fireRate", "above 0" },
        { "level-7.json", "actors[0].terrorist.kind=\"Select\"", "actors[0].terrorist.kind", "routine" },
        { "level-7.json", "actors[5].terrorist.fireTime=[4,2]", "actors[5].terrorist.fireTime", "[minimum, maximum)" },
        { "level-7.json", "actors[6].terrorist.alertPoints=null", "actors[6].terrorist.alertPoints", "null" },
        { "level-7.json", "bombPickup=null", "levelMeta.levelConditions.isplantBomb", "bombPickup" },
        { "level-4.json", "hostage.pipes[1].label=\"Rail\"", "hostage.pipes[1]", "Pipe" },
        { "level-4.json", "hostage.waterStreams=[]", "hostage.waterStreams", "4" },
        { "level-4.json", "levelMeta.levelConditions.isKillEnemies=true", "levelMeta.levelConditions.isKillEnemies", "hostage" },
        { "level-5.json", "levelMeta.gunType=\"Bow\"", "levelMeta.gunType", "handed out" },
        { "survival.json", "levelController.waves=[]", "levelController.waves", "waves" },

        // Numbers the float type takes but no scene can be built from.
        { "level-0.json", "terrain.flatRadius=1e39", "terrain.flatRadius", "finite" },
        { "level-0.json", "terrain.featureSize=1e-38", "terrain.featureSize", "expected 1 to" },
        { "level-0.json", "terrain.reliefHeight=1e39", "terrain.reliefHeight", "finite" },
        { "level-0.json", "terrain.reliefAngle=3e38", "terrain.reliefAngle", "expected -360 to 360" },
        { "level-0.json", "player.position=[0,3e38,40]", "player.position", "height" },
        { "level-0.json", "player.rotation=[0,1e30,0]", "player.rotation", "360" },
        { "level-0.json", "actors[0].yaw=-1e20", "actors[0].yaw", "expected -360 to 360" },
        { "level-0.json", "actors[0].hitPoints=3e38", "actors[0].hitPoints", "expected" },
        { "level-0.json", "props[0].rotation=[0,1e39,0]", "props[0].rotation", "finite" },
        { "level-4.json", "hostage.trigger.size=[3,3,1e9]", "hostage.trigger.size", "longer than the terrain" },

        // A null where a list expects an entry.
        { "level-0.json", "actors[1]=null", "actors[1]", "null" },
        { "level-0.json", "props[0]=null", "props[0]", "null" },
        { "survival.json", "levelController.waves[1]=null", "levelController.waves[1]", "null" },
        { "survival.json", "levelController.waves[0].actors[2]=null", "levelController.waves[0].actors[2]", "null" },
        { "level-4.json", "hostage.pipes[0]=null", "hostage.pipes[0]", "null" },
        { "level-4.json", "hostage.hostages[0]=null", "hostage.hostages[0]", "null" },
        { "level-4.json", "hostage.smoke=[null]", "hostage.smoke[0]", "null" },
        { "level-3.json", "bombSpots[0]=null", "bombSpots[0]", "null" },
        { "level-3.json", "bombSpots[0].bombYaw=1e39", "bombSpots[0].bombYaw", "finite" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_and_field(string fileName, string edit, string field, string word)
    {
        // The edit is made on the text read into memory, and Parse takes text, so the shipped file
        // is left alone.
        var json = Edit(File.ReadAllText(Path.Combine(LevelContent.LevelsFolder, fileName)), edit);
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, fileName, SlotOf(fileName)));
        Assert.Equal(fileName, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(word, error.Problem, StringComparison.OrdinalIgnoreCase);
        // The message has a fixed shape, file, then field, then problem, so a fault in level 0's
        // look begins "level-0.json: look: ".
        Assert.StartsWith(fileName + ": " + field + ": ", error.Message);
    }

    /// <summary>
    /// Faults that belong to no single field are reported as (file): text cut short, a root that is
    /// not an object, or a required part that is missing. A nameless member inside an object is
    /// reported by its parent's path, with the empty name shown as a pair of quotes.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Broken\", ", "(file)")]
    [InlineData("[1, 2, 3]", "(file)")]
    [InlineData("null", "(file)")]
    [InlineData("{ \"name\": \"Level6\", \"\": 0 }", "(file)")] // found by the fuzzer: a member without a name
    [InlineData("{ \"name\": \"Level6\", \"terrain\": { \"\": 0 } }", "terrain.\"\"")]
    [InlineData("{ \"name\": \"NoPlayer\", \"look\": \"Grass\", \"missionDetails\": \"x\", \"levelMeta\": { \"levelConditions\": {} } }", "(file)")]
    public void Malformed_json_is_refused_with_the_file_named(string json, string field)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, "level-3.json", new LevelSlot(3)));
        Assert.Equal("level-3.json", error.File);
        Assert.Equal(field, error.Field);
    }

    /// <summary>
    /// The counts lie far above the limits, 2000 against 200 and 5000 against 1000, and the message
    /// must quote both numbers.
    /// </summary>
    [Theory]
    [InlineData("actors", 2000, "200")]
    [InlineData("props", 5000, "1000")]
    public void A_level_larger_than_the_game_can_run_is_refused_saying_why(string list, int count, string limit)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelContent.LevelsFolder, "level-0.json")))!;
        var first = root[list]![0]!;
        // A JsonNode can have only one parent, so every entry has to be its own clone. The copies
        // also share one name, so the size must be refused before repeated names are looked for,
        // or the error would name an entry instead of the list.
        root[list] = new JsonArray([.. Enumerable.Range(0, count).Select(_ => first.DeepClone())]);

        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(root.ToJsonString(), "level-0.json", new LevelSlot(0)));

        Assert.Equal(list, error.Field);
        Assert.Contains($"{count} {list}", error.Problem);
        Assert.Contains($"at most {limit}", error.Problem);
    }

    [Fact]
    public void A_field_given_twice_is_refused_rather_than_the_last_copy_winning()
    {
        var json = File.ReadAllText(Path.Combine(LevelContent.LevelsFolder, "level-0.json"));
        // Drops the file's opening brace and puts a new one with an empty actors list in front, so
        // actors occurs twice. If the last copy won, the level would load as usual and hide the
        // mistake.
        var doubled = "{ \"actors\": []," + json.TrimStart()[1..];

        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(doubled, "level-0.json", new LevelSlot(0)));

        Assert.Contains("actors", error.Message);
        Assert.Contains("Duplicate", error.Problem);
    }

    [Fact]
    public void A_missing_level_folder_is_refused()
    {
        var root = Directory.CreateTempSubdirectory("ridgeline-levels-");
        try
        {
            // The new directory is empty, so there is no file to blame and the error names
            // (folder) instead.
            Assert.Equal("(folder)", Assert.Throws<LevelFileException>(() => LevelSet.Load(root.FullName)).Field);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Cuts the number out of the name, so level-8.json gives slot 8. Survival has to be compared
    /// first, because the same cut on survival.json leaves "al", which int.Parse throws on.
    /// </summary>
    private static LevelSlot SlotOf(string fileName) =>
        fileName == LevelSlot.Survival.FileName ? LevelSlot.Survival : new LevelSlot(int.Parse(fileName["level-".Length..^".json".Length]));

    /// <summary>Sets the value at a dotted path with [index] steps ("actors[2].position=[1,2,3]").</summary>
    private static string Edit(string json, string edit)
    {
        // Only the first equals sign separates path from value, so a value may contain others.
        var cut = edit.IndexOf('=');
        var path = edit[..cut];
        // The value must be valid JSON, so strings need their quotes. The text null parses to a C#
        // null, which is written back as a JSON null.
        var value = JsonNode.Parse(edit[(cut + 1)..]);
        var root = JsonNode.Parse(json)!;
        // Removing the closing brackets leaves one opening bracket to split on later:
        // actors[2].position becomes the steps "actors[2" and "position", and the first then
        // splits into "actors" and "2".
        var steps = path.Replace("]", "").Split('.');
        // Node moves down inside the tree that root holds, so an assignment at the last step
        // changes what is returned.
        JsonNode node = root;
        for (var i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split('[');
            var last = i == steps.Length - 1;
            if (parts.Length == 1)
            {
                if (last)
                {
                    // Setting a key that does not exist adds it, which is how the unknown field
                    // props[0].colour gets in.
                    node.AsObject()[parts[0]] = value;
                }
                else
                {
                    node = node[parts[0]]!;
                }
            }
            else
            {
                var array = node[parts[0]]!.AsArray();
                // A step takes one index, and it must lie inside the array: entries can be
                // replaced here but not appended.
                var index = int.Parse(parts[1]);
                if (last)
                {
                    array[index] = value;
                }
                else
                {
                    node = array[index]!;
                }
            }
        }

        return root.ToJsonString();
    }
}
