using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// Shorthands the scene builders use to lay out their screens in reference pixels (1920 × 1080, y down),
/// so every screen shares the same look: rounded panels with soft shadows and outlined rounded text.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Also the text colour of Label when none is given, and the outline of Headline.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("2B2A4C");
    public static readonly Color Paper = Color.FromHex("FFF8EC");
    public static readonly Color Accent = Color.FromHex("FF5A6E");
    public static readonly Color Gold = Color.FromHex("FFC93C");
    public static readonly Color Diamond = Color.FromHex("5CE1FF");
    public static readonly Color Good = Color.FromHex("4CD964");
    /// <summary>
    /// Partly transparent, so the view behind a dialog is dimmed rather than hidden.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("1B1A33").WithAlpha(0.55f);

    /// <summary>
    /// Made without a parent, so it is the root of its screen. Canvases are layered by sortOrder:
    /// the lobby keeps 0, pause uses 60 and settings 70.
    /// </summary>
    public static GameObject Canvas(Game game, string name, int sortOrder = 0)
    {
        var go = game.Create(name);
        go.AddComponent(new UiCanvas { SortOrder = sortOrder });
        go.AddComponent<UiRect>();
        return go;
    }

    /// <summary>
    /// The position is an offset from the anchor with y down, so things anchored to the bottom or
    /// right edge need negative values to move inward.
    /// </summary>
    public static GameObject Node(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Game.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// Sized by its parent instead of by numbers: it stretches over the parent, less the inset on
    /// its sides.
    /// </summary>
    public static GameObject Fill(GameObject parent, string name, Color color, float inset = 0f)
    {
        var go = parent.Game.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch(inset);
        go.AddComponent(new UiImage { Color = color });
        return go;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static GameObject Panel(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color, float radius = 28f, bool shadow = true)
    {
        var go = Node(parent, name, anchor, position, size);
        var image = go.AddComponent(new UiImage { Color = color, CornerRadius = radius });
        if (shadow) image.DropShadow(Color.Black.WithAlpha(0.28f), new Vector2(0, 8), 18f);
        return go;
    }

    /// <summary>
    /// Lets a dialog's card (or a screen's panel) shrink about its anchor point to stay inside its parent
    /// when a small window and a large UI size leave it too little room; returns it.
    /// </summary>
    public static GameObject KeepOnScreen(GameObject panel)
    {
        panel.GetComponent<UiRect>()!.FitsInParent = true;
        return panel;
    }

    /// <summary>
    /// The colour is nullable because a static Color can't be a default argument; null becomes Ink.
    /// AutoShrink is on for every label, so fontSize is the wanted size, not a guaranteed one.
    /// </summary>
    public static UiText Label(GameObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size,
                               float fontSize = 48f, Color? color = null, UiTextAlign align = UiTextAlign.MiddleCenter,
                               UiFont font = UiFont.Rounded, float outline = 0f)
    {
        var go = Node(parent, name, anchor, position, size);
        return go.AddComponent(new UiText
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? Ink,
            Alignment = align,
            Font = font,
            OutlineWidth = outline,
            AutoShrink = true,
        });
    }

    /// <summary>A chunky rounded button with a caption; returns the button, whose object can be shown or hidden.</summary>
    public static UiButton Button(GameObject parent, string name, string caption, UiAnchor anchor, Vector2 position, Vector2 size,
                                  Color color, Action onClick, float fontSize = 52f, Color? textColor = null)
    {
        // The corner radius is 30 % of the shorter side: a 560 × 120 button gets 36.
        var go = Panel(parent, name, anchor, position, size, color, radius: MathF.Min(size.X, size.Y) * 0.3f);
        var image = go.GetComponent<UiImage>()!;
        image.BorderWidth = 5f;
        image.BorderColor = Color.Black.WithAlpha(0.18f);
        var button = go.AddComponent(new UiButton { TargetGraphic = image });
        button.OnClick.AddListener(onClick);
        // An empty caption makes no label, which lets a caller add one it can rewrite later. The
        // caption must not be null.
        if (caption.Length > 0)
        {
            var label = Label(go, "Caption", caption, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize, textColor ?? Color.White,
                              font: UiFont.Heavy, outline: 3f);
            label.GetComponent<UiRect>()!.Stretch(12f);
            label.OutlineColor = Color.Black.WithAlpha(0.35f);
            // The label covers most of the button, so it must not take the pointer hits meant for
            // the button's image.
            label.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A big outlined title or number floating over the 3D view.</summary>
    public static UiText Headline(GameObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Label(parent, name, text, anchor, position, size, fontSize, color, font: UiFont.Heavy, outline: 8f);
        label.OutlineColor = Ink;
        label.ShadowOffset = new Vector2(0, 8);
        return label;
    }
}
