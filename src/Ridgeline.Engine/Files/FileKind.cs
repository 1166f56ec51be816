using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Files;

/// <summary>What a path names, as far as the game's own files care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, pipe or socket: reading may never end or block forever, and replacing it may break the system.</summary>
    Special,
}

/// <summary>
/// Tells regular files from everything else before the game opens a path: opening a pipe blocks
/// until a writer comes, and a device given as a save file must never be renamed or replaced.
/// Symbolic links are followed, so a link to a regular file counts as one.
/// </summary>
public static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const uint TypeMask = 0x0001;
    private const int TypeBits = 0xF000;
    private const int RegularBits = 0x8000;
    private const int DirectoryBits = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return OperatingSystem.IsLinux() ? OfOnLinux(path) : OfElsewhere(path);
    }

    /// <summary>True when <paramref name="path"/> may be opened as a file of the game's: absent or regular.</summary>
    public static bool MayOpen(string path) => Of(path) is FileKind.Missing or FileKind.Regular;

    private static FileKind OfOnLinux(string path)
    {
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, TypeMask, out var status) != 0)
            {
                return Marshal.GetLastPInvokeError() is NoSuchFile or NotADirectory ? FileKind.Missing : OfElsewhere(path);
            }

            return (status.Mode & TypeBits) switch
            {
                RegularBits => FileKind.Regular,
                DirectoryBits => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OfElsewhere(path);
        }
    }

    /// <summary>What the framework can tell: folders and (on Windows) devices; anything else passes as regular.</summary>
    private static FileKind OfElsewhere(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        try
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.Regular;
        }
    }

    /// <summary>The head of Linux's statx record, which has one layout on every architecture.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxRecord
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint User;
        public uint Group;
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, out StatxRecord record);
}
