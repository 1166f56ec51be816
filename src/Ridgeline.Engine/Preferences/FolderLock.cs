using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Preferences;

/// <summary>
/// One running game per preferences folder: two games saving into the same files would fight over
/// the temporary file and write older progress over newer. The lock is an exclusive hold on a
/// small file in the folder, kept until disposed (or the process ends, when the system drops it).
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "ridgeline.lock";

    private readonly FileStream hold;

    private FolderLock(FileStream hold) => this.hold = hold;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns null with <paramref name="heldElsewhere"/>
    /// true when another game holds it; null with it false when the folder cannot hold a lock at all
    /// (read-only, full), which is logged and leaves saving to fail on its own.
    /// </summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);

            // An exclusive share mode is a real lock on every platform .NET runs on (flock on Unix).
            var hold = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new FolderLock(hold);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the preferences folder {folder} cannot be locked ({e.Message}); another copy of the game could save over this one's progress");
            return null;
        }
    }

    public void Dispose() => hold.Dispose();
}
