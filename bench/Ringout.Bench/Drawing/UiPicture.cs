using System.Numerics;
using Ringout.Engine;

namespace Ringout.Bench.Drawing;

/// <summary>
/// What a scene's UI shows, read from a headless copy of the scene after the game has laid it out for a
/// 1280×720 window: every rectangle, border, shadow, picture and line of text the engine's UI drawing would
/// put on screen, in its order, with its window-pixel place, colour and clip. The bare loop draws these
/// with plain Raylib calls.
/// </summary>
internal sealed class UiPicture
{
    public enum Kind { Fill, Border, Shadow, Pie, Picture, Text }

    /// <summary>
    /// One thing drawn. <c>Width</c> is a border's thickness, a shadow's softness or a pie's share; a
    /// picture covers <c>Rect</c> with <c>Sprite</c>; a text is <c>Lines</c> at <c>Size</c> pixels,
    /// with its outline (<c>Width</c>, <c>Second</c>) and drop shadow (<c>Offset</c>, <c>Third</c>).
    /// </summary>
    public sealed record Draw(Kind Kind, ScreenRect Rect, Color Color, ScreenRect? Clip)
    {
        public float Radius { get; init; }
        public float Width { get; init; }
        public Sprite? Sprite { get; init; }
        public UiFont Font { get; init; }
        public float Size { get; init; }
        public (string Text, Vector2 At)[] Lines { get; init; } = [];
        public Color Second { get; init; }
        public Vector2 Offset { get; init; }
        public Color Third { get; init; }
        public bool FromEnd { get; init; }
    }

    public required List<Draw> Draws { get; init; }

    public int Count(Kind kind) => Draws.Count(d => d.Kind == kind);

    public static UiPicture Of(Game game)
    {
        // The same layout the frame's drawing makes, pressed and animated scales included.
        game.Ui.Layout(drawn: true);
        var draws = new List<Draw>();
        foreach (var node in game.Ui.Nodes)
        {
            ScreenRect? clip = node.Clipped ? node.Clip : null;
            if (node.Graphic is UiImage image) Image(draws, image, node, clip);
            else if (node.Graphic is UiText text) Text(draws, text, node, clip);
        }
        return new UiPicture { Draws = draws };
    }

    private static void Image(List<Draw> draws, UiImage image, in UiNode node, ScreenRect? clip)
    {
        var r = node.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        float s = node.UniformScale;
        var color = image.DrawColor(node.Alpha);
        float radius = image.DrawnCornerRadius(r, s);
        if (image.ShadowColor.A > 0 && color.A > 0)
            draws.Add(new Draw(Kind.Shadow, r.Offset(image.ShadowOffset * s), image.ShadowColor with { A = image.ShadowColor.A * color.A }, clip)
                { Radius = radius, Width = image.ShadowSoftness * s });

        float fill = image.FillAmount;
        if (image.FillMethod != UiFillMethod.None && fill < 1f)
        {
            if (fill <= 0f) return;
            if (image.FillMethod == UiFillMethod.Radial)
            {
                if (color.A > 0) draws.Add(new Draw(Kind.Pie, r, color, clip) { Width = fill, FromEnd = image.FillFromEnd });
                return;
            }
            var part = image.FilledPart(r);
            clip = clip is { } outer ? outer.Intersect(part) : part;
        }
        if (color.A > 0)
        {
            if (image.Sprite is { } sprite)
                draws.Add(new Draw(Kind.Picture, image.PreserveAspect ? r.FitAspect(sprite.Width / (float)sprite.Height) : r, color, clip) { Sprite = sprite });
            else if (r.Width > 0 && r.Height > 0)
                draws.Add(new Draw(Kind.Fill, r, color, clip) { Radius = radius });
        }
        float thickness = image.BorderWidth * s;
        var border = image.BorderColor with { A = image.BorderColor.A * color.A };
        if (image.BorderWidth > 0 && border.A > 0 && r.Width > 2 * thickness && r.Height > 2 * thickness)
            draws.Add(new Draw(Kind.Border, r, border, clip) { Radius = radius, Width = thickness });
    }

    private static void Text(List<Draw> draws, UiText text, in UiNode node, ScreenRect? clip)
    {
        if (text.Text.Length == 0) return;
        var r = node.Rect;
        float s = node.UniformScale;
        var layout = text.LayoutFor(r, s);
        var color = text.DrawColor(node.Alpha);
        if (color.A <= 0) return;
        int row = (int)text.Alignment / 3;
        float column = (int)text.Alignment % 3 * 0.5f;
        var origin = new Vector2(r.X, r.Y + (r.Height - layout.Height) * (row * 0.5f));
        var lines = new (string, Vector2)[layout.Lines.Count];
        for (int l = 0; l < lines.Length; l++)
        {
            var line = layout.Lines[l];
            float x = origin.X + (r.Width - line.Width) * column + layout.PenX(line.Start);
            lines[l] = (layout.Text[line.Start..line.End], new Vector2(x, origin.Y + l * layout.LineAdvance));
        }
        draws.Add(new Draw(Kind.Text, r, color, clip)
        {
            Font = text.Font,
            Size = layout.Size,
            Lines = lines,
            Width = text.OutlineWidth * s,
            Second = text.OutlineColor with { A = text.OutlineColor.A * color.A },
            Offset = text.ShadowColor.A > 0 ? text.ShadowOffset * s : Vector2.Zero,
            Third = text.ShadowColor with { A = text.ShadowColor.A * color.A },
        });
    }
}
