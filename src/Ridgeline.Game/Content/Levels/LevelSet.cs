using Ridgeline.Engine.Logging;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// The level files of a content folder: level-0.json, level-1.json … in play order, and
/// survival.json. Everything is read and checked up front. A file that cannot be played (bad,
/// unreadable, or missing between others) is logged with its name and field and its level is
/// unavailable: the menus show it so, and its place in the play order holds the first playable
/// level, so a stored index that points there still starts a mission. Only a folder without a
/// single playable numbered level stops the game.
/// </summary>
public sealed class LevelSet
{
    public const string FolderName = "levels";

    /// <summary>At most this many numbered levels are looked for.</summary>
    public const int MaximumLevels = 32;

    private readonly Dictionary<LevelSlot, LevelFileException> problems;

    private LevelSet(IReadOnlyList<LevelFile> levels, LevelFile survival, Dictionary<LevelSlot, LevelFileException> problems, GroundLayerRules groundLayers)
    {
        Levels = levels;
        Survival = survival;
        this.problems = problems;
        GroundLayers = groundLayers;
    }

    /// <summary>The file played in each place of the play order (the stand-in for an unavailable one).</summary>
    public IReadOnlyList<LevelFile> Levels { get; }

    public LevelFile Survival { get; }

    /// <summary>Where each look lays its layers over its ground.</summary>
    public GroundLayerRules GroundLayers { get; }

    /// <summary>Why each unavailable level cannot be played.</summary>
    public IReadOnlyDictionary<LevelSlot, LevelFileException> Problems => problems;

    /// <summary>A set of already checked files in a play order of one's own (a bonus level played first, a test).</summary>
    public static LevelSet Of(IReadOnlyList<LevelFile> levels, LevelFile survival) =>
        levels.Count > 0 ? new LevelSet(levels, survival, [], GroundLayerRules.None) : throw new ArgumentException("at least one level is needed", nameof(levels));

    public bool IsAvailable(LevelSlot slot) => !problems.ContainsKey(slot);

    /// <summary>
    /// Reads the levels folder of <paramref name="contentFolder"/> and its ground layer rules (a
    /// fault in those is logged and the grounds show their first layer alone: it costs the look, not a level).
    /// </summary>
    public static LevelSet Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            throw new LevelFileException(FolderName, "(folder)", $"no level folder at '{folder}'");
        }

        var count = NumberedFiles(folder);
        var problems = new Dictionary<LevelSlot, LevelFileException>();
        var read = new List<LevelFile?>();
        for (var i = 0; i < count; i++)
        {
            read.Add(TryRead(folder, new LevelSlot(i), problems));
        }

        var standIn = read.FirstOrDefault(level => level is not null)
            ?? throw (problems.Count > 0
                ? problems[new LevelSlot(0)]
                : new LevelFileException(new LevelSlot(0).FileName, "(file)", $"not found in '{folder}': at least one level is needed"));
        var survival = TryRead(folder, LevelSlot.Survival, problems) ?? standIn;
        foreach (var (slot, problem) in problems)
        {
            Log.Error($"{problem.Message}; {slot} is unavailable");
        }

        return new LevelSet([.. read.Select(level => level ?? standIn)], survival, problems, ReadGroundLayers(contentFolder));
    }

    private static GroundLayerRules ReadGroundLayers(string contentFolder)
    {
        try
        {
            return GroundLayerRules.Load(contentFolder);
        }
        catch (LevelFileException e)
        {
            Log.Error($"{e.Message}; the grounds show their first layer alone");
            return GroundLayerRules.None;
        }
    }

    /// <summary>The file of the level object the mission controller will choose (its own rule: a stored index outside 0 to the last level object but one, or to the last after a direct start, wraps to 0).</summary>
    public LevelFile Chosen(bool levelMode, int? storedLevel)
    {
        if (!levelMode)
        {
            return Survival;
        }

        var index = storedLevel ?? 0;
        return index < 0 || index >= MissionStart.PlayableLevels(Levels.Count) ? Levels[0] : Levels[index];
    }

    /// <summary>How many numbered places the folder fills: up to its last level-N.json.</summary>
    private static int NumberedFiles(string folder)
    {
        var last = -1;
        for (var i = 0; i < MaximumLevels; i++)
        {
            if (File.Exists(Path.Combine(folder, new LevelSlot(i).FileName)))
            {
                last = i;
            }
        }

        return last + 1;
    }

    private static LevelFile? TryRead(string folder, LevelSlot slot, Dictionary<LevelSlot, LevelFileException> problems)
    {
        try
        {
            return LevelFileReader.Read(Path.Combine(folder, slot.FileName), slot);
        }
        catch (LevelFileException e)
        {
            problems[slot] = e;
            return null;
        }
    }
}
