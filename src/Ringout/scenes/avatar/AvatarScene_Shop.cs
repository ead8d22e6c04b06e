/*
 * Builds the premium shop's sliding panel and the template for its entries. ShopHolder makes the
 * card, its headings and an empty grid, then gives the grid's transform and the template to the
 * shop manager, which needs both before it can list anything. Each entry carries an ItemSlot, the
 * same component as the category items, so one kind of code can drive both.
 */
using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Scenes;

public static partial class AvatarScene
{
    /// <summary>
    /// As wide as an item cell but 28 taller, which makes room for a price that stays visible.
    /// </summary>
    private static readonly Vector2 PremiumCell = new(104, 132);

    /// <summary>The premium shop, in the same place as the customisation panels; it starts out of sight.</summary>
    private static PanelSlide ShopHolder(GameObject canvas, PremiumItemShopManager shop)
    {
        var holder = UiKit.KeepOnScreen(UiKit.Node(canvas, "shopPanelHolder", UiAnchor.TopLeft, new Vector2(Margin, TopBand), new Vector2(LeftWidth, 850)));
        // The same offset as the customisation holder's, so the two panels slide over the same
        // distance.
        var slide = holder.AddComponent(new PanelSlide { outOffset = new Vector2(-(LeftWidth + Margin + 60), 0) });
        var card = UiKit.Panel(holder, "ShopCard", UiAnchor.TopLeft, Vector2.Zero, new Vector2(LeftWidth, 846), UiKit.Paper, 32f);
        UiKit.Label(card, "ShopTitle", "premium shop", UiAnchor.Top, new Vector2(0, 22), new Vector2(560, 72), 58f, UiKit.Ink, font: UiFont.Heavy);
        UiKit.Label(card, "ShopHint", "extras worn on top of your look, paid in diamonds", UiAnchor.Top, new Vector2(0, 94), new Vector2(560, 40), 30f, UiKit.Ink.WithAlpha(0.6f));
        var content = UiKit.Node(card, "PremiumContent", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The grid starts at 150, below the hint, which ends at 94 + 40 = 134.
        content.GetComponent<UiRect>()!.Stretch(new UiPadding(0, 150, 0, 0));
        content.AddComponent(new UiGrid { CellSize = PremiumCell, Spacing = new Vector2(14, 18), Columns = 5, CenterColumns = true, Padding = new UiPadding(16, 8, 16, 8) });
        shop.content = content.Transform;
        shop.premiumItem = PremiumTemplate;
        // The whole holder is inactive, so it must be activated before a slide can be seen.
        holder.SetActive(false);
        return slide;
    }

    /// <summary>A shop entry: the icon on a white card, the price in diamonds under it, and the same lock and worn markers as the items.</summary>
    private static readonly Template PremiumTemplate = new("PremiumItem", g =>
    {
        var root = g.Create("PremiumItem");
        root.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, PremiumCell);
        var card = root.AddComponent(new UiImage { Color = Color.White, CornerRadius = 22f, BorderWidth = 3f, BorderColor = UiKit.Ink.WithAlpha(0.12f) });
        card.DropShadow(Color.Black.WithAlpha(0.18f), new Vector2(0, 4), 8f);
        var button = root.AddComponent(new UiButton { TargetGraphic = card });

        // The bottom inset of 34 ends the icon at 132 - 34 = 98, clear of the price tag, which
        // runs from 110 to 140 and so hangs 8 below the cell. The grid's row gap of 18 leaves 10
        // under it.
        var icon = Image(root, "Icon", null, Color.White, new UiPadding(8, 6, 8, 34));
        icon.PreserveAspect = true;
        // The same dark price tag as the gold items, in diamonds: one look for a price on the screen.
        var tag = UiKit.Panel(root, "PriceTag", UiAnchor.Bottom, new Vector2(0, 8), new Vector2(92, 30), UiKit.Ink.WithAlpha(0.9f), 15f, shadow: false);
        tag.GetComponent<UiImage>()!.RaycastTarget = false;
        var gem = UiKit.Node(tag, "Gem", UiAnchor.Left, new Vector2(4, 0), new Vector2(24, 24));
        gem.AddComponent(new UiImage { Sprite = ScreenIcons.GemIcon, RaycastTarget = false });
        var price = UiKit.Label(tag, "Price", "0", UiAnchor.Left, new Vector2(28, 0), new Vector2(60, 28), 24f, UiKit.Diamond, UiTextAlign.MiddleCenter, UiFont.Heavy);

        // Here the lock holds only the padlock; the price tag hangs on the root, so hiding the
        // lock leaves the price showing, unlike on the category items.
        var locked = UiKit.Node(root, "Lock", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        locked.GetComponent<UiRect>()!.Stretch();
        // The tags are fixed here, where the category items take theirs from the category.
        locked.Tag = "Lock";
        var padlock = UiKit.Node(locked, "Padlock", UiAnchor.TopRight, new Vector2(4, -6), new Vector2(38, 38));
        padlock.AddComponent(new UiImage { Sprite = ScreenIcons.Padlock, RaycastTarget = false });

        var selected = SelectedMarker(root, "Selected");
        root.AddComponent(new ItemSlot { icon = icon, button = button, lockMarker = locked, selectedMarker = selected, price = price });
        return root;
    });
}
