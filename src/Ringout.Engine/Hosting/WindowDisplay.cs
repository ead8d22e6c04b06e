using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>Carries <see cref="DisplaySettings"/> over to the raylib window when they change.</summary>
internal sealed class WindowDisplay
{
    private int applied = -1;
    private bool fullscreenNow;
    private Vector2 sizeAsked;
    private bool? vsyncAsked;
    private bool cursorShown = true;

    /// <summary>Shows or hides the mouse cursor as the UI wants it.</summary>
    public void ShowCursor(bool shown)
    {
        if (shown == cursorShown) return;
        cursorShown = shown;
        if (shown) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    /// <summary>Takes the window's state at start as the settings' own, then applies any change made since.</summary>
    public void Apply(DisplaySettings settings)
    {
        // The window may have been moved to another display since the last frame.
        settings.DisplaySize = CurrentDisplaySize();
        if (settings.Revision == applied) return;
        applied = settings.Revision;
        if (settings.Fullscreen != fullscreenNow)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreenNow = settings.Fullscreen;
        }
        // Only a size the game asks for anew is set: a window the player dragged to another size keeps it
        // when some other setting changes.
        var size = settings.FittedWindowSize;
        if (!fullscreenNow && size != sizeAsked)
        {
            sizeAsked = size;
            if (new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != size) Raylib.SetWindowSize((int)size.X, (int)size.Y);
        }
        if (settings.VSync != vsyncAsked)
        {
            vsyncAsked = settings.VSync;
            if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The size of the display the window is on; zero when raylib cannot tell.</summary>
    public static Vector2 CurrentDisplaySize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
