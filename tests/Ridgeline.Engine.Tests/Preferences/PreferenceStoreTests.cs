/*
 * Checks a key-value preference store, both in memory and opened on a file in a fresh temp folder.
 * The usual path through the file tests is to write values, call Flush, open a second store on the
 * same path and compare what it reads. AssertSurvivesReopen wraps that path and runs one check
 * before the flush and again after the reopen, so the live store and the saved file must give the
 * same answers. Other tests compare file names, bytes and write times to tell a replaced file from
 * a skipped or refused write. The delayed save is driven by the seconds passed to Tick, so no test
 * waits for real time.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    /// <summary>
    /// True picks the in-memory store and false the one on disk, which holds both to the same
    /// contract.
    /// </summary>
    public static TheoryData<bool> BothStores => new() { true, false };

    [Theory]
    [MemberData(nameof(BothStores))]
    public void Reads_give_the_written_value_at_once_and_the_default_otherwise(bool inMemory)
    {
        using var folder = new TempFolder();
        var store = inMemory ? PreferenceStore.InMemory() : PreferenceStore.Open(folder.PrefsPath);

        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal(1, store.GetInt("Sound", 1));
        Assert.Equal(0.5f, store.GetFloat("Sensitivity", 0.5f));
        Assert.Equal("", store.GetString("Sounds"));
        Assert.Equal("NotPlayed", store.GetString("Animation", "NotPlayed"));
        // GetInt returned a default for this key above, and that read must not have created it.
        Assert.False(store.HasKey("level"));

        store.SetInt("level", 3);
        store.SetFloat("Sensitivity", 0.75f);
        store.SetString("Animation", "Played");

        Assert.True(store.HasKey("level"));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(0.75f, store.GetFloat("Sensitivity", 0.5f));
        Assert.Equal("Played", store.GetString("Animation", "NotPlayed"));
        // Keys are case-sensitive: "level" holds 3 while "Level" is still absent and gives the
        // default -1.
        Assert.False(store.HasKey("Level"));
        Assert.Equal(-1, store.GetInt("Level", -1));

        // A key read as another type than it was stored with gives the default.
        Assert.Equal(7, store.GetInt("Sensitivity", 7));
        Assert.Equal(2.5f, store.GetFloat("level", 2.5f));
        Assert.Equal("none", store.GetString("level", "none"));
        // A write may change the type of a key: the string takes the place of the int 3, so GetInt
        // now falls back to 9.
        store.SetString("level", "overwritten");
        Assert.Equal(9, store.GetInt("level", 9));
        Assert.Equal("overwritten", store.GetString("level"));

        store.DeleteKey("level");
        Assert.False(store.HasKey("level"));
        Assert.True(store.HasKey("Animation"));
        store.DeleteAll();
        Assert.False(store.HasKey("Animation"));
        Assert.False(store.HasKey("Sensitivity"));
        Assert.True(store.Flush().Succeeded);
        // A successful flush clears the dirty flag in both stores, even though the in-memory one
        // has no file to write.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void In_memory_store_never_touches_disk()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("level", 1);

        Assert.True(store.Flush().Succeeded);
        Assert.Null(store.FilePath);
        Assert.Null(store.BackupPath);
    }

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MinValue, int.MaxValue, 4 };

    /// <summary>
    /// Values that a text format easily loses: negative zero, the smallest and largest subnormals,
    /// 16777217f, which no float can hold and which rounds to 16777216, and the infinities and NaN,
    /// for which JSON has no number.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.5f, 0.1f, 1f / 3f, -123.456f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        1.17549421E-38f /* largest subnormal */, 16777217f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// Text that needs escaping in JSON or looks like markup, plus the empty string. The
    /// 100,000-character entry has to be saved normally, unlike the string of about two million
    /// characters in the size test.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", "Played", "请求位置", "quote \" backslash \\ slash /", "line\nbreak\r\ntab\t", "\0\u0001\u001f\u007f",
        "🎯 target", "\u2028\u2029", "{\"version\":2}", "<script>&amp;</script>", new string('x', 100_000),
    };

    /// <summary>
    /// The default 12345 is not among the values, so a key lost in saving cannot pass for a stored
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_survive_a_flush_and_reopen(int value) =>
        AssertSurvivesReopen(store => store.SetInt("key", value), store => Assert.Equal(value, store.GetInt("key", 12345)));

    /// <summary>
    /// Bits are compared because value equality treats 0f and -0f as equal and would hide a lost
    /// sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_flush_and_reopen_bit_for_bit(float value) =>
        AssertSurvivesReopen(
            store => store.SetFloat("key", value),
            store => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("key", 12345f))));

    /// <summary>
    /// Each string is used as key and as value, so keys go through the same escaping cases, the
    /// empty key included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_survive_a_flush_and_reopen(string value) =>
        AssertSurvivesReopen(store => store.SetString(value, value), store => Assert.Equal(value, store.GetString(value, "absent")));

    [Fact]
    public void Random_float_bit_patterns_survive_exactly()
    {
        // The fixed seed repeats the same patterns on each run, so a failure can be reproduced.
        var random = new Random(20240611);
        // Patterns that decode to NaN or infinity are dropped, so the array can be shorter than
        // 5000 and the loops below go by its length.
        var floats = Enumerable.Range(0, 5000)
            .Select(_ => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)))
            .Where(float.IsFinite)
            .ToArray();

        AssertSurvivesReopen(
            store =>
            {
                for (var i = 0; i < floats.Length; i++)
                {
                    store.SetFloat("f" + i, floats[i]);
                }
            },
            store =>
            {
                for (var i = 0; i < floats.Length; i++)
                {
                    Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i)));
                }
            });
    }

    [Fact]
    public void Unpaired_surrogates_become_replacement_characters_now_and_after_reopen()
    {
        AssertSurvivesReopen(
            store =>
            {
                // The lone high surrogate D800 and the lone low surrogate DC00 each become U+FFFD,
                // while the valid pair D83C DFAF stays. UTF-8 cannot encode a lone surrogate, so
                // replacing it only on saving would make the live value differ from the reopened
                // one.
                store.SetString("text", "a\uD800b\uDC00c\uD83C\uDFAF");
                store.SetInt("key\uDBFF", 5);
            },
            store =>
            {
                Assert.Equal("a\uFFFDb\uFFFDc\uD83C\uDFAF", store.GetString("text"));
                // Keys are replaced in the same way for writing and for lookup, so the key as
                // written and its U+FFFD form find the same entry.
                Assert.Equal(5, store.GetInt("key\uDBFF"));
                Assert.Equal(5, store.GetInt("key\uFFFD"));
            });
    }

    [Fact]
    public void Types_and_deletions_are_what_a_reopened_store_sees()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        // The float 1 and the string "1" could both be converted to a number, so the defaults
        // returned after the reopen show that the type is saved along with the value.
        store.SetInt("n", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "1");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Flush().Succeeded);

        var reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(-1, reopened.GetInt("f", -1));
        Assert.Equal(-1f, reopened.GetFloat("s", -1f));
        Assert.Equal("-", reopened.GetString("n", "-"));
        Assert.False(reopened.HasKey("gone"));

        // Deleting has to count as a change. If it did not, the flush would skip the write and the
        // old keys would return on the next open.
        reopened.DeleteAll();
        Assert.True(reopened.Flush().Succeeded);
        var emptied = PreferenceStore.Open(folder.PrefsPath);
        Assert.False(emptied.HasKey("n") || emptied.HasKey("f") || emptied.HasKey("s"));
    }

    [Fact]
    public void Flush_replaces_the_file_atomically_and_keeps_the_previous_one_as_backup()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("level", 1);
        Assert.True(store.Flush().Succeeded);
        var first = File.ReadAllBytes(folder.PrefsPath);
        // The first save has no earlier file to keep, so there is no backup yet, and no temporary
        // file may be left behind.
        Assert.Equal(["prefs.json"], folder.Names());

        store.SetInt("level", 2);
        Assert.True(store.Flush().Succeeded);

        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.Names());
        // The backup is exactly the file that the second flush replaced, so it stays one save
        // behind: level 1 against level 2.
        Assert.Equal(first, File.ReadAllBytes(folder.File("prefs.json.bak")));
        Assert.Equal(2, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
        Assert.Equal(folder.File("prefs.json.bak"), store.BackupPath);
    }

    [Fact]
    public void Flush_without_changes_writes_nothing()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        // A store with no changes reports success without even creating the file.
        Assert.True(store.Flush().Succeeded);
        Assert.Empty(folder.Names());

        store.SetInt("level", 1);
        store.Flush();
        var written = File.GetLastWriteTimeUtc(folder.PrefsPath);
        // Moving the write time back an hour makes a rewrite visible, however soon it follows the
        // first and however coarse the file system's clock is.
        File.SetLastWriteTimeUtc(folder.PrefsPath, written.AddHours(-1));
        Assert.True(store.Flush().Succeeded);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(folder.PrefsPath));
        Assert.False(File.Exists(store.BackupPath));
    }

    [Fact]
    public void Tick_flushes_once_the_store_has_been_dirty_for_three_seconds()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        store.Tick(10.0);
        store.SetInt("level", 1);
        // The three seconds run from the first tick that finds the store dirty, here 10.5, not
        // from the tick at 10.0 before the write. The second write does not restart them, so 13.4
        // is too early and 13.5 saves.
        store.Tick(10.5);
        store.SetInt("level", 2);
        store.Tick(13.4);
        Assert.False(File.Exists(folder.PrefsPath));

        store.Tick(13.5);
        Assert.False(store.IsDirty);
        Assert.Equal(2, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));

        // The next delay counts from the next write, not from the last save.
        store.Tick(20.0);
        store.SetInt("level", 3);
        // The new write is first seen here, so 23.0 is only 2.9 seconds later and 23.1 is due.
        store.Tick(20.1);
        store.Tick(23.0);
        Assert.True(store.IsDirty);
        store.Tick(23.1);
        Assert.Equal(3, PreferenceStore.Open(folder.PrefsPath).GetInt("level"));
    }

    [Fact]
    public void Per_frame_calls_do_not_allocate()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Sound", 1);
        store.SetFloat("Sensitivity", 0.5f);
        store.SetString("Animation", "Played");
        // The store is dirty here, but the frames below only reach 1.0 second, so no delayed save
        // falls due while allocations are counted.
        store.Tick(0.0);

        var sum = 0f;
        void Frames()
        {
            // Starting from zero keeps the total right however often the measuring helper runs
            // this function.
            sum = 0f;
            for (var frame = 1; frame <= 1000; frame++)
            {
                store.Tick(frame * 0.001);
                sum += store.GetInt("Sound") + store.GetFloat("Sensitivity") + store.GetString("Animation").Length;
                sum += store.HasKey("level") ? 1 : 0;
            }
        }

        Assert.Equal(0, Allocations.Of(Frames));
        // Each frame adds 1 + 0.5 + 6, the last being the length of "Played", and nothing for the
        // missing key "level". The reads are thus shown to return real values.
        Assert.Equal(1000 * 7.5f, sum);
    }

    [Fact]
    public void State_too_large_to_read_back_is_refused_and_the_old_file_kept()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("level", 1);
        store.Flush();
        var before = File.ReadAllBytes(folder.PrefsPath);
        using var capture = Log.Capture();

        // 2 << 20 is 2,097,152 characters.
        store.SetString("huge", new string('x', 2 << 20));
        var result = store.Flush();

        Assert.False(result.Succeeded);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message == result.Error);
        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));
        // The refused change stays marked as unsaved, so it is not taken for stored although the
        // file still holds level 1.
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// The check runs on the live store and then on a reopened one, so it should only read: a write
    /// inside it would be flushed together with the values under test.
    /// </summary>
    private static void AssertSurvivesReopen(Action<PreferenceStore> write, Action<PreferenceStore> check)
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.PrefsPath);
        write(store);
        check(store);
        Assert.True(store.Flush().Succeeded);

        // Capturing starts after the flush, so only what the reopening and its reads log is
        // counted. An empty log shows that the file was accepted without complaint.
        using var capture = Log.Capture();
        var reopened = PreferenceStore.Open(folder.PrefsPath);
        check(reopened);
        Assert.Empty(capture.Entries);
    }
}
