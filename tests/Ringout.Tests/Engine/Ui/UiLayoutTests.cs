using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// With match 1 the scale is window height / 1080, with match 0 it is window width / 1920. At
    /// 1280 x 720 that is 2/3, so 300 x 120 becomes 200 x 80, centred on (640, 360) and starting at
    /// (540, 320). On a stretched axis the size is added to the parent's: 1920 - 40 = 1880.
    /// </summary>
    public static TheoryData<Vector2, float, UiAnchor, Vector2, Vector2, ScreenRect> Placements => new()
    {
        // window, match, anchor, position, size -> rectangle in window pixels
        { new(1920, 1080), 1, UiAnchor.TopLeft, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { new(1280, 720), 1, UiAnchor.Center, new(0, 0), new(300, 120), new(540, 320, 200, 80) },
        { new(2560, 1080), 1, UiAnchor.BottomRight, new(-10, -10), new(100, 100), new(2450, 970, 100, 100) }, // ultrawide: height decides
        { new(960, 1080), 0, UiAnchor.TopLeft, new(100, 100), new(200, 200), new(50, 50, 100, 100) },         // matched to width
        { new(1920, 1080), 1, UiAnchor.StretchBottom, new(0, -30), new(-40, 60), new(20, 990, 1880, 60) },    // across, inset by the size
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rect_LaysOutReferencePixels_ScaledToTheWindow(Vector2 window, float match, UiAnchor anchor, Vector2 position, Vector2 size, ScreenRect expected)
    {
        UiRect? rect = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            canvas.GameObject.GetComponent<UiCanvas>()!.MatchWidthOrHeight = match;
            rect = s.Rect("r", canvas, anchor, position, size);
        }, window);

        AssertRect(expected, rect!.ScreenRect);
    }

    [Fact]
    public void Rect_IsLaidOutInTheNearestRectAbove_ThroughObjectsWithoutOne_AndScaledByIt()
    {
        UiRect? child = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var panel = s.Rect("panel", canvas, UiAnchor.Center, Vector2.Zero, new(800, 600));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var group = s.Game.Create("plain group", panel.Transform); // no rect: passed through
            child = s.Rect("child", group.Transform, UiAnchor.BottomRight, new(-20, -20), new(100, 100));
        });

        // The panel shrinks to 400 x 300 about its centre (760..1160, 390..690); everything in it halves too.
        AssertRect(new ScreenRect(1160 - 10 - 50, 690 - 10 - 50, 50, 50), child!.ScreenRect);
    }

    /// <summary>
    /// The padding runs left, top, right, bottom, so the width loses 10 + 30 and the height 20 +
    /// 40. Stretch replaces the centre anchor and zero size given first.
    /// </summary>
    [Fact]
    public void Stretch_WithInsets_KeepsEachEdgeIn()
    {
        UiRect? rect = null;
        using var scene = new UiScene(s => rect = s.Rect("r", s.Canvas(), UiAnchor.Center, Vector2.Zero, Vector2.Zero).Stretch(new UiPadding(10, 20, 30, 40)));
        AssertRect(new ScreenRect(10, 20, 1920 - 40, 1080 - 60), rect!.ScreenRect);
    }

    public static TheoryData<string, UiAnchor, Vector2, Vector2, ScreenRect> Fits => new()
    {
        // At 1920 x 1080 with a 20 px margin: a card taller than the window shrinks about its centre,
        // and what is in it with it.
        { "tall card", UiAnchor.Center, Vector2.Zero, new(1000, 1300), new(560, 20, 800, 1040) },
        { "card that fits", UiAnchor.Center, Vector2.Zero, new(1000, 600), new(460, 240, 1000, 600) },
        // Pinned at its top left, it keeps that corner and shrinks toward it.
        { "panel pinned at the top left", UiAnchor.TopLeft, new(30, 190), new(620, 1740), new(30, 190, 310, 870) },
        // Slid out past the left edge: that side does not count, only the bottom's.
        { "panel slid out of sight", UiAnchor.TopLeft, new(-700, 190), new(620, 1740), new(-700, 190, 310, 870) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void RectThatFitsInItsParent_ShrinksAboutItsPivot_OnlyWhenTooBig(string what, UiAnchor anchor, Vector2 position, Vector2 size, ScreenRect expected)
    {
        UiRect? rect = null, inside = null;
        using var scene = new UiScene(s =>
        {
            rect = s.Rect("card", s.Canvas(), anchor, position, size);
            rect.FitsInParent = true;
            rect.FitMargin = 20f;
            inside = s.Rect("button", rect.Transform, UiAnchor.TopLeft, Vector2.Zero, new(100, 100));
        });
        Assert.True(Near(expected, rect!.ScreenRect), $"{what}: expected {expected}, got {rect.ScreenRect}");
        float fit = expected.Width / size.X;
        AssertRect(new ScreenRect(expected.X, expected.Y, 100 * fit, 100 * fit), inside!.ScreenRect);
    }

    internal static void AssertRect(ScreenRect expected, ScreenRect actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, got {actual}");

    private static bool Near(ScreenRect expected, ScreenRect actual) =>
        MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
        && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
}
