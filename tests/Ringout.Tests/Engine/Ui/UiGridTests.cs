/*
 * Checks where a grid puts its children and how tall it grows. Each test gets its scene from one
 * helper, which builds the same panel, lets the test adjust the grid and then adds the items. The
 * expected rectangles are in window pixels and all follow from the panel corner, the padding and
 * the step from one cell to the next.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiGridTests
{
    /// <summary>
    /// The items start centred and 1 x 1, so a 200 x 100 rectangle in a test can only come from the
    /// grid. The first cell lands at (100 + 30, 50 + 40) = (130, 90), and the steps are 200 + 20 =
    /// 220 across and 100 + 10 = 110 down.
    /// </summary>
    private static UiScene GridScene(int items, Action<UiGrid> configure, out UiGrid grid, out List<UiRect> cells)
    {
        UiGrid? made = null;
        var list = new List<UiRect>();
        var scene = new UiScene(s =>
        {
            // A 1000 x 800 panel with its top-left corner at (100, 50).
            var panel = s.Rect("list", s.Canvas(), UiAnchor.TopLeft, new(100, 50), new(1000, 800));
            made = panel.GameObject.AddComponent<UiGrid>();
            made.CellSize = new(200, 100);
            made.Spacing = new(20, 10);
            made.Padding = new UiPadding(30, 40, 30, 40);
            // Runs after the defaults so that a test can override them.
            configure(made);
            for (int i = 0; i < items; i++) list.Add(s.Rect("item " + i, panel.Transform, UiAnchor.Center, Vector2.Zero, Vector2.One));
        });
        grid = made!;
        cells = list;
        return scene;
    }

    [Fact]
    public void FixedColumns_PlaceCellsLeftToRightThenDown_InsideThePadding()
    {
        using var scene = GridScene(5, g => g.Columns = 2, out _, out var cells);
        UiLayoutTests.AssertRect(new(130, 90, 200, 100), cells[0].ScreenRect);
        UiLayoutTests.AssertRect(new(130 + 220, 90, 200, 100), cells[1].ScreenRect);
        UiLayoutTests.AssertRect(new(130, 90 + 110, 200, 100), cells[2].ScreenRect);
        UiLayoutTests.AssertRect(new(130, 90 + 220, 200, 100), cells[4].ScreenRect);
    }

    /// <summary>
    /// Columns is left unset here, so the width decides: four cells need 4 * 200 + 3 * 20 = 860,
    /// and a fifth would need 1080, more than the 940 available. Centring shares out the spare 80,
    /// which moves the first column from 130 to 170.
    /// </summary>
    [Theory]
    [InlineData(false, 130f)]
    [InlineData(true, 130f + (940 - 860) / 2f)] // four columns take 860 of the 940 inside the padding
    public void FitColumns_TakeAsManyAsTheWidthHolds(bool centred, float firstX)
    {
        using var scene = GridScene(6, g => g.CenterColumns = centred, out var grid, out var cells);
        Assert.Equal(4, grid.ColumnCount);
        UiLayoutTests.AssertRect(new(firstX + 3 * 220, 90, 200, 100), cells[3].ScreenRect);
        UiLayoutTests.AssertRect(new(firstX, 90 + 110, 200, 100), cells[4].ScreenRect);
    }

    [Fact]
    public void HiddenItems_LeaveNoGap_AndTheGridCanGrowToItsRows()
    {
        using var scene = GridScene(5, g => { g.Columns = 2; g.FitContentHeight = true; }, out var grid, out var cells);
        cells[0].GameObject.SetActive(false);
        scene.Host.Step();

        UiLayoutTests.AssertRect(new(130, 90, 200, 100), cells[1].ScreenRect);
        // Two rows of two: 40 + 100 + 10 + 100 + 40.
        Assert.Equal(290f, grid.ContentHeight);
        // The panel was made 800 high, so this height shows that the grid resized its own rect.
        Assert.Equal(290f, grid.GetComponent<UiRect>()!.ScreenRect.Height);
    }
}
