/*
 * Builds the customisation side of the avatar screen and hands the controller references to its
 * parts. CustomizeHolder reads screen.categories, which must be filled beforehand, makes a tab and
 * a grid for each entry, and stores the grid and an item template back in the category. No item
 * button is created here: the template and its holder are left ready for the code that fills the
 * grids. Swatches adds the two colour rows, whose clicks return to the controller as an index.
 * SelectedMarker and Image also serve the premium shop's template.
 */
using System.Globalization;
using System.Numerics;
using Ringout.Avatar;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Scenes;

public static partial class AvatarScene
{
    /// <summary>Cell of an item button in the category grids, and the gap between cells.</summary>
    private static readonly Vector2 ItemCell = new(104, 104), ItemGap = new(14, 14);

    /// <summary>The tabs, the four item panels and the colour swatches, in the holder that slides.</summary>
    private static PanelSlide CustomizeHolder(GameObject canvas, AvatarSceneController screen)
    {
        var holder = UiKit.KeepOnScreen(UiKit.Node(canvas, "customizeAvatarHolder", UiAnchor.TopLeft, new Vector2(Margin, TopBand), new Vector2(LeftWidth, 850)));
        // The holder's right edge stands at Margin + LeftWidth, so this offset takes it 60 units
        // past the left edge of the canvas.
        var slide = holder.AddComponent(new PanelSlide { outOffset = new Vector2(-(LeftWidth + Margin + 60), 0) });

        var categories = screen.categories;
        var tabs = new UiButton[categories.Length];
        var panels = new GameObject[categories.Length];
        var card = UiKit.Panel(holder, "ItemsCard", UiAnchor.TopLeft, new Vector2(0, 92), new Vector2(LeftWidth, 530), UiKit.Paper, 32f);
        // The tabs share what the 12-unit gaps leave: four tabs have three gaps, so each is
        // (LeftWidth - 36) / 4 wide. The tab positions below use the same 12; change both together
        // or the row no longer ends at LeftWidth.
        float tabWidth = (LeftWidth - (categories.Length - 1) * 12) / (float)categories.Length;
        for (int c = 0; c < categories.Length; c++)
        {
            // A for loop has a single c for all its passes, so a lambda using c would send
            // categories.Length on a click; the copy keeps each tab's own index.
            int index = c;
            var category = categories[c];
            tabs[c] = UiKit.Button(holder, category.tabName, category.caption, UiAnchor.TopLeft, new Vector2(c * (tabWidth + 12), 0), new Vector2(tabWidth, 84),
                                   Color.White, () => screen.PanelButton(index), 44f, UiKit.Ink);
            var caption = tabs[c].GameObject.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!;
            caption.OutlineWidth = 0f;

            // The panels fill the same card, one over another, and are all still active when this
            // method returns.
            var panel = UiKit.Node(card, category.panelName, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            panel.GetComponent<UiRect>()!.Stretch();
            // Five cells and four gaps take 5 * 104 + 4 * 14 = 576 units, or 608 with the side
            // padding.
            panel.AddComponent(new UiGrid { CellSize = ItemCell, Spacing = ItemGap, Columns = 5, CenterColumns = true, Padding = new UiPadding(16, 18, 16, 18) });
            panels[c] = panel;
            // Item buttons belong directly under this transform, because the grid that lays them
            // out sits on the same object.
            category.holder = panel.Transform;
            category.button = ItemTemplate(category);
        }
        // PanelButton receives a position in categories, so tabs and panels must keep that same
        // order.
        screen.panelButtons = tabs;
        screen.panels = panels;

        // The items card ends at 92 + 530 = 622, which leaves a gap of 14; this card ends at 846,
        // inside the holder's 850.
        var colours = UiKit.Panel(holder, "ColoursCard", UiAnchor.TopLeft, new Vector2(0, 636), new Vector2(LeftWidth, 210), UiKit.Paper, 32f);
        var catalogue = ItemCatalogue.Shared;
        (screen.buttonHairColors, screen.hairColorSelectedImages) = Swatches(colours, "hair colour", "hairColor", 8, catalogue.HairColors.Length, screen.HairColorButton);
        (screen.buttonBodyColors, screen.bodyColorSelectedImages) = Swatches(colours, "body colour", "bodyColor", 106, catalogue.BodyColors.Length, screen.BodyColorButton);
        return slide;
    }

    /// <summary>One row of round colour swatches under a caption, each with its selection ring.</summary>
    private static (UiImage[] Swatches, GameObject[] Markers) Swatches(GameObject card, string caption, string name, float top, int count, Action<int> onClick)
    {
        UiKit.Label(card, name + "Caption", caption, UiAnchor.TopLeft, new Vector2(24, top), new Vector2(320, 40), 32f, UiKit.Ink.WithAlpha(0.7f), UiTextAlign.MiddleLeft);
        var row = UiKit.Node(card, name + "Row", UiAnchor.TopLeft, new Vector2(12, top + 42), new Vector2(LeftWidth - 24, 50));
        // A swatch is 44 wide until the row gets too crowded, then all shrink so that count cells
        // and count - 1 gaps of 6 just fit. With a count of zero, Math.Max avoids a division by
        // zero and the result is a caption over an empty row.
        float cell = MathF.Min(44f, (LeftWidth - 24 - (count - 1) * 6f) / Math.Max(1, count));
        row.AddComponent(new UiGrid { CellSize = new Vector2(cell, cell), Spacing = new Vector2(6, 6), Columns = Math.Max(1, count), CenterColumns = true, Padding = new UiPadding(0, 3, 0, 3) });
        var swatches = new UiImage[count];
        var markers = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var swatch = UiKit.Node(row, name + i.ToString(CultureInfo.InvariantCulture), UiAnchor.TopLeft, Vector2.Zero, new Vector2(cell, cell));
            // The fill colour is not set here; the caller gets the image in the returned array. A
            // radius of a whole cell is more than the half that a circle needs.
            swatches[i] = swatch.AddComponent(new UiImage { CornerRadius = cell, BorderWidth = 3f, BorderColor = Color.Black.WithAlpha(0.18f) });
            swatches[i].DropShadow(Color.Black.WithAlpha(0.2f), new Vector2(0, 3), 6f);
            var button = swatch.AddComponent(new UiButton { TargetGraphic = swatches[i], PressScale = 0.88f });
            button.OnClick.AddListener(() => onClick(index));
            // The ring reaches 6 units past the swatch on each side, exactly the gap to its
            // neighbour, and lets clicks through to the button beneath.
            var ring = UiKit.Node(swatch, "Selected", UiAnchor.Center, Vector2.Zero, new Vector2(cell + 12, cell + 12));
            ring.AddComponent(new UiImage { Sprite = ScreenIcons.RingOutline, Color = UiKit.Ink, RaycastTarget = false });
            markers[i] = ring;
        }
        return (swatches, markers);
    }

    /// <summary>
    /// An item button of one category: a white card with the item's icon; a padlock and the gold price
    /// while locked (the icon dimmed); an outline and a tick on the item worn.
    /// </summary>
    private static Template ItemTemplate(ItemCategory category) => new(category.tabName + "Item", g =>
    {
        var root = g.Create("ItemButton");
        root.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, ItemCell);
        var card = root.AddComponent(new UiImage { Color = Color.White, CornerRadius = 22f, BorderWidth = 3f, BorderColor = UiKit.Ink.WithAlpha(0.12f) });
        card.DropShadow(Color.Black.WithAlpha(0.18f), new Vector2(0, 4), 8f);
        var button = root.AddComponent(new UiButton { TargetGraphic = card });

        var icon = Image(root, "Icon", null, Color.White, new UiPadding(8));
        icon.PreserveAspect = true;

        // The padlock and the price tag both hang under this object, so hiding it removes the two
        // together.
        var locked = UiKit.Node(root, "Lock", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        locked.GetComponent<UiRect>()!.Stretch();
        locked.Tag = category.lockTag;
        var padlock = UiKit.Node(locked, "Padlock", UiAnchor.TopRight, new Vector2(4, -6), new Vector2(38, 38));
        padlock.AddComponent(new UiImage { Sprite = ScreenIcons.Padlock, RaycastTarget = false });
        var tag = UiKit.Panel(locked, "PriceTag", UiAnchor.Bottom, new Vector2(0, 8), new Vector2(92, 30), UiKit.Ink.WithAlpha(0.9f), 15f, shadow: false);
        tag.GetComponent<UiImage>()!.RaycastTarget = false;
        // The coin spans 4 to 28 and the price 28 to 88, inside a tag 92 wide.
        var coin = UiKit.Node(tag, "Coin", UiAnchor.Left, new Vector2(4, 0), new Vector2(24, 24));
        coin.AddComponent(new UiImage { Sprite = ScreenIcons.CoinIcon, RaycastTarget = false });
        var price = UiKit.Label(tag, "Price", "0", UiAnchor.Left, new Vector2(28, 0), new Vector2(60, 28), 24f, UiKit.Gold, UiTextAlign.MiddleCenter, UiFont.Heavy);

        var selected = SelectedMarker(root, category.selectedTag);
        root.AddComponent(new ItemSlot { icon = icon, button = button, lockMarker = locked, selectedMarker = selected, price = price });
        return root;
    });

    /// <summary>The worn item's marker: an accent outline around the card and a tick in its corner.</summary>
    private static GameObject SelectedMarker(GameObject root, string tag)
    {
        var marker = UiKit.Node(root, "Selected", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The negative inset grows the marker 5 units past the card on each side: 114 by 114
        // around an item cell.
        marker.GetComponent<UiRect>()!.Stretch(-5f);
        marker.Tag = tag;
        marker.AddComponent(new UiImage { Sprite = ScreenIcons.FrameOutline, Color = UiKit.Accent, RaycastTarget = false });
        var tick = UiKit.Node(marker, "Tick", UiAnchor.TopLeft, new Vector2(-4, -4), new Vector2(38, 38));
        tick.AddComponent(new UiImage { Sprite = ScreenIcons.TickBadge, RaycastTarget = false });
        return marker;
    }

    /// <summary>A picture filling its parent inside <paramref name="inset"/>; never a pointer target.</summary>
    private static UiImage Image(GameObject parent, string name, Sprite? sprite, Color color, UiPadding inset)
    {
        var go = parent.Game.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch(inset);
        return go.AddComponent(new UiImage { Sprite = sprite, Color = color, RaycastTarget = false });
    }
}
