using System.Globalization;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Preferences;

/// <summary>What loading found on disk.</summary>
/// <param name="Values">The values to start from (empty when nothing sound was found).</param>
/// <param name="FileIsSound">The file at the path was read whole; only then may it become the backup.</param>
/// <param name="Recovered">Something was set aside or taken from the backup; the file should be rewritten.</param>
internal sealed record PreferenceLoad(Dictionary<string, PreferenceValue> Values, bool FileIsSound, bool Recovered);

/// <summary>
/// Reads the preferences file without ever failing: a damaged file is moved aside with a warning
/// and the backup, when sound, takes its place.
/// </summary>
internal static class PreferenceFileLoader
{
    private const int MaxAsideAttempts = 100;

    public static string BackupPathFor(string path) => path + ".bak";

    public static PreferenceLoad Load(string path)
    {
        var main = Read(path);
        if (main.Values is not null)
        {
            return new PreferenceLoad(main.Values, FileIsSound: true, Recovered: false);
        }

        if (main.Problem is not null)
        {
            SetAside(path, main.Problem);
        }

        var backupPath = BackupPathFor(path);
        var backup = Read(backupPath);
        if (backup.Values is not null)
        {
            Log.Warning($"Preferences restored from the backup '{backupPath}'.");
            return new PreferenceLoad(backup.Values, FileIsSound: false, Recovered: true);
        }

        if (backup.Problem is not null)
        {
            SetAside(backupPath, backup.Problem);
        }

        return new PreferenceLoad(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), FileIsSound: false,
            Recovered: main.Problem is not null || backup.Problem is not null);
    }

    /// <summary>Values when the file is sound; a problem when it exists but cannot be used; neither when absent.</summary>
    private readonly record struct FileRead(Dictionary<string, PreferenceValue>? Values, string? Problem);

    private static FileRead Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length > PreferenceFileFormat.MaxFileBytes)
            {
                return new FileRead(null, $"{stream.Length} bytes, more than the {PreferenceFileFormat.MaxFileBytes} allowed");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new FileRead(null, "unreadable: " + e.Message);
        }

        return PreferenceFileFormat.TryParse(bytes, out var values, out var problem)
            ? new FileRead(values, null)
            : new FileRead(null, problem);
    }

    private static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < MaxAsideAttempts; attempt++)
        {
            var aside = attempt == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                Log.Warning($"Preferences file '{path}' is damaged ({problem}); moved it to '{aside}'.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file '{path}' is damaged ({problem}) and could not be moved aside: {e.Message}");
                return;
            }
        }

        Log.Warning($"Preferences file '{path}' is damaged ({problem}) and could not be moved aside: no free name.");
    }
}
