/*
 * Tests how text is measured, broken into lines and shrunk to fit. The layout tests share one font
 * and size 40 and express widths through W, so they hold whatever the glyphs' real widths are.
 * Lines runs a layout and cuts the text by the returned ranges, which lets wrapping be checked as
 * plain strings. The last test goes through a label in a UI scene instead.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class TextLayoutTests
{
    private static readonly FontMetrics Font = FontLibrary.Metrics(UiFont.Rounded);

    private static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Update(text, Font, 40, width);
        return layout.Lines.Select(l => text[l.Start..l.End]).ToArray();
    }

    private static float W(string s) => Font.Measure(s, 40);

    [Fact]
    public void Wrap_BreaksAtTheLastSpaceThatFits_NewlinesAlways_AndInsideOverlongWords()
    {
        // The width reaches into "coin", so the break falls back to the space before it, and that
        // space belongs to neither line.
        Assert.Equal(["collect the", "coin bag"], Lines("collect the coin bag", W("collect the co")));
        Assert.Equal(["you", "lose!"], Lines("you\nlose!", float.PositiveInfinity));
        Assert.Equal(["", "x"], Lines("\nx", float.PositiveInfinity));
        // The extra 0.1 keeps rounding from pushing the last letter that should fit onto the next
        // line.
        Assert.Equal(["ringo", "ut"], Lines("ringout", W("ringo") + 0.1f));
        // An overlong word first moves to a line of its own and is split only there, not in the
        // space left after "a".
        Assert.Equal(["a", "ringo", "ut"], Lines("a ringout", W("ringo") + 0.1f));
    }

    [Fact]
    public void Lines_AreMeasuredWithoutTheirTrailingSpaces_AndRestartAtZero()
    {
        var layout = new TextLayout();
        layout.Update("punch   harder", Font, 40, W("punch   har"));
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(W("punch"), layout.Lines[0].Width, 3);
        // The second line starts at "harder", after the run of three spaces, so its pen position
        // is zero.
        Assert.Equal(0f, layout.PenX(layout.Lines[1].Start));
        Assert.Equal(W("harder"), layout.Lines[1].Width, 3);
        // Two lines, each as tall as the font size.
        Assert.Equal(40 + 40, layout.Height);
    }

    [Fact]
    public void EmbeddedFonts_MeasureEveryPrintableCharacter()
    {
        foreach (var face in Enum.GetValues<UiFont>())
        {
            var metrics = FontLibrary.Metrics(face);
            for (char c = ' '; c <= '~'; c++) Assert.True(metrics.HasGlyph(c), $"{face} lacks '{c}'");
            Assert.True(metrics.Advance('W', 100) > metrics.Advance('i', 100));
            Assert.InRange(metrics.Ascent, 0.5f, 1f);
            Assert.Equal(metrics.Advance('?', 40), metrics.Advance('\u4E00', 40)); // no CJK: drawn as '?'
        }
    }

    [Fact]
    public void AutoShrink_FitsTheTextInItsRect()
    {
        UiText? label = null;
        using var scene = new UiScene(s =>
        {
            var rect = s.Rect("label", s.Canvas(), UiAnchor.Center, System.Numerics.Vector2.Zero, new(300, 60));
            // With wrapping off the text stays on one line, so only a smaller size can bring it
            // within the 300 units.
            label = rect.GameObject.AddComponent(new UiText { Text = "a rather long reward title", FontSize = 60, Wrap = false, AutoShrink = true });
        });

        var layout = label!.CurrentLayout;
        Assert.True(layout.Width <= 300.5f, $"width {layout.Width}");
        // The size in use must drop below the requested 60 but not under the label's minimum.
        Assert.True(layout.Size < 60 && layout.Size >= label.MinFontSize);
        Assert.True(label.PreferredWidth > 300); // what it would take unshrunk
    }
}
