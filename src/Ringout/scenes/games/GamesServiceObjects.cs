using System.Numerics;
using Ringout.Engine;
using Ringout.Online;

namespace Ringout.Scenes;

/// <summary>
/// The games service's object for the whole run: its manager, and the canvas above every screen on
/// which the "achievement unlocked" card slides in.
/// </summary>
public static class GamesServiceObjects
{
    public const int ToastSortOrder = 300;

    public static GamesServiceManager Build(Game g)
    {
        var root = UiKit.Canvas(g, "GamesService", ToastSortOrder);
        // Narrow enough to slide in between the corners' cards and counters (the avatar screen's level
        // card and gold counter) instead of over them.
        var card = UiKit.Panel(root, "achievementToast", UiAnchor.Top, new Vector2(0, 30), new Vector2(620, 130), UiKit.Ink.WithAlpha(0.94f), 40f);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        var badge = UiKit.Node(card, "Badge", UiAnchor.Left, new Vector2(16, 0), new Vector2(100, 100));
        var icon = badge.AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        UiKit.Label(card, "Heading", "achievement unlocked", UiAnchor.TopLeft, new Vector2(132, 14), new Vector2(470, 44), 32f, UiKit.Gold, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var title = UiKit.Label(card, "Title", "", UiAnchor.TopLeft, new Vector2(132, 60), new Vector2(470, 56), 44f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);
        title.Wrap = false;
        title.AutoShrink = true;
        var toast = root.AddComponent(new AchievementToast { card = card.GetComponent<UiRect>()!, title = title, icon = icon });
        return root.AddComponent(new GamesServiceManager { toast = toast });
    }
}
