namespace Ringout.Engine;

/// <summary>Common anchor presets for <see cref="UiRect.Place"/>: a point of the parent, or stretching along an axis.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Spans the parent's width, at its top.</summary>
    StretchTop,
    /// <summary>Spans the parent's width, at its bottom.</summary>
    StretchBottom,
    /// <summary>Spans the parent's height, at its left.</summary>
    StretchLeft,
    /// <summary>Spans the parent's height, at its right.</summary>
    StretchRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
}
