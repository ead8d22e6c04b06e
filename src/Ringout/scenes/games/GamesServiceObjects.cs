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
        var card = UiKit.Panel(root, "achievementToast", UiAnchor.Top, new Vector2(0, 30), new Vector2(760, 150), UiKit.Ink.WithAlpha(0.94f), 40f);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        var badge = UiKit.Node(card, "Badge", UiAnchor.Left, new Vector2(20, 0), new Vector2(116, 116));
        var icon = badge.AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        UiKit.Label(card, "Heading", "achievement unlocked", UiAnchor.TopLeft, new Vector2(156, 18), new Vector2(580, 50), 36f, UiKit.Gold, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var title = UiKit.Label(card, "Title", "", UiAnchor.TopLeft, new Vector2(156, 70), new Vector2(580, 62), 48f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var toast = root.AddComponent(new AchievementToast { card = card.GetComponent<UiRect>()!, title = title, icon = icon });
        return root.AddComponent(new GamesServiceManager { toast = toast });
    }
}
