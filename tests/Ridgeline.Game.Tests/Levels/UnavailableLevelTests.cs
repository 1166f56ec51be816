/*
 * Checks how level loading and the menus cope with level files that are missing or malformed. The
 * loading tests damage a temporary copy of the level folder, mostly through `Break`, and load the
 * set from there; one of them goes on to play the result. The menu test does without files and
 * passes in a rule for which slots are available.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Tests.FrontEnd;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>A level file that cannot be played costs that level only: the rest of the game starts and plays.</summary>
[Collection(GameStatics.Name)]
public sealed class UnavailableLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and the damage
    /// done in one does not reach another or the real content.
    /// </summary>
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("ridgeline-content-");

    public UnavailableLevelTests()
    {
        var levels = content.CreateSubdirectory(LevelSet.FolderName);
        foreach (var file in Directory.EnumerateFiles(LevelContent.LevelsFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(levels.FullName, Path.GetFileName(file)));
        }
    }

    private string LevelsFolder => Path.Combine(content.FullName, LevelSet.FolderName);

    public void Dispose() => content.Delete(recursive: true);

    [Fact]
    public void A_bad_or_missing_file_is_logged_with_its_field_and_only_its_level_is_unavailable()
    {
        // 1e39 is well-formed JSON but larger than a float can hold (about 3.4e38), so the file
        // parses as text and fails on this field.
        Break("level-3.json", "\"flatRadius\": 60", "\"flatRadius\": 1e39");
        File.Delete(Path.Combine(LevelsFolder, "level-6.json"));
        Break("survival.json", "\"actors\": [", "\"actors\": [null,");
        using var log = Log.Capture();

        var set = LevelSet.Load(content.FullName);

        // Broken files keep their place in the list, so the index of a later level does not shift.
        Assert.Equal(10, set.Levels.Count);
        Assert.Equal([LevelSlot.SurvivalIndex, 3, 6], set.Problems.Keys.Select(s => s.Index).Order());
        Assert.All(Enumerable.Range(0, 10).Except([3, 6]), i => Assert.True(set.IsAvailable(new LevelSlot(i))));
        // An unavailable slot holds the first level as a substitute, so code that indexes the list
        // still finds a level there.
        Assert.Same(set.Levels[0], set.Levels[3]);
        Assert.Same(set.Levels[0], set.Survival);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.StartsWith("level-3.json: terrain.flatRadius: ", StringComparison.Ordinal) && m.EndsWith("level 3 is unavailable", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("level-6.json: (file): not found", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("survival.json: levelController.waves[0].actors[0]: is null", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_one_playable_numbered_level_the_first_files_problem_stops_the_start()
    {
        // An opening brace alone is not valid JSON. The survival file stays intact, which shows
        // that it does not count as a playable numbered level.
        foreach (var file in Directory.EnumerateFiles(LevelsFolder, "level-*.json"))
        {
            File.WriteAllText(file, "{");
        }

        var error = Assert.Throws<LevelFileException>(() => LevelSet.Load(content.FullName));
        Assert.Equal("level-0.json", error.File);
    }

    [Fact]
    public void A_stored_index_at_an_unavailable_level_starts_a_playable_mission()
    {
        // Turns `"missionDetails": "text"` into `"missionDetails": 5, "x": "text"`: the JSON stays
        // well-formed and only the type of the field is wrong.
        Break("level-3.json", "\"missionDetails\": \"", "\"missionDetails\": 5, \"x\": \"");
        var set = LevelSet.Load(content.FullName);

        var play = new LevelPlay(set, storedLevel: 3);

        Assert.Same(play.Gc.levels[0], play.Gc.levelObj);
        Assert.NotNull(play.Gc.level);
        play.Run(5f);
        Assert.True(play.Gc.ui!.levelStartParent!.ActiveInHierarchy, "the briefing did not come up");
        Assert.Equal(GameText.Get(set.Levels[0].missionDetails), play.Gc.ui.missionDetailText!.Content);
    }

    [Fact]
    public void The_menus_show_an_unavailable_level_and_survival_as_such_and_do_not_start_them()
    {
        // Slots count from 0 and the menu's names from 1, so slot 3 is the entry `Level4`.
        var game = FrontEndGame.AtMainMenu(available: slot => slot.Index is not 3 and not LevelSlot.SurvivalIndex);
        game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");

        Assert.False(game.Get<Button>(FrontEndScenes.ModePanelPath + "/SurvivalModeBtn").Click());
        game.Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn");
        var cover = game.Find(FrontEndScenes.LevelsPath + "/Level4Unavailable");
        Assert.True(cover.ActiveInHierarchy);
        Assert.Equal("暂不可用", cover.GetComponentInChildren<Text>()!.Content);
        game.MouseClick(FrontEndScenes.LevelsPath + "/Level4");
        Assert.False(game.Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
        // Inactive objects are searched too, so null means that an available level has no cover at
        // all, not just a hidden one.
        Assert.Null(game.Active.Find(FrontEndScenes.LevelsPath + "/Level5Unavailable", includeInactive: true));

        // The counter-check: the same kind of click does open the weapon popup for an available
        // level.
        game.Click(FrontEndScenes.LevelsPath + "/Level5");
        Assert.True(game.Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
    }

    private void Break(string file, string find, string replace)
    {
        var path = Path.Combine(LevelsFolder, file);
        var text = File.ReadAllText(path);
        // If the level file no longer contains the text, the test stops here instead of going on
        // with an undamaged file. `Replace` changes all occurrences, not just the first.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }
}
