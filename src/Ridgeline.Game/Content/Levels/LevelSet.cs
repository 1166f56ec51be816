namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The level files of a content folder: level-0.json, level-1.json … in play order (no gaps), and
/// survival.json. Everything is read and checked up front, so a bad file stops the game at start
/// with its name and field rather than deep in a mission.
/// </summary>
public sealed class LevelSet
{
    public const string FolderName = "levels";

    /// <summary>At most this many numbered levels are looked for.</summary>
    public const int MaximumLevels = 32;

    private LevelSet(IReadOnlyList<LevelFile> levels, LevelFile survival)
    {
        Levels = levels;
        Survival = survival;
    }

    public IReadOnlyList<LevelFile> Levels { get; }

    public LevelFile Survival { get; }

    /// <summary>A set of already checked files in a play order of one's own (a bonus level played first, a test).</summary>
    public static LevelSet Of(IReadOnlyList<LevelFile> levels, LevelFile survival) =>
        levels.Count > 0 ? new LevelSet(levels, survival) : throw new ArgumentException("at least one level is needed", nameof(levels));

    /// <summary>Reads the levels folder of <paramref name="contentFolder"/>.</summary>
    public static LevelSet Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            throw new LevelFileException(FolderName, "(folder)", $"no level folder at '{folder}'");
        }

        var levels = new List<LevelFile>();
        for (var i = 0; i < MaximumLevels; i++)
        {
            var slot = new LevelSlot(i);
            var path = Path.Combine(folder, slot.FileName);
            if (!File.Exists(path))
            {
                var later = Enumerable.Range(i + 1, MaximumLevels - i - 1).Select(n => new LevelSlot(n).FileName).FirstOrDefault(n => File.Exists(Path.Combine(folder, n)));
                if (later is not null)
                {
                    throw new LevelFileException(slot.FileName, "(file)", $"is missing, but {later} exists: levels are numbered without gaps");
                }

                break;
            }

            levels.Add(LevelFileReader.Read(path, slot));
        }

        if (levels.Count == 0)
        {
            throw new LevelFileException(new LevelSlot(0).FileName, "(file)", $"not found in '{folder}': at least one level is needed");
        }

        var survival = LevelFileReader.Read(Path.Combine(folder, LevelSlot.Survival.FileName), LevelSlot.Survival);
        return new LevelSet(levels, survival);
    }

    /// <summary>The file of the level object the mission controller will choose (its own rule: a stored index at or past the last level object wraps to 0).</summary>
    public LevelFile Chosen(bool levelMode, int? storedLevel)
    {
        if (!levelMode)
        {
            return Survival;
        }

        var index = storedLevel ?? 0;
        return index < 0 || index >= Levels.Count - 1 ? Levels[0] : Levels[index];
    }
}
