using System.Runtime.InteropServices;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Desktop.Platform;

/// <summary>
/// The mouse buttons as the X server reports them, press by press. The window library only keeps
/// each button's state at the end of its event poll, so a click whose press and release arrive in
/// the same poll (a touchpad tap, a fast click, a scripted click) leaves no trace there. This
/// reads the X input extension's raw button events on a connection of its own, so no press is
/// lost. Null from <see cref="TryOpen"/> where there is no X server or no input extension (the
/// window library's state is used then).
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    /// <summary>An XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * sizeof(long);

    private static readonly MouseButton[] ByDetail = [MouseButton.Left, MouseButton.Middle, MouseButton.Right];

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly bool[] held = new bool[ByDetail.Length];
    private readonly bool[] pressed = new bool[ByDetail.Length];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A connection that listens to every raw button event, or null where that cannot be had.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"mouse buttons read from the window library only ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Takes the events since the last call into the snapshot: each button's state, and a press
    /// latched even when the button is up again. Presses <paramref name="accepts"/> refuses (the
    /// window not focused, the pointer outside it) are left out, and so are their releases.
    /// </summary>
    public void Read(ref InputSnapshot snapshot, Func<bool> accepts)
    {
        Array.Clear(pressed);
        var buffer = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            var index = raw->Detail - 1;
            if ((uint)index < ByDetail.Length)
            {
                if (cookie->EventType == RawButtonPress && accepts())
                {
                    held[index] = true;
                    pressed[index] = true;
                }
                else if (cookie->EventType == RawButtonRelease)
                {
                    held[index] = false;
                }
            }

            XFreeEventData(display, cookie);
        }

        for (var i = 0; i < ByDetail.Length; i++)
        {
            snapshot.SetMouseButton(ByDetail[i], held[i]);
            if (pressed[i])
            {
                snapshot.PressMouseButton(ByDetail[i]);
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* xevent);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
