/*
 * Opens the preference store on paths it has to leave alone, then checks that values still work in
 * memory while flushes fail and the disk stays as it was. One test puts a folder, a pipe or a link
 * to the null device at the preference path, as built by Make. The other two save twice, so that a
 * main file and a backup exist, and lock one of them only while Open runs. The lock is gone before
 * the later flush, so its failure shows that the decision not to save is taken on opening and
 * lasts.
 */
using System.Diagnostics;
using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Engine.Tests.Preferences;

/// <summary>
/// Paths the store must never read, rename or replace: devices, pipes and folders, and intact
/// files that cannot be read just now. The store then runs in memory and says it cannot save.
/// </summary>
public class UntouchableFileTests
{
    public enum Special
    {
        LinkToNullDevice,
        Pipe,
        Folder,
    }

    public static TheoryData<Special> Specials()
    {
        // A folder can be made on any platform, while the link needs /dev/null and the pipe needs
        // the mkfifo command, so those two are added only on Linux.
        var data = new TheoryData<Special> { Special.Folder };
        if (OperatingSystem.IsLinux())
        {
            data.Add(Special.LinkToNullDevice);
            data.Add(Special.Pipe);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Specials))]
    public async Task A_path_that_is_no_regular_file_is_left_alone_and_nothing_is_saved(Special special)
    {
        using var folder = new TempFolder();
        Make(special, folder.PrefsPath);
        // Taken after the special entry is made, so the comparison at the end shows that no backup
        // or temporary file was added beside it.
        var before = folder.Names();
        using var capture = Log.Capture();

        // A pipe blocks whoever opens it until a writer comes; the store must not wait for one.
        var store = await Task.Run(() => PreferenceStore.Open(folder.PrefsPath)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("not a regular file", store.SaveProblem);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("without saving", StringComparison.Ordinal));
        store.SetInt("level", 3);
        Assert.Equal(3, store.GetInt("level"));
        var flush = store.Flush();
        Assert.False(flush.Succeeded);
        // Ten seconds is well past the three-second save delay, so a delayed save would be due at
        // the second tick. It must leave the path alone just as the explicit flush does.
        store.Tick(0);
        store.Tick(10);

        Assert.Equal(before, folder.Names());
        Assert.NotEqual(FileKind.Regular, FileKinds.Of(folder.PrefsPath));
        // Renaming a new file onto the path would replace the link and not the device, so the
        // link's target is checked as well.
        if (special == Special.LinkToNullDevice)
        {
            Assert.Equal("/dev/null", new FileInfo(folder.PrefsPath).LinkTarget);
        }
    }

    [Fact]
    public void An_intact_file_that_cannot_be_read_is_not_taken_for_damage_and_not_overwritten()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.PrefsPath);
        first.SetInt("level", 1);
        Assert.True(first.Flush().Succeeded);
        // The second save creates the backup: the main file now holds level 2 and the backup level
        // 1.
        first.SetInt("level", 2);
        Assert.True(first.Flush().Succeeded);
        var main = File.ReadAllBytes(folder.PrefsPath);
        var backup = File.ReadAllBytes(folder.File("prefs.json.bak"));
        using var capture = Log.Capture();

        // An exclusive lock makes the whole, newer file unreadable to anyone else, as a permission
        // problem or a failing drive would.
        PreferenceStore store;
        using (new FileStream(folder.PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = PreferenceStore.Open(folder.PrefsPath);
        }

        Assert.Contains("cannot be read", store.SaveProblem);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("without saving", StringComparison.Ordinal));
        // The backup with level 1 was readable all along, yet the store does not fall back to it,
        // since that would pass off older values as the current ones.
        Assert.False(store.HasKey("level"));
        store.SetInt("level", 7);
        Assert.False(store.Flush().Succeeded);
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.Names());
        Assert.Equal(main, File.ReadAllBytes(folder.PrefsPath));
        Assert.Equal(backup, File.ReadAllBytes(folder.File("prefs.json.bak")));
        // Once the lock is gone a new store reads level 2, so the failed opening left nothing
        // behind that affects the next one.
        Assert.Equal(2, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_keeps_a_damaged_main_file_from_being_saved_over_it()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.PrefsPath);
        first.SetInt("level", 4);
        Assert.True(first.Flush().Succeeded);
        first.SetInt("level", 5);
        Assert.True(first.Flush().Succeeded);
        var backup = File.ReadAllBytes(folder.File("prefs.json.bak"));
        // JSON that breaks off is real damage, unlike the locked file in the test above. The only
        // good copy left is the backup, which holds level 4.
        File.WriteAllText(folder.PrefsPath, "{\"version\":1,");

        PreferenceStore store;
        using (new FileStream(folder.File("prefs.json.bak"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = PreferenceStore.Open(folder.PrefsPath);
        }

        // A flush turns the file it replaces into the backup, so saving here would put the damaged
        // file over the last good copy.
        store.SetInt("level", 0);
        Assert.False(store.Flush().Succeeded);
        Assert.Equal(backup, File.ReadAllBytes(folder.File("prefs.json.bak")));
        // With the backup readable again, opening recovers level 4 from it.
        Assert.Equal(4, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
    }

    private static void Make(Special special, string path)
    {
        switch (special)
        {
            case Special.Folder:
                Directory.CreateDirectory(path);
                break;
            case Special.LinkToNullDevice:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the store opens the path, and ExitCode can only
                    // be read once the process has ended. Checking it makes a failed mkfifo show
                    // up here and not as a puzzling result in the test.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
        }
    }
}
