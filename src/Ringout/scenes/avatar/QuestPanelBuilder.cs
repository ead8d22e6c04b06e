using System.Numerics;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Progression;

namespace Ringout.Scenes;

/// <summary>
/// Fills the avatar screen's quest panel: a title, the count of quests waiting to be claimed, the
/// scrolling list of the 25 quest rows (wheel and drag) and the pop-up a claim shows. The quest manager
/// sits on an object of its own outside the panel, so it starts (and unlocks the achievements of
/// complete quests) with the scene, and its pop-up timing goes on, whether the panel is shown or not.
/// </summary>
public static class QuestPanelBuilder
{
    private const float Inset = 30f, HeaderHeight = 130f, RowHeight = 170f, RowSpacing = 16f, ProgressTextWidth = 210f;

    /// <summary>Builds the panel's contents under <paramref name="questPanel"/> (a rect) and returns the manager.</summary>
    public static QuestManager Build(GameObject questPanel)
    {
        var g = questPanel.Game;
        float rowWidth = RowWidth(questPanel);

        UiKit.Label(questPanel, "QuestTitle", "quests", UiAnchor.TopLeft, new Vector2(Inset + 10, 20), new Vector2(500, 100), 72f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var badge = UiKit.Panel(questPanel, "CompletedQuestCount", UiAnchor.TopRight, new Vector2(-Inset, 30), new Vector2(250, 80), UiKit.Accent, 40f, shadow: false);
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        var count = UiKit.Label(badge, "Count", "0", UiAnchor.Left, new Vector2(20, 0), new Vector2(80, 70), 52f, Color.White, font: UiFont.Heavy);
        UiKit.Label(badge, "Caption", "to claim", UiAnchor.Right, new Vector2(-16, 0), new Vector2(140, 60), 34f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);

        var content = ScrollList.Build(questPanel, "QuestList", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Vector2(rowWidth, RowHeight), RowSpacing);
        content.Transform.Parent!.GameObject.GetComponent<UiRect>()!.Stretch(new UiPadding(Inset, HeaderHeight, Inset, Inset));

        var popUp = UiKit.Panel(questPanel, "QuestClaimedPopUp", UiAnchor.Center, new Vector2(0, 40), new Vector2(520, 300), UiKit.Ink.WithAlpha(0.94f), 44f);
        popUp.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Label(popUp, "Heading", "reward claimed!", UiAnchor.Top, new Vector2(0, 24), new Vector2(480, 70), 48f, UiKit.Gold, font: UiFont.Heavy);
        var icon = UiKit.Node(popUp, "Diamond", UiAnchor.Center, new Vector2(-90, 40), new Vector2(130, 130));
        icon.AddComponent(new UiImage { Sprite = QuestIcons.Plain, RaycastTarget = false, PreserveAspect = true });
        var claimed = UiKit.Headline(popUp, "ClaimedText", "x0", UiAnchor.Center, new Vector2(80, 40), new Vector2(220, 120), 84f, UiKit.Diamond);

        return g.Create("QuestManager").AddComponent(new QuestManager
        {
            quests = QuestDefinitions.Create(),
            quest = RowTemplate(rowWidth),
            content = content.Transform,
            questClaimedPopUp = popUp,
            claimedTxt = claimed,
            completedQuestCountText = count,
        });
    }

    /// <summary>The panel's width less its insets when it has a fixed size; a reasonable width when it stretches.</summary>
    private static float RowWidth(GameObject questPanel)
    {
        var rect = questPanel.GetComponent<UiRect>();
        return rect != null && rect.AnchorMin == rect.AnchorMax && rect.Size.X > 2 * Inset + 400 ? rect.Size.X - 2 * Inset : 900f;
    }

    /// <summary>
    /// One quest row: its text first (the first label in the row), the progress bar with its "counter /
    /// target" label, and the claim button "ClaimButton" holding "RewardImage" and "RewardQuantity".
    /// </summary>
    public static Template RowTemplate(float width) => new("QuestRow", g =>
    {
        var row = g.Create("QuestRow");
        row.AddComponent<UiRect>().Place(UiAnchor.Center, Vector2.Zero, new Vector2(width, RowHeight));
        row.AddComponent(new UiImage { Color = Color.White, CornerRadius = 30f });
        float textWidth = width - 340f;
        UiKit.Label(row, "Details", "", UiAnchor.TopLeft, new Vector2(30, 18), new Vector2(textWidth, 76), 42f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        // The bar leaves room at its end for "37 / 50", wide enough for "10000 / 10000".
        float barWidth = textWidth - ProgressTextWidth - 14f;
        ScrollList.Bar(row, "Progress", UiAnchor.TopLeft, new Vector2(30, 112), new Vector2(barWidth, 30), UiKit.Good);
        var progress = UiKit.Label(row, QuestManager.ProgressTextName, "", UiAnchor.TopLeft, new Vector2(30 + barWidth + 14f, 100), new Vector2(ProgressTextWidth, 54), 34f, UiKit.Ink.WithAlpha(0.75f), UiTextAlign.MiddleLeft, UiFont.Heavy);
        progress.Wrap = false;
        progress.RaycastTarget = false;

        var claim = UiKit.Panel(row, "ClaimButton", UiAnchor.Right, new Vector2(-22, 0), new Vector2(270, 130), UiKit.Diamond, 36f, shadow: false);
        var claimImage = claim.GetComponent<UiImage>()!;
        claimImage.BorderWidth = 5f;
        claimImage.BorderColor = Color.Black.WithAlpha(0.18f);
        claim.AddComponent(new UiButton { TargetGraphic = claimImage });
        var reward = UiKit.Node(claim, "RewardImage", UiAnchor.Left, new Vector2(12, 0), new Vector2(106, 106));
        reward.AddComponent(new UiImage { RaycastTarget = false, PreserveAspect = true });
        var quantity = UiKit.Label(claim, "RewardQuantity", "", UiAnchor.Right, new Vector2(-12, 0), new Vector2(140, 100), 46f, Color.White, font: UiFont.Heavy, outline: 3f);
        quantity.OutlineColor = UiKit.Ink.WithAlpha(0.6f);
        quantity.Wrap = false; // "claimed" shrinks to fit rather than breaking in two
        return row;
    });
}
