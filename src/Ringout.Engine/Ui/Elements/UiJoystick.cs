using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The on-screen joystick: a base (this object, with a raycast-target image) and a <see cref="Knob"/>
/// that follows the pointer while the base is pressed. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> are in [−1, 1], y up, taken from the knob's offset within the base's radius.
/// When the pointer is not on it the joystick reports the keyboard and gamepad direction
/// (<see cref="InputState.MoveAxes"/>) and moves the knob to show it, so game code reads one thing.
/// Deflections shorter than <see cref="DeadZone"/> read as zero.
/// </summary>
public sealed class UiJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const float KnobFollowRate = 18f; // per second, for the eased keyboard display
    private bool held;
    private Vector2 pointerValue;
    private Vector2 shown;

    /// <summary>The rect moved to show the deflection; anchored at the base's centre.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>How far the knob travels, as a fraction of the base's radius (half its shorter side).</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflection, as a fraction of full travel, below which the joystick reads zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>True while the pointer holds the joystick.</summary>
    public bool IsHeld => held;

    /// <summary>The direction read now: the pointer's while held, the keys' and gamepad's otherwise.</summary>
    public Vector2 Value
    {
        get
        {
            var v = held ? pointerValue : Game.Input.MoveAxes;
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    bool IDragHandler.DragsImmediately => true;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        Follow(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (held) Follow(e.Position);
    }

    public void OnPointerUp(PointerEvent e) => Release();

    protected override void OnDisable() => Release();

    protected override void LateUpdate()
    {
        Vector2 target;
        if (held)
        {
            target = pointerValue;
            shown = target;
        }
        else
        {
            target = ClampToCircle(Game.Input.MoveAxes);
            shown = Vector2.Lerp(shown, target, 1f - MathF.Exp(-KnobFollowRate * Time.DeltaTime));
        }
        if (Knob == null) return;
        // The knob where it was put last, for the same deflection in the same layout: it stays (the
        // layout walk below is most of this call, and in a round the knob rests for long stretches).
        var stamp = new PlacedKnob(Knob, Knob.AnchoredPosition, shown, HandleRange, Game.Ui.LayoutStamp, Game.Input.ScreenSize);
        if (stamp.Same(placed)) return;
        if (GetComponent<UiRect>() is not { } rect) return;
        // The base's laid-out size back in reference pixels, so stretched anchors work too.
        var laidOut = rect.Layout(rect.ParentFrame());
        if (laidOut.Scale.X <= 0 || laidOut.Scale.Y <= 0) return;
        float radius = MathF.Min(laidOut.Rect.Width / laidOut.Scale.X, laidOut.Rect.Height / laidOut.Scale.Y) * 0.5f * HandleRange;
        Knob.AnchoredPosition = new Vector2(shown.X, -shown.Y) * radius;
        placed = stamp with { Position = Knob.AnchoredPosition, Layout = Game.Ui.LayoutStamp };
    }

    /// <summary>What the knob's place was worked out from, and the place.</summary>
    private readonly record struct PlacedKnob(UiRect? Knob, Vector2 Position, Vector2 Shown, float HandleRange, (int Version, long Pass) Layout, Vector2 Screen)
    {
        // Field by field: the record's own equality goes through a comparer per field, which cost more
        // than the walk it spares. Floats compare as == does, so a NaN is never the same.
        public bool Same(in PlacedKnob other) =>
            Knob == other.Knob && Position == other.Position && Shown == other.Shown && HandleRange == other.HandleRange
            && Layout.Version == other.Layout.Version && Layout.Pass == other.Layout.Pass && Screen == other.Screen;
    }
    private PlacedKnob placed;

    private void Release()
    {
        held = false;
        pointerValue = Vector2.Zero;
    }

    private void Follow(Vector2 pointer)
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var r = rect.lastLaidOut.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f * HandleRange;
        if (radius <= 0) return;
        var d = (pointer - r.Center) / radius;
        pointerValue = ClampToCircle(new Vector2(d.X, -d.Y));
    }

    private static Vector2 ClampToCircle(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
