using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// What a rect is laid out in: its parent's rectangle in window pixels and how many window pixels one
/// reference pixel is at that depth (the canvas scale times the scales of the rects above).
/// </summary>
internal readonly record struct UiLayoutFrame(ScreenRect Rect, Vector2 Scale);
