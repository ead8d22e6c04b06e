using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// How the window should be: the game sets these, and the desktop host applies a change after the frame
/// in which it was made (a headless run has no window and only keeps the values). F11 flips
/// <see cref="Fullscreen"/> here too, so a settings screen always shows what the window does.
/// </summary>
public sealed class DisplaySettings
{
    private bool fullscreen, vsync = true, showFps;
    private Vector2 windowSize = new(1280, 720);
    private Vector2 displaySize;

    /// <summary>Smallest and largest window the game lays out for.</summary>
    public static readonly Vector2 MinWindowSize = new(800, 600), MaxWindowSize = new(3840, 2160);

    /// <summary>Counts changes, so the host can tell when to apply them.</summary>
    public int Revision { get; private set; }

    /// <summary>Borderless fullscreen on the current monitor.</summary>
    public bool Fullscreen { get => fullscreen; set => Set(ref fullscreen, value); }

    /// <summary>The window's size when not fullscreen, in pixels, kept within <see cref="MinWindowSize"/> and <see cref="MaxWindowSize"/>.</summary>
    public Vector2 WindowSize
    {
        get => windowSize;
        set => Set(ref windowSize, Vector2.Clamp(value, MinWindowSize, MaxWindowSize));
    }

    /// <summary>
    /// The size of the display the window is on, in pixels, as the desktop host last saw it; zero while
    /// it is not known (a headless run, or before the window opens).
    /// </summary>
    public Vector2 DisplaySize { get => displaySize; set => Set(ref displaySize, value); }

    /// <summary>The size the window is given: <see cref="WindowSize"/>, cut down to fit <see cref="DisplaySize"/>.</summary>
    public Vector2 FittedWindowSize => WindowFit.Fit(windowSize, displaySize);

    public bool VSync { get => vsync; set => Set(ref vsync, value); }

    /// <summary>A frame-rate counter in a corner of the window.</summary>
    public bool ShowFps { get => showFps; set => Set(ref showFps, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Revision++;
    }
}
