using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A filled rectangle: a solid colour or a <see cref="Sprite"/>, multiplied by <see cref="UiGraphic.Color"/>.
/// Solid images can have rounded corners, a border and a soft drop shadow, which is most of what a
/// polished flat UI needs. <see cref="FillAmount"/> cuts the image for bars, timers and cooldowns.
/// A raycast target by default, even when fully transparent, so a clear image makes a hit area.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public UiImage() => RaycastTarget = true;

    /// <summary>The picture stretched over the rect; null draws a solid colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in reference pixels (solid images only); at least half the short side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border thickness in reference pixels, drawn inside the edge; 0 draws none.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Black.WithAlpha(0.35f);

    /// <summary>Drop shadow colour; a transparent colour (the default) draws no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset in reference pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 6);

    /// <summary>How far the shadow fades out beyond the edge, in reference pixels.</summary>
    public float ShadowSoftness { get; set; } = 14f;

    public UiFillMethod FillMethod { get; set; }

    /// <summary>Reverses the fill direction: from the right, from the top, or counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The shown part, 0 to 1; only with a <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Sets a soft drop shadow in one call.</summary>
    public UiImage DropShadow(Color color, Vector2 offset, float softness)
    {
        ShadowColor = color;
        ShadowOffset = offset;
        ShadowSoftness = softness;
        return this;
    }

    internal override void Draw(in UiNode node) => UiPainter.DrawImage(this, node);

    /// <summary>The corner radius in screen pixels at <paramref name="scale"/>, at most half the short side; 0 for a sprite.</summary>
    internal float DrawnCornerRadius(ScreenRect r, float scale) =>
        Sprite == null ? MathF.Min(CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill shows.</summary>
    internal ScreenRect FilledPart(ScreenRect r)
    {
        float fill = FillAmount;
        return FillMethod == UiFillMethod.Horizontal
            ? (FillFromEnd ? new ScreenRect(r.Right - r.Width * fill, r.Y, r.Width * fill, r.Height) : new ScreenRect(r.X, r.Y, r.Width * fill, r.Height))
            : (FillFromEnd ? new ScreenRect(r.X, r.Y, r.Width, r.Height * fill) : new ScreenRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill));
    }
}
