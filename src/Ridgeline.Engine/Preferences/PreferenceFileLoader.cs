using System.Globalization;
using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Preferences;

/// <summary>What loading found on disk.</summary>
/// <param name="Values">The values to start from (empty when nothing sound was found).</param>
/// <param name="FileIsSound">The file at the path was read whole; only then may it become the backup.</param>
/// <param name="Recovered">Something was set aside or taken from the backup; the file should be rewritten.</param>
/// <param name="Refusal">Why the files must be left alone and nothing saved; null when saving may go ahead.</param>
internal sealed record PreferenceLoad(Dictionary<string, PreferenceValue> Values, bool FileIsSound, bool Recovered, string? Refusal = null)
{
    public static PreferenceLoad Empty(bool recovered, string? refusal = null) =>
        new(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), FileIsSound: false, recovered, refusal);
}

/// <summary>
/// Reads the preferences file without ever failing: a damaged file is moved aside with a warning
/// and the backup, when sound, takes its place. A file that is intact but cannot be read now (its
/// permissions, a lock, a failing drive), or a path that is no regular file, is never moved or
/// replaced: the store then starts empty and saves nothing.
/// </summary>
internal static class PreferenceFileLoader
{
    private const int MaxAsideAttempts = 100;

    public static string BackupPathFor(string path) => path + ".bak";

    public static PreferenceLoad Load(string path)
    {
        var main = Read(path);
        if (main.Refusal is not null)
        {
            return Refuse(main.Refusal);
        }

        if (main.Values is not null)
        {
            return new PreferenceLoad(main.Values, FileIsSound: true, Recovered: false);
        }

        var backupPath = BackupPathFor(path);
        var backup = Read(backupPath);
        if (backup.Refusal is not null)
        {
            // Saving would replace the backup, which may hold the last good state.
            return Refuse(backup.Refusal);
        }

        if (main.Problem is not null)
        {
            SetAside(path, main.Problem);
        }

        if (backup.Values is not null)
        {
            Log.Warning($"Preferences restored from the backup '{backupPath}'.");
            return new PreferenceLoad(backup.Values, FileIsSound: false, Recovered: true);
        }

        if (backup.Problem is not null)
        {
            SetAside(backupPath, backup.Problem);
        }

        return PreferenceLoad.Empty(recovered: main.Problem is not null || backup.Problem is not null);
    }

    private static PreferenceLoad Refuse(string refusal)
    {
        var message = refusal + "; the game runs without saving.";
        Log.Warning(message);
        return PreferenceLoad.Empty(recovered: false, message);
    }

    /// <summary>
    /// Values when the file is sound; a problem when it is damaged; a refusal when it must be left
    /// alone; none of them when it is absent.
    /// </summary>
    private readonly record struct FileRead(Dictionary<string, PreferenceValue>? Values, string? Problem, string? Refusal = null);

    private static FileRead Read(string path)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return default;
            case FileKind.Directory or FileKind.Special:
                return new FileRead(null, null, $"Preferences path '{path}' is not a regular file (a folder, device or pipe), so it is left alone");
        }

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
            // Not damage: the file may be whole and newer than the backup.
            return new FileRead(null, null, $"Preferences file '{path}' cannot be read ({e.Message}), so it is left as it is");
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
