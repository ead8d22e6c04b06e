using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The root of a UI layer, on a root scene object. Everything below it is laid out in reference pixels
/// (1920 × 1080 unless set) and scaled to the window: by its height when <see cref="MatchWidthOrHeight"/>
/// is 1 (the default), by its width when 0, and in between geometrically. Canvases draw by
/// <see cref="SortOrder"/>, lowest first; equal orders draw in the order they became active.
/// The canvas covers the whole window; a <see cref="UiRect"/> on the canvas object itself is ignored.
/// A canvas registers itself with <see cref="UiSystem"/> while it is active and enabled.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (referenceResolution == value) return;
            referenceResolution = value;
            LayoutChanged();
        }
    }
    private Vector2 referenceResolution = DefaultReferenceResolution;


    /// <summary>0 scales with the window width, 1 with its height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (matchWidthOrHeight == value) return;
            matchWidthOrHeight = value;
            LayoutChanged();
        }
    }
    private float matchWidthOrHeight = 1f;


    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            LayoutChanged();
        }
    }
    private int sortOrder;


    /// <summary>Window pixels per reference pixel for the current window size.</summary>
    public float ScaleFactor => ScaleFor(Game.Input.ScreenSize);

    /// <summary>The window size expressed in this canvas's reference pixels.</summary>
    public Vector2 Size => Game.Input.ScreenSize / ScaleFactor;

    internal long enableOrder;

    internal float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var match = MathUtil.Clamp01(MatchWidthOrHeight);
        // Interpolating the logarithms keeps a mixed match fair to both axes: halfway between a 2× wider
        // and a 2× taller window is 1×, not 1.25×.
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        return scale * Game.Ui.UserScaleFor(screen.X / scale);
    }

    internal UiLayoutFrame RootFrame()
    {
        var screen = Game.Input.ScreenSize;
        var scale = ScaleFor(screen);
        return new UiLayoutFrame(new ScreenRect(0, 0, screen.X, screen.Y), new Vector2(scale, scale));
    }

    protected override void OnEnable() => Game.Ui.Register(this);
    protected override void OnDisable() => Game.Ui.Unregister(this);
}
