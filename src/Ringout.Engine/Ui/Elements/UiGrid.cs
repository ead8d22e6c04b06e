using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Lays the active child rects of its object out in a grid, left to right then top to bottom, in child
/// order: each child gets <see cref="CellSize"/> and is centred in its cell. The grid places its children
/// during every layout pass, so adding, removing or hiding a child (item buttons in a list) reflows it.
/// With <see cref="FitContentHeight"/> the grid's own rect grows to hold every row, which is what a
/// <see cref="UiScrollView"/>'s content needs; that rect should then have equal vertical anchors.
/// </summary>
public sealed class UiGrid : Component
{
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (cellSize == value) return;
            cellSize = value;
            LayoutChanged();
        }
    }
    private Vector2 cellSize = new(200, 200);

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            if (spacing == value) return;
            spacing = value;
            LayoutChanged();
        }
    }
    private Vector2 spacing = new(20, 20);

    public UiPadding Padding
    {
        get => padding;
        set
        {
            if (padding == value) return;
            padding = value;
            LayoutChanged();
        }
    }
    private UiPadding padding;


    /// <summary>Columns per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns
    {
        get => columns;
        set
        {
            if (columns == value) return;
            columns = value;
            LayoutChanged();
        }
    }
    private int columns;


    /// <summary>Centres the columns in the width instead of starting at the left padding.</summary>
    public bool CenterColumns
    {
        get => centerColumns;
        set
        {
            if (centerColumns == value) return;
            centerColumns = value;
            LayoutChanged();
        }
    }
    private bool centerColumns;


    public bool FitContentHeight
    {
        get => fitContentHeight;
        set
        {
            if (fitContentHeight == value) return;
            fitContentHeight = value;
            LayoutChanged();
        }
    }
    private bool fitContentHeight;


    /// <summary>Columns used by the last layout pass.</summary>
    public int ColumnCount { get; private set; } = 1;

    /// <summary>Height of all rows with padding, in reference pixels, from the last layout pass.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Places the children inside <paramref name="frame"/>; returns true when it resized its own rect.</summary>
    internal bool Arrange(in UiLayoutFrame frame)
    {
        float width = frame.Scale.X > 0 ? frame.Rect.Width / frame.Scale.X : 0;
        float inner = width - Padding.Left - Padding.Right;
        ColumnCount = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f));
        float usedWidth = ColumnCount * CellSize.X + (ColumnCount - 1) * Spacing.X;
        float left = Padding.Left + (CenterColumns ? (inner - usedWidth) * 0.5f : 0);

        int index = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect == null) continue;
            int column = index % ColumnCount, row = index / ColumnCount;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Size = CellSize;
            rect.AnchoredPosition = new Vector2(
                left + column * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                Padding.Top + row * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f);
            index++;
        }

        int rows = (index + ColumnCount - 1) / ColumnCount;
        ContentHeight = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;

        if (!FitContentHeight || GetComponent<UiRect>() is not { } own || own.Size.Y == ContentHeight) return false;
        own.Size = new Vector2(own.Size.X, ContentHeight);
        return true;
    }
}
