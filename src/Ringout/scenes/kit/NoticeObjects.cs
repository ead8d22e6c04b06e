using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The canvas above every screen, kept for the whole run, on which the player is told about their saves
/// (<see cref="PlayerNoticeBanner"/>). Made once, by the first visit to the title.
/// </summary>
public static class NoticeObjects
{
    /// <summary>Above the achievement card and the fades: a save problem is never hidden behind a scene change.</summary>
    public const int SortOrder = 400;

    public static void Build(Game g)
    {
        if (g.Find(PlayerNoticeBanner.ObjectName) != null) return;
        var root = UiKit.Canvas(g, PlayerNoticeBanner.ObjectName, SortOrder);
        g.KeepAcrossLoads(root);
        // Between the corner buttons every screen keeps at the bottom (the title's reset and quit, the round's stick and charge button).
        var band = UiKit.Panel(root, "playerNotice", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1080, 84), UiKit.Ink.WithAlpha(0.94f), 32f);
        band.GetComponent<UiImage>()!.RaycastTarget = false;
        var group = band.AddComponent(new UiGroup { BlocksRaycasts = false });
        var text = UiKit.Label(band, "playerNoticeText", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 32f, UiKit.Gold);
        text.GetComponent<UiRect>()!.Stretch(12f);
        text.Wrap = false;
        text.AutoShrink = true;
        root.AddComponent(new PlayerNoticeBanner { text = text, group = group, band = band });
    }
}
