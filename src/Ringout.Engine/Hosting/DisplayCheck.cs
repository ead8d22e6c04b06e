using System.Runtime.InteropServices;

namespace Ringout.Engine;

/// <summary>Whether a window can be opened here, asked before raylib tries (and prints its own noise).</summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks available, otherwise the reason there is none.</summary>
    public static string? MissingReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no X11 or Wayland display was found (DISPLAY is not set)";
    }

    /// <summary>
    /// Null unless DISPLAY names an X display that does not answer (a stale DISPLAY, a stopped X server):
    /// raylib crashes inside InitWindow then, instead of reporting it, so the host asks X itself first.
    /// </summary>
    public static string? UnreachableReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = environment("DISPLAY");
        if (string.IsNullOrEmpty(name) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return $"the X display '{name}' could not be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: leave it to raylib
        }
    }

    public static string Message(string reason) =>
        $"Ringout needs a display: {reason}. Use --headless for a run without a window.";

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
