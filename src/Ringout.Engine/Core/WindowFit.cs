using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The window size to open for a size asked for (from the settings file, the settings screen): whole
/// pixels within the game's own limits, and never larger than the display the window opens on, so a
/// file asking for 99999 × 3 cannot open a window the player has no way to reach the edges of.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// <paramref name="asked"/> rounded and held within <see cref="DisplaySettings.MinWindowSize"/> and
    /// <see cref="DisplaySettings.MaxWindowSize"/>, then cut down to <paramref name="display"/> (which wins
    /// over the smallest size on a display smaller than that). A display of zero or less in either
    /// direction is unknown, and leaves only the game's limits. A direction asked for that is not a
    /// number at all takes the smallest size.
    /// </summary>
    public static Vector2 Fit(Vector2 asked, Vector2 display)
    {
        var min = DisplaySettings.MinWindowSize;
        var max = DisplaySettings.MaxWindowSize;
        var size = new Vector2(Axis(asked.X, min.X, max.X), Axis(asked.Y, min.Y, max.Y));
        return Known(display) ? Vector2.Min(size, Vector2.Round(display)) : size;
    }

    /// <summary>Whether a window of <paramref name="size"/> fits on <paramref name="display"/> as it is; any size fits an unknown display.</summary>
    public static bool Fits(Vector2 size, Vector2 display) => !Known(display) || (size.X <= display.X && size.Y <= display.Y);

    private static bool Known(Vector2 display) =>
        float.IsFinite(display.X) && float.IsFinite(display.Y) && display.X >= 1f && display.Y >= 1f;

    private static float Axis(float asked, float min, float max) =>
        float.IsNaN(asked) ? min : Math.Clamp(MathF.Round(asked), min, max);
}
