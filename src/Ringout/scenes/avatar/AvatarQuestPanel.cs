using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// The quest panel of the avatar screen: a dialog over the dimmed screen with its title, a close button
/// and a scrolling list whose rows go under the object named "QuestContent". Built in one place so the
/// quest rows can be added to it as a whole.
/// </summary>
public static class AvatarQuestPanel
{
    public const string ContentName = "QuestContent";

    /// <summary>Builds the panel (hidden) on <paramref name="dialogs"/>; <paramref name="close"/> is its close button and Escape.</summary>
    public static GameObject Build(GameObject dialogs, Action close)
    {
        var shade = UiKit.Fill(dialogs, "questPanel", UiKit.Shade);
        shade.AddComponent(new UiPanel { Modal = true, Back = close });
        var card = UiKit.Panel(shade, "QuestCard", UiAnchor.Center, Vector2.Zero, new Vector2(980, 860), UiKit.Paper, 44f);
        UiKit.Label(card, "QuestTitle", "quests", UiAnchor.TopLeft, new Vector2(44, 28), new Vector2(600, 90), 72f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Button(card, "closeQuestPanelButton", "close", UiAnchor.TopRight, new Vector2(-32, 30), new Vector2(200, 90), UiKit.Accent, close, 46f);

        var view = UiKit.Node(card, "QuestScroll", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        view.GetComponent<UiRect>()!.Stretch(new UiPadding(32, 140, 32, 32));
        view.AddComponent(new UiImage { Color = Color.Clear });
        var content = UiKit.Node(view, ContentName, UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
        content.AddComponent(new UiGrid { CellSize = new Vector2(900, 130), Spacing = new Vector2(0, 16), Columns = 1, CenterColumns = true, FitContentHeight = true });
        view.AddComponent(new UiScrollView { Content = content.GetComponent<UiRect>() });
        shade.SetActive(false);
        return shade;
    }
}
