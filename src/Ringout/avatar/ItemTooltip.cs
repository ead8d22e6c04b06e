using System.Globalization;
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// While the pointer rests on an item button, or the keyboard focus is on one, shows the item's name just
/// above it and, while the item is locked, its price. The focus wins while it shows, so a player stepping
/// through the grid with the arrows reads the item they are on, not the one the idle pointer happens to
/// cover. The text is only rebuilt when the item or its lock changes.
/// </summary>
public sealed class ItemTooltip : Component
{
    public GameObject panel = null!;
    public UiText text = null!;
    public UiCanvas canvas = null!;
    private ItemSlot? shown;
    private bool shownLocked;

    /// <summary>The item whose name shows now; null while the pointer is on no item.</summary>
    public ItemSlot? Item => shown;

    protected override void Start() => panel.SetActive(false);

    protected override void Update()
    {
        var hovered = (Game.Ui.FocusedObject ?? Game.Ui.HoveredObject)?.GetComponentInParent<ItemSlot>();
        if (hovered != null && !hovered.GameObject.ActiveInHierarchy) hovered = null;
        bool locked = hovered?.IsShownLocked ?? false;
        if (hovered == shown && locked == shownLocked)
        {
            if (hovered != null) Place(hovered);
            return;
        }
        shown = hovered;
        shownLocked = locked;
        if (hovered == null)
        {
            panel.SetActive(false);
            return;
        }
        text.Text = locked
            ? hovered.itemName + "\n" + hovered.cost.ToString(CultureInfo.InvariantCulture) + " " + hovered.currency
            : hovered.itemName;
        panel.SetActive(true);
        Place(hovered);
    }

    /// <summary>Centres the tip above the item, kept inside the window.</summary>
    private void Place(ItemSlot item)
    {
        if (item.GetComponent<UiRect>() is not { } target || panel.GetComponent<UiRect>() is not { } tip) return;
        float scale = canvas.ScaleFactor;
        if (scale <= 0f) return;
        var r = target.ScreenRect;
        var size = canvas.Size;
        float halfWidth = tip.Size.X * 0.5f;
        float x = Math.Clamp(r.Center.X / scale, halfWidth + 8f, MathF.Max(halfWidth + 8f, size.X - halfWidth - 8f));
        float y = MathF.Max(tip.Size.Y + 8f, r.Y / scale - 6f);
        tip.AnchorMin = tip.AnchorMax = Vector2.Zero;
        tip.Pivot = new Vector2(0.5f, 1f);
        tip.AnchoredPosition = new Vector2(x, y);
    }
}
