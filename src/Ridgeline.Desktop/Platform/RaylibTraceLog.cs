using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Desktop.Platform;

/// <summary>
/// raylib's warnings and errors go to the game's log instead of straight to standard error, as
/// "raylib: ..." lines. While <see cref="Hold"/> is in force they are kept back instead, for the
/// caller to sum up in a line of its own (opening the sound device reports every failed attempt).
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private const int MessageBytes = 1024;

    private static readonly List<string> held = [];
    private static bool holding;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;

    public static void Install()
    {
        format = FindFormatter();
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Keeps raylib's lines back until the returned list is disposed of; the list holds them.</summary>
    public static Held Hold()
    {
        held.Clear();
        holding = true;
        return new Held();
    }

    /// <summary>The lines kept back since <see cref="Hold"/>; disposing of it lets lines through again.</summary>
    public readonly struct Held : IDisposable
    {
        public IReadOnlyList<string> Lines => held;

        public void Dispose() => holding = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Format(text, args);
            if (holding)
            {
                held.Add(line);
            }
            else if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error("raylib: " + line);
            }
            else
            {
                Log.Warning("raylib: " + line);
            }
        }
        catch (Exception)
        {
            // Nothing may leave a callback from native code; a lost log line is the lesser harm.
        }
    }

    /// <summary>The message with its printf arguments filled in (the bare format where the C library's formatter is out of reach).</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        if (format is null)
        {
            return Marshal.PtrToStringUTF8((nint)text) ?? "";
        }

        var buffer = stackalloc byte[MessageBytes];
        var written = format(buffer, MessageBytes, text, args);
        return written < 0 ? Marshal.PtrToStringUTF8((nint)text) ?? "" : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        var (library, export) = OperatingSystem.IsWindows() ? ("msvcrt", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("libSystem.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, export, out var address)
            ? (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address
            : null;
    }
}
