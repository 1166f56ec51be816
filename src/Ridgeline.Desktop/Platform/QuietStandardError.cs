using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Platform;

/// <summary>
/// Sends what native libraries write to standard error to nowhere while it lasts: the system's
/// sound libraries (ALSA's "cannot find card" and the like) print a screenful of their own on a
/// machine without a sound device. Only on Linux and macOS; elsewhere it does nothing.
/// </summary>
internal sealed class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private int saved = -1;

    private QuietStandardError()
    {
    }

    public static QuietStandardError Begin()
    {
        var quiet = new QuietStandardError();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            quiet.Silence();
        }

        return quiet;
    }

    public void Dispose()
    {
        if (saved < 0)
        {
            return;
        }

        Console.Error.Flush();
        dup2(saved, StandardError);
        close(saved);
        saved = -1;
    }

    private void Silence()
    {
        var nowhere = open("/dev/null", WriteOnly);
        if (nowhere < 0)
        {
            return;
        }

        Console.Error.Flush();
        saved = dup(StandardError);
        if (saved >= 0 && dup2(nowhere, StandardError) < 0)
        {
            close(saved);
            saved = -1;
        }

        close(nowhere);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
