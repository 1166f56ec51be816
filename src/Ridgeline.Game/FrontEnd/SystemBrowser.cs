using System.Diagnostics;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// The desktop's browser: xdg-open on Linux, open on macOS, the shell's URL handler on Windows.
/// The address goes to the program as one argument; no command shell reads it.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; replaced in tests.</param>
    public SystemBrowser(Func<ProcessStartInfo, bool>? start = null) => this.start = start ?? StartProcess;

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (WebLinks.AsWebAddress(address.OriginalString) is null)
        {
            throw new ArgumentException($"only http and https addresses are opened, not '{address}'", nameof(address));
        }

        start(StartInfoFor(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
    }

    /// <summary>How the address is handed to the system on each kind of desktop.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address, bool windows, bool macOS)
    {
        if (windows)
        {
            // ShellExecute of a URL opens the default browser; cmd.exe's start would parse the text.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(macOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
