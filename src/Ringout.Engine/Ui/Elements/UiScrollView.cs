using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A viewport that scrolls its <see cref="Content"/> with the wheel and by dragging, and clips it to its
/// own rect. Put it on an object with a <see cref="UiRect"/> and a raycast-target image (a clear one will
/// do) so the empty parts of the list can be dragged too. A drag that starts on a button in the list
/// scrolls instead of clicking it. After a drag the content glides on and slows down.
/// </summary>
public sealed class UiScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UiRect? content;
    private Vector2 contentRest;
    private Vector2 offset;
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The scrolled rect; its anchored position when it is assigned is the unscrolled one.</summary>
    public UiRect? Content
    {
        get => content;
        set
        {
            content = value;
            contentRest = value?.AnchoredPosition ?? Vector2.Zero;
            offset = velocity = Vector2.Zero;
        }
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Reference pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Keeps moving after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.1f;

    /// <summary>How far the content is scrolled, in reference pixels: x to the right, y down, from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = Clamp(value);
            velocity = Vector2.Zero;
            ApplyOffset();
        }
    }

    /// <summary>The farthest the content can scroll: how much larger than the viewport it is, in reference pixels.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (content == null || GetComponent<UiRect>() is not { } own) return Vector2.Zero;
            var view = own.Layout(own.ParentFrame());
            var scale = view.Scale;
            var inner = content.Layout(view);
            if (scale.X <= 0 || scale.Y <= 0) return Vector2.Zero;
            return new Vector2(
                MathF.Max(0, (inner.Rect.Width - view.Rect.Width) / scale.X),
                MathF.Max(0, (inner.Rect.Height - view.Rect.Height) / scale.Y));
        }
    }

    /// <summary>Scroll position as a fraction: 0 at the top (left), 1 at the bottom (right).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? offset.X / max.X : 0, max.Y > 0 ? offset.Y / max.Y : 0);
        }
        set => Offset = value * MaxOffset;
    }

    /// <summary>Scrolls the least distance that shows <paramref name="target"/> (window pixels) whole, or its top-left part when it is larger than the view.</summary>
    public void ScrollIntoView(ScreenRect target)
    {
        if (content == null || GetComponent<UiRect>() is not { } own) return;
        var frame = own.Layout(own.ParentFrame());
        var view = frame.Rect;
        var scale = frame.Scale;
        if (scale.X <= 0 || scale.Y <= 0) return;
        static float Shift(float start, float end, float viewStart, float viewEnd) =>
            start < viewStart || end - start > viewEnd - viewStart ? start - viewStart : end > viewEnd ? end - viewEnd : 0f;
        var move = new Vector2(
            Horizontal ? Shift(target.X, target.Right, view.X, view.Right) / scale.X : 0f,
            Vertical ? Shift(target.Y, target.Bottom, view.Y, view.Bottom) / scale.Y : 0f);
        if (move != Vector2.Zero) Offset = offset + move;
    }

    public void OnScroll(PointerEvent e)
    {
        var step = e.ScrollDelta * WheelStep;
        // Wheel away from the user shows what is above (or, for a sideways list, to the left).
        offset = Clamp(offset - (Vertical ? new Vector2(0, step) : new Vector2(step, 0)));
        velocity = Vector2.Zero;
        ApplyOffset();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        var scale = PixelScale();
        if (scale.X <= 0 || scale.Y <= 0) return;
        var move = new Vector2(Horizontal ? -e.Delta.X / scale.X : 0, Vertical ? -e.Delta.Y / scale.Y : 0);
        var before = offset;
        offset = Clamp(offset + move);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (offset - before) / dt, 0.5f);
        ApplyOffset();
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override bool UpdatesWhilePaused => true;

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (!dragging && Inertia && velocity != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            var next = Clamp(offset + velocity * dt);
            // Hitting an end stops the glide on that axis.
            if (next.X != offset.X + velocity.X * dt) velocity.X = 0;
            if (next.Y != offset.Y + velocity.Y * dt) velocity.Y = 0;
            offset = next;
            velocity *= MathF.Pow(MathUtil.Clamp01(DecelerationRate), dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        else
        {
            // The content may have shrunk (items removed): stay inside it.
            offset = Clamp(offset);
        }
        ApplyOffset();
    }

    private Vector2 PixelScale() => GetComponent<UiRect>() is { } own ? own.lastLaidOut.Scale : Vector2.One;

    private Vector2 Clamp(Vector2 value)
    {
        var max = MaxOffset;
        return new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
    }

    private void ApplyOffset()
    {
        if (content != null) content.AnchoredPosition = contentRest - offset;
    }
}
