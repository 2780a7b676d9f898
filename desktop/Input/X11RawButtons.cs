using System.Runtime.InteropServices;

namespace Orvanta.Desktop;

/// <summary>
/// The mouse buttons' presses and releases one by one, as the X server reports them. The window library keeps
/// only whether a button is down when a frame starts, so a click shorter than a frame (a touchpad tap) leaves no
/// trace there; the raw input events of XInput 2, heard on the root window through a connection of our own, still
/// carry it. They come from every window: the caller takes presses only while the cursor is over the game.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private IntPtr display;
    private readonly int opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Null without an X display or XInput 2 (Windows, macOS, a Wayland-only session).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 2;
            int opcode;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, out opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
                {
                    _ = XCloseDisplay(display);
                    return null;
                }
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            // Without the selection no raw event would ever arrive: fall back as when X has no XInput 2.
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            _ = XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the button events that arrived since the last call, oldest first; X numbers buttons from 1.</summary>
    public void Drain(List<(int Button, bool Down)> into)
    {
        if (display == IntPtr.Zero)
            return;
        var ev = stackalloc long[24];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            try
            {
                if (cookie->Header.EvType is RawButtonPress or RawButtonRelease)
                {
                    var raw = (RawEvent*)cookie->Data;
                    into.Add((raw->Detail, cookie->Header.EvType == RawButtonPress));
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The head every generic event of an extension starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public GenericHeader Header;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, long* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, Cookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, Cookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
