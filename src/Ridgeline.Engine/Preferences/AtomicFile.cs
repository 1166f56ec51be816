namespace Ridgeline.Engine.Preferences;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves both the target and its backup
/// whole: every new version is written to a temporary file in the same folder, forced to disk, and
/// then renamed over its final name, which the file system does in one step.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/>. When <paramref name="backupPath"/>
    /// is given and the target exists, the previous file becomes the backup first. Throws on any IO
    /// failure, leaving the target untouched.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents, string? backupPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + TempSuffix;
        var backupTemp = backupPath + TempSuffix;
        try
        {
            WriteToDisk(temp, contents);
            // A copy rather than a rename of the target, so the target never goes missing.
            if (backupPath is not null && File.Exists(path))
            {
                WriteToDisk(backupTemp, File.ReadAllBytes(path));
                File.Move(backupTemp, backupPath, overwrite: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            if (backupPath is not null)
            {
                TryDelete(backupTemp);
            }

            throw;
        }

        // Makes the renames themselves durable; the data is already on disk either way.
        DirectorySync.TryFlush(folder);
    }

    private static void WriteToDisk(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which truncates it.
        }
    }
}
