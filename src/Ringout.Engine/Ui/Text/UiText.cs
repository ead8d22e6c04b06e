using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A text label laid out in its rect: font, size in reference pixels, colour, one of nine alignments,
/// word wrap, and an optional outline and drop shadow that keep it readable over the 3D view.
/// Not a raycast target by default, so labels on buttons never get in the way of the pointer.
/// Layout is cached and only redone when the text, size or rect width change; measuring works with or
/// without a window (the same metrics drive both).
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measureLayout = new();
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public UiFont Font { get; set; } = UiFont.Rounded;

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    public UiTextAlign Alignment { get; set; } = UiTextAlign.MiddleCenter;

    /// <summary>Breaks lines to fit the rect's width; otherwise lines break only at '\n'.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the text (not below <see cref="MinFontSize"/>) until it fits the rect.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black.WithAlpha(0.8f);

    /// <summary>Drop shadow offset in reference pixels (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = Color.Black.WithAlpha(0.45f);

    /// <summary>Width of the longest line without wrapping, in reference pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            measureLayout.Update(text, FontLibrary.Metrics(Font), FontSize, float.PositiveInfinity, LineSpacing);
            return measureLayout.Width;
        }
    }

    /// <summary>Height of the text wrapped to the current rect width (or unwrapped), in reference pixels.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = float.PositiveInfinity;
            var rect = Rect;
            if (Wrap && rect != null)
            {
                var frame = rect.Layout(rect.ParentFrame());
                if (frame.Scale.X > 0) width = frame.Rect.Width / frame.Scale.X;
            }
            measureLayout.Update(text, FontLibrary.Metrics(Font), FontSize, width, LineSpacing);
            return measureLayout.Height;
        }
    }

    /// <summary>
    /// Lays the text out for a rect of <paramref name="rect"/> window pixels at <paramref name="scale"/>
    /// window pixels per reference pixel, shrinking it when asked; the result is cached.
    /// </summary>
    internal TextLayout LayoutFor(ScreenRect rect, float scale)
    {
        var metrics = FontLibrary.Metrics(Font);
        float size = FontSize * scale;
        float wrapWidth = Wrap ? rect.Width : float.PositiveInfinity;
        layout.Update(text, metrics, size, wrapWidth, LineSpacing);
        if (!AutoShrink) return layout;

        float min = MathF.Min(MinFontSize, FontSize) * scale;
        // Each try scales by how far the text overflows; a few tries settle it, wrapping included.
        for (int attempt = 0; attempt < 8 && size > min && !Fits(layout, rect); attempt++)
        {
            float ratio = MathF.Min(layout.Width > 0 ? rect.Width / layout.Width : 1f, layout.Height > 0 ? rect.Height / layout.Height : 1f);
            ratio = Wrap ? MathF.Sqrt(MathF.Min(ratio, 0.97f)) : MathF.Min(ratio, 0.97f);
            size = MathF.Max(min, size * ratio);
            layout.Update(text, metrics, size, wrapWidth, LineSpacing);
        }
        return layout;
    }

    /// <summary>The text laid out as it is drawn now, for inspection; sizes in window pixels.</summary>
    public TextLayout CurrentLayout
    {
        get
        {
            var rect = Rect;
            if (rect == null) return layout;
            var frame = rect.Layout(rect.ParentFrame());
            return LayoutFor(frame.Rect, MathF.Min(frame.Scale.X, frame.Scale.Y));
        }
    }

    private static bool Fits(TextLayout l, ScreenRect rect) => l.Width <= rect.Width + 0.5f && l.Height <= rect.Height + 0.5f;

    internal override void Draw(in UiNode node) => UiPainter.DrawText(this, node);
}
