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
    private const float CloseRowHeight = 130f;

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
        // The list leaves a strip at the bottom of the card for the close button.
        var list = card.Transform.Find("QuestList")?.GameObject.GetComponent<UiRect>();
        list?.Stretch(new UiPadding(30, 130, 30, CloseRowHeight));
        UiKit.Button(card, "closeQuestPanelButton", "close", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(320, 90), UiKit.Accent, close, 46f);
        shade.SetActive(false);
        return (shade, quests);
    }
}
