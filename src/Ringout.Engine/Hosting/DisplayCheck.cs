using System.Runtime.InteropServices;

namespace Ringout.Engine;

/// <summary>
/// Whether a window can be opened here, asked before raylib tries: its window layer crashes the process
/// when it cannot reach a display, so the host must find out first and explain it in one line.
/// </summary>
/// <remarks>The window layer shipped with Raylib-cs speaks X11 only; on Wayland it needs XWayland's DISPLAY.</remarks>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when the environment names a display the window layer can use, otherwise the reason.</summary>
    public static string? MissingReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        if (x11) return null;
        return wayland
            ? "the window needs X11 (XWayland), but only a Wayland display was found (DISPLAY is not set)"
            : "no X11 or Wayland display was found (DISPLAY is not set)";
    }

    /// <summary>
    /// Null when the X11 display named by DISPLAY answers and offers OpenGL; otherwise why not. These
    /// are the failures that bring the window layer down instead of letting it report them.
    /// </summary>
    public static string? ProbeX11(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // Left loaded on purpose: the window layer loads the same libraries straight after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
            return "the X11 client library (libX11.so.6) is missing";
        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)openExport;
        var close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;
        var connection = open(null);
        if (connection == 0) return $"the X11 display '{display}' could not be opened";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExport))
                return "OpenGL (libGL.so.1) is missing";
            var query = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryExport;
            int errorBase, eventBase;
            if (query(connection, &errorBase, &eventBase) == 0) return $"the X11 display '{display}' offers no OpenGL (GLX)";
            return null;
        }
        finally
        {
            close(connection);
        }
    }

    public static string Message(string reason) =>
        $"Ringout needs a display: {reason}. Use --headless for a run without a window.";
}
