/*
 * Checks how a scroll view turns wheel and drag input into a clamped offset, and how that offset
 * changes what clicks and raycasts hit. Each test builds the same 20-row list through ListScene,
 * feeds pointer or wheel input one frame at a time, then reads the offset, the raycast hit or the
 * click log.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiScrollViewTests
{
    // A 600 x 400 viewport at the window's top left holding 20 rows of 100 (content 2000 tall).
    private static UiScene ListScene(out UiScrollView view, Action<UiScene, Transform>? extra = null)
    {
        UiScrollView? made = null;
        // The build callback runs inside the UiScene constructor, so made is set once that
        // returns. A local carries it out because a lambda cannot assign an out parameter.
        var scene = new UiScene(s =>
        {
            var viewport = s.Image("viewport", s.Canvas(), UiAnchor.TopLeft, Vector2.Zero, new(600, 400));
            viewport.Color = Color.Clear;
            var content = s.Rect("content", viewport.Transform, UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
            var grid = content.GameObject.AddComponent(new UiGrid { Columns = 1, CellSize = new(600, 100), Spacing = Vector2.Zero, FitContentHeight = true });
            // The grid's CellSize decides how large a row is, so the size of one given here does
            // not matter.
            for (int i = 0; i < 20; i++) s.Button("row " + i, content.Transform, UiAnchor.Center, Vector2.Zero, Vector2.One);
            made = viewport.GameObject.AddComponent(new UiScrollView { Content = content, Inertia = false });
            extra?.Invoke(s, content.Transform);
        });
        view = made!;
        return scene;
    }

    [Fact]
    public void Wheel_ScrollsWithinTheContent()
    {
        using var scene = ListScene(out var view);
        // 2000 of content less 400 of viewport.
        Assert.Equal(1600f, view.MaxOffset.Y);

        scene.Host.SetPointer(new(300, 200), false);
        scene.Host.ScrollWheel(-2); // towards the user: further down the list
        scene.Host.Step();
        Assert.Equal(240f, view.Offset.Y);

        // At 120 a notch, 240 + 20 × 120 would reach 2640, so the offset has to stop at 1600.
        for (int i = 0; i < 20; i++)
        {
            scene.Host.ScrollWheel(-1);
            scene.Host.Step();
        }
        Assert.Equal(1600f, view.Offset.Y);
    }

    [Fact]
    public void Dragging_ScrollsInsteadOfClickingTheRowItStartedOn()
    {
        using var scene = ListScene(out var view);
        scene.Press(new(300, 350));
        scene.Press(new(300, 250));
        scene.Press(new(300, 150));
        scene.Release(new(300, 150));

        // The pointer went up from 350 to 150 and the content followed by the same 200.
        Assert.Equal(200f, view.Offset.Y);
        Assert.Empty(scene.Log);

        scene.Click(new(300, 50)); // a tap still clicks: row 2 is now at the top
        Assert.Equal(["row 2:click"], scene.Log);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewport_AreClippedFromThePointer()
    {
        using var scene = ListScene(out var view);
        // Row 5 lies at 500..600, below the viewport's 400 and so hidden.
        Assert.Null(scene.Game.Ui.Raycast(new(300, 550)));
        // Row 5 moves up to 200..300, so y = 250 now hits it.
        view.Offset = new Vector2(0, 300);
        Assert.Equal("row 5", scene.Game.Ui.Raycast(new(300, 250))?.GameObject.Name);
    }

    [Fact]
    public void ADisplaySliderInARow_LetsTheDragThroughToTheList()
    {
        using var scene = ListScene(out var view, (s, content) =>
        {
            // The bar fills row 1, at 100..200, where the drag starts. Its slider is left
            // non-interactable, so it must not take the drag.
            var bar = s.Image("progress", content.GetChild(1), UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            bar.GameObject.AddComponent<UiSlider>();
        });
        scene.Press(new(300, 150));
        scene.Press(new(300, 100));
        scene.Press(new(300, 50));
        scene.Release(new(300, 50));
        Assert.Equal(100f, view.Offset.Y);
    }
}
