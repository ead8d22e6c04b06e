using System.Numerics;
using Ringout.Engine;
using Ringout.Progression;

namespace Ringout.Scenes;

/// <summary>
/// The quest panel of the avatar screen: a dialog over the dimmed screen holding the quest list (its
/// title, the count to claim, the 25 rows and the claim pop-up) and a close button under the list.
/// </summary>
public static class AvatarQuestPanel
{
    private const float CloseRowHeight = 130f, BadgeSize = 66f;

    /// <summary>
    /// Builds the panel (hidden) on <paramref name="dialogs"/>; <paramref name="close"/> is its close button
    /// and Escape. The quest manager comes back with it; it lives outside the panel, so it starts with the scene.
    /// </summary>
    public static (GameObject Panel, QuestManager Quests) Build(GameObject dialogs, Action close)
    {
        var shade = UiKit.Fill(dialogs, "questPanel", UiKit.Shade);
        shade.AddComponent(new UiPanel { Modal = true, Back = close });
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, "QuestCard", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 940), UiKit.Paper, 44f));
        var quests = QuestPanelBuilder.Build(card);
        shade.AddComponent(new SortQuestsOnOpen { quests = quests });
        // The list leaves a strip at the bottom of the card for the close button.
        var list = card.Transform.Find("QuestList")?.GameObject.GetComponent<UiRect>();
        list?.Stretch(new UiPadding(30, 130, 30, CloseRowHeight));
        UiKit.Button(card, "closeQuestPanelButton", "close", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(320, 90), UiKit.Accent, close, 46f);
        shade.SetActive(false);
        return (shade, quests);
    }

    /// <summary>
    /// Puts the badge "questBadge" on the quests button's top left corner: the number of quests to claim,
    /// hidden while there are none. It catches no pointer, so a click on it still reaches the button.
    /// </summary>
    public static void AddBadge(GameObject questButton, QuestManager quests)
    {
        var badge = UiKit.Panel(questButton, "questBadge", UiAnchor.TopLeft, new Vector2(-BadgeSize * 0.35f, -BadgeSize * 0.35f), new Vector2(BadgeSize, BadgeSize), UiKit.Accent, BadgeSize / 2f);
        var image = badge.GetComponent<UiImage>()!;
        image.RaycastTarget = false;
        image.BorderWidth = 4f;
        image.BorderColor = Color.White;
        var count = UiKit.Label(badge, "Count", "0", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, Color.White, font: UiFont.Heavy);
        count.GetComponent<UiRect>()!.Stretch(6f);
        count.Wrap = false;
        count.RaycastTarget = false;
        questButton.AddComponent(new QuestBadge { quests = quests, badge = badge, count = count });
    }
}
