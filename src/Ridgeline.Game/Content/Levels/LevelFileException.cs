namespace Ridgeline.Game.Content.Levels;

/// <summary>A level file that cannot be played: names the file, the field and what is wrong with it.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The field's path in the file, as "levelMeta.levelConditions.totalEnemies" or "actors[2].position".</summary>
    public string Field { get; }

    public string Problem { get; }
}
