namespace Ringout.Engine;

/// <summary>
/// Something the UI draws: an image or a text. It covers its object's <see cref="UiRect"/> (or its
/// parent rect when the object has none) and, as a raycast target, is what the pointer hits: events then
/// travel up the tree from its object to the handlers (see <see cref="IPointerDownHandler"/>).
/// Graphics draw in tree order, parents under children, while their object is active and they are
/// enabled; <see cref="UiSystem.Draw"/> is the only place they touch the graphics device.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>
    /// Lays nothing out again, not even when it turns clear or back: of what the input phase finds, the
    /// colour only decides whether an object without a button shows, and the pointer, the keys and the
    /// focus never ask that (a button always counts as shown; a hit needs only the raycast switch). The
    /// drawing and <see cref="UiDump"/> lay out afresh, so a kill-feed line fading in and out costs no layout.
    /// </summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }
    private Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit graphic also blocks everything beneath it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            LayoutChanged();
        }
    }
    private bool raycastTarget;


    /// <summary>Colour a <see cref="UiButton"/> multiplies in for its normal / hover / pressed / disabled look.</summary>
    internal Color transitionTint = Color.White;

    /// <summary>The rect this graphic covers, if its object has one.</summary>
    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Draws with Raylib. Desktop only; called by <see cref="UiSystem.Draw"/>.</summary>
    internal abstract void Draw(in UiNode node);

    /// <summary>The colour to draw with: own colour, button tint and the opacity of groups above.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = Color * transitionTint;
        return c with { A = c.A * alpha };
    }
}
