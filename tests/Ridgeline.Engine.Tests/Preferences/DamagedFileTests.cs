/*
 * Tests what opening a preference store does when its file is damaged, missing or was never there.
 * The nested fixture saves twice, which leaves a newer state in the main file and the older one in
 * the backup, so the values read afterwards tell which of them was used. The main theory
 * overwrites the file with one kind of damage, opens the store, and follows the recovery through
 * to the next save and a clean reopen. Log capture starts after the files are prepared, so the
 * entries come from the opening under test.
 */
using System.Text;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Engine.Tests.Preferences;

public class DamagedFileTests
{
    /// <summary>
    /// Each row has to be refused as a whole. Most break one rule: a wrong type, a missing member,
    /// a repeated key or a number out of range. For instance, 3000000000 is above the largest int,
    /// 2147483647, and 1e39 is above the largest float, about 3.4e38.
    /// </summary>
    private static readonly string[] WrongShapes =
    [
        "[]",
        "null",
        "\"prefs\"",
        "{}",
        """{"version":"1","values":{}}""",
        """{"version":2,"values":{}}""",
        """{"version":1}""",
        """{"version":1,"values":[]}""",
        """{"version":1,"values":{"level":5}}""",
        """{"version":1,"values":{"level":{"type":"int"}}}""",
        """{"version":1,"values":{"level":{"type":"int","value":"5"}}}""",
        """{"version":1,"values":{"level":{"type":"int","value":1.5}}}""",
        """{"version":1,"values":{"level":{"type":"int","value":3000000000}}}""",
        """{"version":1,"values":{"level":{"type":"float","value":1e39}}}""",
        """{"version":1,"values":{"level":{"type":"float","value":"fast"}}}""",
        """{"version":1,"values":{"level":{"type":"string","value":5}}}""",
        """{"version":1,"values":{"level":{"type":"bool","value":true}}}""",
        """{"version":1,"values":{"level":{"type":5,"value":5}}}""",
        """{"version":1,"values":{}} trailing""",
        "// comment\n{\"version\":1,\"values\":{}}",
        """{"version":1,"version":1,"values":{}}""",
        """{"version":1,"values":{"level":{"type":"int","value":1},"level":{"type":"int","value":2}}}""",
        """{"version":1,"values":{"level":{"type":"int","type":"int","value":1}}}""",
    ];

    /// <summary>Damage kinds with a parameter: a byte position, a seed, a depth or a row of <see cref="WrongShapes"/>.</summary>
    public static TheoryData<string, int> Damages()
    {
        var data = new TheoryData<string, int>();
        // Cuts the file at each length from 0, the empty file, to one byte short of whole. A cut
        // at any point must therefore be noticed, even when just the last byte is gone.
        for (var position = 0; position < SoundFixture.MainBytes.Length; position++)
        {
            data.Add("truncated", position);
        }

        data.Add("nul-filled", SoundFixture.MainBytes.Length);
        data.Add("nul-filled", 1);
        // This kind takes no parameter, so the 0 is unused, as it is for the invalid UTF-8 and the
        // second values.
        data.Add("nul-tail", 0);
        for (var seed = 1; seed <= 5; seed++)
        {
            data.Add("random", seed);
        }

        // This makes 10,485,760 bytes.
        data.Add("huge", 10 << 20);
        data.Add("nested", 100_000);
        data.Add("nested", 9);
        data.Add("invalid-utf8", 0);
        data.Add("second-values", 0);
        // Passes row numbers, so a shape added to the table is tested without a change here.
        for (var row = 0; row < WrongShapes.Length; row++)
        {
            data.Add("wrong-shape", row);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_backup_used(string damage, int parameter)
    {
        using var folder = new TempFolder();
        SoundFixture.Write(folder.PrefsPath);
        // Taken before the damage, to prove later that neither the recovery nor the next save
        // altered the backup.
        var backupBefore = File.ReadAllBytes(folder.File("prefs.json.bak"));
        var damaged = Damage(damage, parameter);
        File.WriteAllBytes(folder.PrefsPath, damaged);
        using var capture = Log.Capture();

        var store = PreferenceStore.Open(folder.PrefsPath);

        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(folder.PrefsPath, StringComparison.Ordinal));
        // Exactly one such file must appear, holding the damaged bytes unchanged, so that the
        // user's data can still be examined.
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        Assert.False(File.Exists(folder.PrefsPath));
        SoundFixture.AssertBackupState(store);

        // The recovered state is written back soon, and the sound backup is not traded for it.
        Assert.True(store.IsDirty);
        Assert.True(store.Flush().Succeeded);
        // An ordinary save turns the previous main file into the backup. Here the damaged file has
        // been moved away, so there is no previous main file and the backup must stay byte for
        // byte.
        Assert.Equal(backupBefore, File.ReadAllBytes(folder.File("prefs.json.bak")));
        // Drops the warnings of the first opening; the check after the reopen is that a recovered
        // store loads in silence.
        capture.Clear();
        SoundFixture.AssertBackupState(PreferenceStore.Open(folder.PrefsPath));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_set_aside_and_the_store_starts_empty()
    {
        using var folder = new TempFolder();
        SoundFixture.Write(folder.PrefsPath);
        File.WriteAllBytes(folder.PrefsPath, [0, 0, 0]);
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"version\":1,");
        using var capture = Log.Capture();

        var store = PreferenceStore.Open(folder.PrefsPath);

        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey("name"));
        // The closing quote is part of the search because the main path is also the beginning of
        // the backup's path; without it, the backup's warning would satisfy this check as well.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(folder.PrefsPath + "'", StringComparison.Ordinal));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(folder.PrefsPath + ".bak'", StringComparison.Ordinal));
        Assert.Equal(2, folder.Names().Count(n => n.Contains(".damaged-", StringComparison.Ordinal)));
        // Together with the count above, this shows that the folder holds the two files set aside
        // and nothing else.
        Assert.Equal(2, folder.Names().Length);
    }

    [Fact]
    public void A_missing_file_with_a_sound_backup_starts_from_the_backup()
    {
        using var folder = new TempFolder();
        SoundFixture.Write(folder.PrefsPath);
        File.Delete(folder.PrefsPath);
        using var capture = Log.Capture();

        SoundFixture.AssertBackupState(PreferenceStore.Open(folder.PrefsPath));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(folder.PrefsPath + ".bak", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_install_starts_empty_in_silence()
    {
        using var folder = new TempFolder();
        using var capture = Log.Capture();

        // The subfolder does not exist yet. Opening must not complain about it, and the flush
        // further down has to create it.
        var store = PreferenceStore.Open(Path.Combine(folder.Path, "not-yet", "prefs.json"));

        Assert.False(store.HasKey("level"));
        Assert.False(store.IsDirty);
        Assert.Empty(capture.Entries);
        // Even a value of 0 has to lead to a file.
        store.SetInt("level", 0);
        Assert.True(store.Flush().Succeeded);
        Assert.True(File.Exists(Path.Combine(folder.Path, "not-yet", "prefs.json")));
    }

    private static byte[] Damage(string damage, int parameter)
    {
        var sound = SoundFixture.MainBytes;
        switch (damage)
        {
            case "truncated":
                // A length of 0 gives an empty array.
                return sound[..parameter];
            case "nul-filled":
                return new byte[parameter];
            case "nul-tail":
                var tail = sound.ToArray();
                // Clears the second half and keeps the length. For an odd length the cleared part
                // is the longer one: of 101 bytes, 50 stay and 51 become zero.
                Array.Clear(tail, tail.Length / 2, tail.Length - (tail.Length / 2));
                return tail;
            case "random":
                var noise = new byte[sound.Length];
                // A fixed seed gives the same bytes on each run, so a failing row can be repeated.
                new Random(parameter).NextBytes(noise);
                return noise;
            case "huge":
                var huge = new byte[parameter];
                Array.Fill(huge, (byte)' ');
                // The start is the sound file and the rest is spaces, which JSON allows after a
                // value. Only the size is wrong, so this row passes only if the store refuses a
                // file for its length.
                sound.CopyTo(huge, 0);
                return huge;
            case "nested":
                // Puts arrays nested to the given depth where an int belongs. The brackets
                // balance, so even the shallow row is well-formed JSON and is refused for its type
                // alone.
                return Encoding.UTF8.GetBytes(
                    """{"version":1,"values":{"level":{"type":"int","value":""" + new string('[', parameter) + new string(']', parameter) + "}}}");
            case "second-values":
                // Whole values followed by an empty second copy, which a lax reader takes instead.
                var text = Encoding.UTF8.GetString(sound).TrimEnd();
                // Cuts off the closing brace and adds the second member in its place. The trim
                // beforehand makes sure that the last character is that brace.
                return Encoding.UTF8.GetBytes(text[..^1] + ",\"values\":{}}");
            case "invalid-utf8":
                // The bytes 0xFF and 0xFE never occur in UTF-8. They sit inside a string, so the
                // JSON around them is otherwise in order.
                return [.. Encoding.UTF8.GetBytes("""{"version":1,"values":{"s":{"type":"string","value":" """), 0xFF, 0xFE, .. "\"}}}"u8];
            default:
                return Encoding.UTF8.GetBytes(WrongShapes[parameter]);
        }
    }

    /// <summary>A sound file (level 2, "main") over a sound backup (level 1, "backup").</summary>
    private static class SoundFixture
    {
        /// <summary>
        /// Made once by a real save and shared by the rows; changes must be made on a copy, as the
        /// damage kinds do.
        /// </summary>
        public static byte[] MainBytes { get; } = MakeMainBytes();

        public static void Write(string path)
        {
            var store = PreferenceStore.Open(path);
            store.SetInt("level", 1);
            store.SetFloat("Sensitivity", 0.25f);
            store.SetString("name", "backup");
            Assert.True(store.Flush().Succeeded);
            // The second flush pushes the first state into the backup. Sensitivity is not set
            // again and is the same in both files, so only the level and the name tell them apart.
            store.SetInt("level", 2);
            store.SetString("name", "main");
            Assert.True(store.Flush().Succeeded);
        }

        public static void AssertBackupState(PreferenceStore store)
        {
            Assert.Equal(1, store.GetInt("level"));
            Assert.Equal(0.25f, store.GetFloat("Sensitivity"));
            Assert.Equal("backup", store.GetString("name"));
        }

        private static byte[] MakeMainBytes()
        {
            using var folder = new TempFolder();
            Write(folder.PrefsPath);
            return File.ReadAllBytes(folder.PrefsPath);
        }
    }
}
