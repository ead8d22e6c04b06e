using System.Runtime.InteropServices;

namespace Ringout.Engine;

/// <summary>
/// Hears the left mouse button go down and up on an X11 desktop, event by event, over a connection of
/// its own (the XInput2 raw button events every client may listen to).
/// <para>Why: raylib keeps only the button's latest state, overwritten by each event, and reads it once a
/// frame; a press and its release that arrive within one frame (a touchpad tap, <c>xdotool click</c>)
/// leave no trace in it. This watch sees both events, so <see cref="RaylibInputSource"/> can still make a
/// click of them.</para>
/// <para>Where there is no X11 display or no XInput2 library (Windows, macOS, Wayland without XWayland),
/// <see cref="TryOpen"/> returns null and the game goes on with raylib's view alone.</para>
/// </summary>
internal sealed class X11TapWatch : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int EventSize = 256; // an XEvent is 24 longs (192 bytes); a little spare

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private bool disposed;

    private X11TapWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>Opens the watch on the X display the window is on; null where that cannot be done.</summary>
    public static X11TapWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // 2.1 or later: raw events then reach every listener, even while another client holds the implicit grab of a press.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                // Bits 15 and 16 of the mask: raw button press and release.
                Marshal.WriteInt32(bits, (1 << XIRawButtonPress) | (1 << XIRawButtonRelease));
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
                // Xlib's own error handler ends the process: while asking, count errors instead, and
                // wait for the answer, so a server that refuses leaves the game without the watch, running.
                selectErrors = 0;
                var previous = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(countErrors));
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XSync(display, false);
                XSetErrorHandler(previous);
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            if (selectErrors > 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11TapWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Reads every left-button event since the last call, oldest first: true for down, false for up.</summary>
    public void Read(List<bool> transitions)
    {
        if (disposed) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            // XGenericEventCookie: int type; ulong serial; Bool send_event; Display*; int extension; int evtype; uint cookie; void* data.
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                int evtype = Marshal.ReadInt32(eventBuffer, 36);
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                // XIRawEvent: ... int evtype (36); Time time (40); int deviceid (48); int sourceid (52); int detail (56).
                if (data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
                {
                    if (evtype == XIRawButtonPress) transitions.Add(true);
                    else if (evtype == XIRawButtonRelease) transitions.Add(false);
                }
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);
    private static int selectErrors;
    // Kept in a field: the native side holds on to it while it is installed.
    private static readonly XErrorHandler countErrors = static (_, _) => { selectErrors++; return 0; };

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport(LibX11)] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [DllImport(LibX11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(LibX11)] [return: MarshalAs(UnmanagedType.Bool)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
