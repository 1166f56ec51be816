namespace Ridgeline.Engine.Preferences;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the previous complete
/// file or the new complete one: the bytes go to a temporary file in the same folder, are forced to
/// disk, and the temporary file is then renamed over the target.
/// </summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/>. When <paramref name="backupPath"/>
    /// is given and the target exists, the previous file becomes the backup (a link, not a copy, so the
    /// target is never missing). Throws on any IO failure, leaving the target untouched.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents, string? backupPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (backupPath is not null && File.Exists(path))
            {
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        // Makes the rename itself durable; the data is already on disk either way.
        DirectorySync.TryFlush(folder);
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
