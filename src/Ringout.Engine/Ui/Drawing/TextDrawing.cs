using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Text drawing outside the UI tree, in window pixels, for code that draws its own overlays (floating
/// scores over fighters, debug read-outs). Desktop only, inside the frame's drawing. Uses the same fonts,
/// layout and outline as <see cref="UiText"/>.
/// </summary>
public static class TextDrawing
{
    private static readonly TextLayout scratch = new();

    /// <summary>
    /// Draws <paramref name="text"/> with the point of it named by <paramref name="align"/> at
    /// <paramref name="anchor"/> (MiddleCenter centres the text on it), <paramref name="sizePx"/> pixels tall.
    /// </summary>
    public static void Draw(string text, Vector2 anchor, float sizePx, Color color, UiTextAlign align = UiTextAlign.MiddleCenter,
        UiFont font = UiFont.Rounded, float outlinePx = 0f, Color? outlineColor = null, Vector2 shadowOffsetPx = default)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0) return;
        var metrics = FontLibrary.Metrics(font);
        scratch.Update(text, metrics, sizePx, float.PositiveInfinity);
        float column = (int)align % 3 * 0.5f, row = (int)align / 3 * 0.5f;
        var origin = anchor - new Vector2(scratch.Width * column, scratch.Height * row);
        UiPainter.SetClip(false, default);
        UiPainter.Decorated(scratch, FontLibrary.Atlas(font), metrics, origin, scratch.Width, align, color,
            shadowOffsetPx, Color.Black.WithAlpha(0.45f), outlinePx, outlineColor ?? Color.Black.WithAlpha(0.8f));
    }

    /// <summary>Size of <paramref name="text"/> at <paramref name="sizePx"/>, in pixels; works without a window.</summary>
    public static Vector2 Measure(string text, float sizePx, UiFont font = UiFont.Rounded)
    {
        scratch.Update(text ?? "", FontLibrary.Metrics(font), sizePx, float.PositiveInfinity);
        return new Vector2(scratch.Width, scratch.Height);
    }
}
