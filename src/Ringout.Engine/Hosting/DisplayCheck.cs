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

    public static string Message(string reason) =>
        $"Ringout needs a display: {reason}. Use --headless for a run without a window.";
}
