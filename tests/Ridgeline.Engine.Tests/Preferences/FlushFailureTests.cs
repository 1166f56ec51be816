/*
 * Tests that a save which cannot be written loses nothing, is reported, and succeeds later. Block
 * puts a real obstacle in the store's way and returns the action that removes it, so a test can
 * fail a save, look at the files and then clear the path. Besides explicit flushes, the store is
 * driven through Tick with times made up by the test, so retries need no real waiting.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Xunit.Abstractions;

namespace Ridgeline.Engine.Tests.Preferences;

public class FlushFailureTests(ITestOutputHelper output)
{
    public enum Blocker
    {
        ReadOnlyFolder,
        TempPathIsAFolder,
        BackupPathIsAFolder,
        DiskFull,
    }

    public static TheoryData<Blocker> Blockers()
    {
        // Only obstacles that the current system can produce are offered; the two folder ones work
        // everywhere.
        var data = new TheoryData<Blocker> { Blocker.TempPathIsAFolder, Blocker.BackupPathIsAFolder };
        if (!OperatingSystem.IsWindows())
        {
            data.Add(Blocker.ReadOnlyFolder);
        }

        // A temporary file that leads to /dev/full fails its writes with ENOSPC, as a full disk does.
        if (File.Exists("/dev/full"))
        {
            data.Add(Blocker.DiskFull);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_failed_flush_is_reported_and_logged_leaves_the_files_as_they_were_and_is_retried(Blocker blocker)
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("level", 1);
        Assert.True(store.Flush().Succeeded);
        // Two saves are needed so that both a main file (level 1, then 2) and a backup (level 1)
        // exist before the failure.
        store.SetInt("level", 2);
        Assert.True(store.Flush().Succeeded);
        var main = File.ReadAllBytes(folder.PrefsPath);
        var backup = File.ReadAllBytes(folder.File("prefs.json.bak"));
        store.SetInt("level", 3);
        var unblock = Block(blocker, folder);
        using var capture = Log.Capture();

        var result = store.Flush();

        Assert.False(result.Succeeded);
        Assert.Contains(folder.PrefsPath, result.Error);
        // The text returned to the caller and the one logged must be the same.
        Assert.Contains((LogLevel.Error, result.Error!), capture.Entries);
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(main, File.ReadAllBytes(folder.PrefsPath));
        // This obstacle deletes the backup to put a folder in its place, so there are no old bytes
        // to compare.
        if (blocker != Blocker.BackupPathIsAFolder)
        {
            Assert.Equal(backup, File.ReadAllBytes(folder.File("prefs.json.bak")));
        }

        // The frame loop keeps trying; once the way is clear the pending value lands.
        unblock();
        // The value must be on disk by the second call, 3 later on the clock handed in.
        store.Tick(100.0);
        store.Tick(103.0);
        Assert.False(store.IsDirty);
        Assert.Equal(3, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
        // The failed attempt did not use up a generation: the main file from before it, with level
        // 2, is now the backup.
        Assert.Equal(main, File.ReadAllBytes(folder.File("prefs.json.bak")));
    }

    [Fact]
    public void A_full_disk_is_reported_once_however_often_the_save_is_retried()
    {
        // Only where this device exists can the disk be made to look full; elsewhere the test ends
        // here.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("level", 1);
        Assert.True(store.Flush().Succeeded);
        Assert.Null(store.SaveProblem);
        using var capture = Log.Capture();

        // A failed save removes its temporary file, the link here; the disk stays full all the same.
        store.SetInt("level", 2);
        var unblock = () => { };
        // Ticks at 0, 3, 6 and so on up to 30, eleven in all. The old link is removed first
        // because creating a link over an existing one throws, while deleting a missing one does
        // nothing.
        for (var second = 0; second <= 30; second += 3)
        {
            unblock();
            unblock = Block(Blocker.DiskFull, folder);
            store.Tick(second);
        }

        Assert.Contains("No space left", store.SaveProblem);
        var error = Assert.Single(capture.Entries);
        Assert.Equal((LogLevel.Error, store.SaveProblem), error);
        unblock();
        unblock = Block(Blocker.DiskFull, folder);
        // An explicit flush still returns the failure to its caller, but adds no second log entry
        // for the same problem.
        Assert.False(store.Flush().Succeeded);
        Assert.Single(capture.Entries);

        unblock();
        Assert.True(store.Flush().Succeeded);
        Assert.Null(store.SaveProblem);
        // The end of the trouble is logged too, as information, after the single error.
        Assert.Equal(LogLevel.Info, capture.Entries[^1].Level);
        Assert.Contains("again", capture.Entries[^1].Message);
        Assert.Equal(2, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
    }

    /// <summary>
    /// Returns the action that undoes the obstacle. The caller must run it before expecting a save
    /// to succeed.
    /// </summary>
    private Action Block(Blocker blocker, TempFolder folder)
    {
        var temp = folder.File("prefs.json.tmp");
        var backup = folder.File("prefs.json.bak");
        switch (blocker)
        {
            case Blocker.ReadOnlyFolder:
                return MakeReadOnly(folder, temp);
            case Blocker.TempPathIsAFolder:
                Directory.CreateDirectory(temp);
                return () => Directory.Delete(temp);
            case Blocker.BackupPathIsAFolder:
                File.Delete(backup);
                Directory.CreateDirectory(backup);
                return () => Directory.Delete(backup);
            // Handles DiskFull, and would also catch a new enum value that has no case of its own.
            default:
                File.CreateSymbolicLink(temp, "/dev/full");
                return () => File.Delete(temp);
        }
    }

    private Action MakeReadOnly(TempFolder folder, string temp)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException();
        }

        // Reading and entering stay allowed, because the test compares the files while the folder
        // is still blocked.
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        File.SetUnixFileMode(folder.Path, readOnly);
        if (!CanCreateFileIn(folder.Path))
        {
            return folder.MakeWritable;
        }

        // A privileged user (tests often run as root) writes through permission bits, so a read-only
        // folder cannot fail here; block the temporary file instead.
        output.WriteLine("Permission bits do not stop this user from writing; blocking the temporary file instead.");
        Directory.CreateDirectory(temp);
        return () => Directory.Delete(temp);
    }

    /// <summary>
    /// Tries a real write instead of looking at the mode, which does not bind a privileged user.
    /// Only a refusal of access counts as no; other errors reach the test.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
