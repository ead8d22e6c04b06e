using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Where a UI object sits: a rectangle laid out inside its parent rect, which is the nearest
/// <see cref="UiRect"/> above it in the scene tree, or the whole window when the nearest thing above is
/// the <see cref="UiCanvas"/>. Objects without a rect in between are passed through.
/// </summary>
/// <remarks>
/// Screen axes: x right, y down, (0, 0) the parent's top-left corner and (1, 1) its bottom-right.
/// The anchors mark two points of the parent as fractions of its size; the rect's size is the span
/// between them plus <see cref="Size"/>, so with equal anchors <see cref="Size"/> is simply the size,
/// and with stretched anchors a negative <see cref="Size"/> insets the rect. <see cref="Pivot"/> is the
/// rect's own reference point (fractions of its size); it sits at the anchors' reference point plus
/// <see cref="AnchoredPosition"/>. Offsets and sizes are reference pixels: the canvas scales them to the
/// window. The transform's local X and Y scale scale the rect about its pivot, and everything in it.
/// </remarks>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin == value) return;
            anchorMin = value;
            RectChanged(this);
        }
    }
    private Vector2 anchorMin = Half;

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax == value) return;
            anchorMax = value;
            RectChanged(this);
        }
    }
    private Vector2 anchorMax = Half;

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            RectChanged(this);
        }
    }
    private Vector2 pivot = Half;

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            RectChanged(this);
        }
    }
    private Vector2 anchoredPosition;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            RectChanged(this);
        }
    }
    private Vector2 size = new(100, 100);


    /// <summary>
    /// When on, a rect too big for its parent shrinks about its pivot, keeping its proportions and
    /// everything in it, until it lies inside the parent less <see cref="FitMargin"/> on each side: a
    /// dialog's card on a small window at a large UI size. A side the pivot is already beyond (a panel
    /// slid out of sight) does not count. It never grows.
    /// </summary>
    public bool FitsInParent
    {
        get => fitsInParent;
        set
        {
            if (fitsInParent == value) return;
            fitsInParent = value;
            RectChanged(this);
        }
    }
    private bool fitsInParent;

    /// <summary>The room <see cref="FitsInParent"/> keeps between the rect and its parent's edges, in reference pixels.</summary>
    public float FitMargin
    {
        get => fitMargin;
        set
        {
            if (fitMargin == value) return;
            fitMargin = value;
            RectChanged(this);
        }
    }
    private float fitMargin = 16f;

    /// <summary>An extra scale only the UI animates (a button's press), on top of the transform's.</summary>
    internal float visualScale = 1f;

    /// <summary>Where the last layout pass put this rect (window pixels) and the pixel scale inside it.</summary>
    internal UiLayoutFrame lastLaidOut;

    /// <summary>
    /// The pointer layout pass that found this rect only drawn: nothing in it or below it takes the
    /// pointer, a key or the focus, and nothing around it arranges by it (see <see cref="UiSystem.RectChanged"/>).
    /// </summary>
    internal long drawOnlyInPass = -1;

    /// <summary>
    /// The rectangle in window pixels, laid out now from the current window size and the rects above. This
    /// is where the pointer hits; a pressed button's slight shrink is only drawn.
    /// </summary>
    public ScreenRect ScreenRect => Layout(ParentFrame()).Rect;

    /// <summary>Window pixels per reference pixel inside this rect (canvas scale times scales above and here).</summary>
    public Vector2 PixelScale => Layout(ParentFrame()).Scale;

    /// <summary>Sets both anchors and the pivot from a preset, then the offset and size in reference pixels.</summary>
    public UiRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var (min, max, pivot) = Preset(anchor);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, kept <paramref name="inset"/> reference pixels in from each edge.</summary>
    public UiRect Stretch(float inset = 0f) => Stretch(new UiPadding(inset));

    /// <summary>Fills the parent, kept in from each edge by the given reference pixels.</summary>
    public UiRect Stretch(UiPadding inset)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        Size = new Vector2(-(inset.Left + inset.Right), -(inset.Top + inset.Bottom));
        AnchoredPosition = new Vector2((inset.Left - inset.Right) * 0.5f, (inset.Top - inset.Bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// Lays this rect out in <paramref name="parent"/>; returns its rectangle and the frame for its children.
    /// <paramref name="drawn"/> includes the UI's own animated scale, which hit testing leaves out so a
    /// shrinking button cannot slip out from under the pointer that presses it.
    /// </summary>
    internal UiLayoutFrame Layout(in UiLayoutFrame parent, bool drawn = false)
    {
        var p = parent.Rect;
        var s = parent.Scale;
        float minX = p.X + AnchorMin.X * p.Width, maxX = p.X + AnchorMax.X * p.Width;
        float minY = p.Y + AnchorMin.Y * p.Height, maxY = p.Y + AnchorMax.Y * p.Height;
        float width = MathF.Max(0, maxX - minX + Size.X * s.X);
        float height = MathF.Max(0, maxY - minY + Size.Y * s.Y);
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X * s.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y * s.Y;

        var local = Transform.LocalScale;
        float extra = drawn ? visualScale : 1f;
        float kx = local.X * extra, ky = local.Y * extra;
        width *= MathF.Abs(kx);
        height *= MathF.Abs(ky);
        if (fitsInParent)
        {
            float fit = FitFactor(p, pivotX, pivotY, width, height, fitMargin * MathF.Min(s.X, s.Y));
            width *= fit;
            height *= fit;
            kx *= fit;
            ky *= fit;
        }
        var rect = new ScreenRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
        return new UiLayoutFrame(rect, new Vector2(s.X * MathF.Abs(kx), s.Y * MathF.Abs(ky)));
    }

    /// <summary>
    /// How much a rect of <paramref name="width"/> × <paramref name="height"/> pivoted at (<paramref name="pivotX"/>,
    /// <paramref name="pivotY"/>) must shrink about that point to lie inside <paramref name="parent"/> less
    /// <paramref name="margin"/>: the tightest of its four sides, each the room there over the rect's reach there.
    /// </summary>
    private float FitFactor(ScreenRect parent, float pivotX, float pivotY, float width, float height, float margin)
    {
        float fit = 1f;
        void Side(float reach, float room)
        {
            if (reach > 0.5f && room > 0f) fit = MathF.Min(fit, room / reach);
        }
        Side(width * Pivot.X, pivotX - (parent.X + margin));
        Side(width * (1f - Pivot.X), parent.X + parent.Width - margin - pivotX);
        Side(height * Pivot.Y, pivotY - (parent.Y + margin));
        Side(height * (1f - Pivot.Y), parent.Y + parent.Height - margin - pivotY);
        return fit;
    }

    /// <summary>The frame this rect is laid out in, found by walking up to the nearest rect or canvas.</summary>
    internal UiLayoutFrame ParentFrame() => FrameAbove(Transform.Parent);

    private static UiLayoutFrame FrameAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var canvas = go.GetComponent<UiCanvas>();
            if (canvas != null) return canvas.RootFrame();
            var rect = go.GetComponent<UiRect>();
            if (rect != null) return rect.Layout(FrameAbove(t.Parent));
        }
        return default; // not under a canvas: nothing to lay out in
    }

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => (new(0, 0), new(0, 0), new(0, 0)),
        UiAnchor.Top => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        UiAnchor.TopRight => (new(1, 0), new(1, 0), new(1, 0)),
        UiAnchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        UiAnchor.Center => (Half, Half, Half),
        UiAnchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        UiAnchor.BottomLeft => (new(0, 1), new(0, 1), new(0, 1)),
        UiAnchor.Bottom => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        UiAnchor.BottomRight => (new(1, 1), new(1, 1), new(1, 1)),
        UiAnchor.StretchTop => (new(0, 0), new(1, 0), new(0.5f, 0)),
        UiAnchor.StretchBottom => (new(0, 1), new(1, 1), new(0.5f, 1)),
        UiAnchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        UiAnchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        UiAnchor.Stretch => (Vector2.Zero, Vector2.One, Half),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Unknown anchor preset."),
    };
}
