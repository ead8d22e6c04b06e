using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// A vertical list that scrolls with the wheel and by dragging: a clear, clipping viewport and a content
/// rect that grows with its rows, laid out one per line.
/// </summary>
public static class ScrollList
{
    /// <summary>Builds the viewport and returns the content object the rows go under.</summary>
    public static GameObject Build(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Vector2 rowSize, float spacing)
    {
        var viewport = UiKit.Node(parent, name, anchor, position, size);
        viewport.AddComponent(new UiImage { Color = Color.Clear });
        var content = UiKit.Node(viewport, "Content", UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
        content.AddComponent(new UiGrid
        {
            Columns = 1,
            CellSize = rowSize,
            Spacing = new Vector2(0, spacing),
            Padding = new UiPadding(0, spacing, 0, spacing),
            FitContentHeight = true,
        });
        viewport.AddComponent(new UiScrollView { Content = content.GetComponent<UiRect>() });
        return content;
    }

    /// <summary>A progress bar: a dark track with a fill that follows the slider's value.</summary>
    public static UiSlider Bar(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        var track = UiKit.Node(parent, name, anchor, position, size);
        track.AddComponent(new UiImage { Color = UiKit.Ink.WithAlpha(0.18f), CornerRadius = size.Y * 0.5f, RaycastTarget = false });
        var fill = UiKit.Node(track, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent(new UiImage { Color = fillColor, CornerRadius = size.Y * 0.5f, RaycastTarget = false });
        return track.AddComponent(new UiSlider { FillRect = fill.GetComponent<UiRect>() });
    }
}
