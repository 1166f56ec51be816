using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Preferences;

/// <summary>
/// Forces a folder's entries to disk so a rename survives a power cut. .NET cannot open a folder as
/// a stream, so this goes to libc on Unix; Windows makes renames durable on its own.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    public static void TryFlush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            _ = FileSync(descriptor);
            _ = Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the rename is still atomic, only its durability is left to the system.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
