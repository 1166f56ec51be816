/*
 * Creates a GUID-named directory under the system temp path, so tests running side by side share
 * no files, and hands out paths inside it until Dispose deletes the whole tree.
 */
namespace Ridgeline.Engine.Tests.Preferences;

/// <summary>A fresh folder per test, removed afterwards (write permission restored first).</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ridgeline-prefs-" + Guid.NewGuid().ToString("N"));

    public string PrefsPath => File("prefs.json");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Ordinal sorting removes the file system's own order and the culture from the result, so
    /// tests can compare it with a literal array.
    /// </summary>
    public string[] Names() => [.. Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void MakeWritable()
    {
        if (!OperatingSystem.IsWindows())
        {
            System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose()
    {
        MakeWritable();
        Directory.Delete(Path, recursive: true);
    }
}
