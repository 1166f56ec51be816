/*
 * Finds the content folder by climbing from the test binaries' directory, so tests read the
 * repository's level files from whatever build output they run in.
 */
namespace Ridgeline.Game.Tests.Levels;

/// <summary>The repository's content folder, found up the tree from the test binaries.</summary>
internal static class LevelContent
{
    public static string Folder { get; } = Find();

    public static string LevelsFolder => Path.Combine(Folder, "levels");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Tests for the levels subfolder, so a content folder without one is passed over.
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("no content/levels folder above " + AppContext.BaseDirectory);
    }
}
