using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A bar showing <see cref="Value"/> between <see cref="Min"/> and <see cref="Max"/>: it stretches
/// <see cref="FillRect"/> from the left edge of its parent to the value's fraction of the width and moves
/// <see cref="HandleRect"/> (optional) to that point. For a fill that follows the value exactly, give the
/// fill rect a zero <see cref="UiRect.Size"/> width. Sliders only show progress unless
/// <see cref="Interactable"/> is set; then pressing or dragging along the slider's own rect sets the value.
/// A slider that is not interactive lets drags through to a scroll view around it.
/// </summary>
public sealed class UiSlider : Component, IPointerDownHandler, IDragHandler, IPointerFilter
{
    private float min, max = 1f, value;
    private UiRect? fillRect, handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within [Min, Max]; setting a new one runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : MathUtil.Clamp01((value - min) / (max - min));
        set => Value = min + (max - min) * MathUtil.Clamp01(value);
    }

    public UiRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    bool IPointerFilter.AcceptsPointer => Interactable;
    bool IDragHandler.DragsImmediately => true;

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    protected override void Awake() => UpdateVisuals();

    private void SetFromPointer(Vector2 position)
    {
        if (!Interactable || GetComponent<UiRect>() is not { } rect) return;
        var r = rect.lastLaidOut.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        newValue = Math.Clamp(newValue, lo, hi);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) return;
        value = newValue;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = new Vector2(0, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(n, fillRect.AnchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(n, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(n, handleRect.AnchorMax.Y);
        }
    }
}
