namespace Ringout.Engine;

/// <summary>
/// Text broken into lines for a width, with each character's pen position along its line, in pixels.
/// Lines break at '\n', and when wrapping, at the last space that fits (the spaces at the break are
/// dropped) or, for a word longer than the width, inside the word. The result is cached: it is
/// only worked out again when the text, font, size, width or spacing change.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private float[] penX = new float[32];
    private string? text;
    private FontMetrics? metrics;
    private float size = -1, maxWidth = -1, lineSpacing = -1;

    /// <summary>One laid-out line: characters [Start, End) of the text, and its width in pixels.</summary>
    public readonly record struct TextLine(int Start, int End, float Width);

    public IReadOnlyList<TextLine> Lines => lines;
    public string Text => text ?? "";
    public float Size => size;

    /// <summary>Widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last, in pixels.</summary>
    public float Height => lines.Count == 0 ? 0 : size + (lines.Count - 1) * size * lineSpacing;

    public float LineAdvance => size * lineSpacing;

    /// <summary>Where character <paramref name="index"/> starts, measured from the start of its line.</summary>
    public float PenX(int index) => penX[index];

    /// <summary>Lays <paramref name="value"/> out unless the same inputs were laid out last time; returns whether it changed.</summary>
    /// <param name="wrapWidth">Line width in pixels; <see cref="float.PositiveInfinity"/> breaks only at '\n'.</param>
    public bool Update(string value, FontMetrics font, float sizePx, float wrapWidth, float spacing = 1f)
    {
        if (font == metrics && sizePx == size && wrapWidth == maxWidth && spacing == lineSpacing && string.Equals(value, text, StringComparison.Ordinal))
            return false;
        text = value;
        metrics = font;
        size = sizePx;
        maxWidth = wrapWidth;
        lineSpacing = spacing;
        Build();
        return true;
    }

    private void Build()
    {
        lines.Clear();
        Width = 0;
        var s = text!;
        if (penX.Length < s.Length + 1) penX = new float[Math.Max(s.Length + 1, penX.Length * 2)];

        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                penX[i] = x;
                EndLine(lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            float advance = metrics!.Advance(c, size);
            if (x + advance > maxWidth && c != ' ' && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space: the word in progress moves to the next line.
                    EndLine(lineStart, lastSpace);
                    int next = lastSpace + 1;
                    float shift = next < i ? penX[next] : x;
                    for (int k = next; k < i; k++) penX[k] -= shift;
                    x -= shift;
                    lineStart = next;
                    lastSpace = -1;
                }
                if (x + advance > maxWidth && i > lineStart)
                {
                    // A word wider than the line: break inside it.
                    EndLine(lineStart, i);
                    lineStart = i;
                    x = 0;
                }
            }
            penX[i] = x;
            x += advance;
            if (c == ' ') lastSpace = i;
        }
        penX[s.Length] = x;
        EndLine(lineStart, s.Length);
    }

    private void EndLine(int start, int end)
    {
        // Trailing spaces take no room: alignment and wrapping ignore them.
        while (end > start && text![end - 1] == ' ') end--;
        float width = end > start ? penX[end - 1] + metrics!.Advance(text![end - 1], size) : 0;
        lines.Add(new TextLine(start, end, width));
        if (width > Width) Width = width;
    }
}
