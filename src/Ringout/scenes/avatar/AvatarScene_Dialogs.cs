/*
 * Builds the pop-ups of the avatar screen in two parallel sets, gold for the controller and
 * diamonds for the premium shop. Result makes the passing cards that report an unlock, and Dialog
 * makes the modal questions that come before one. Both helpers leave what they build inactive and
 * return the references, which the callers store in fields of screen or shop. Showing, filling and
 * hiding the pop-ups is then up to those two objects, whose methods are wired to the dialog
 * buttons here.
 */
using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Scenes;

public static partial class AvatarScene
{
    /// <summary>
    /// The unlock results, for gold and for diamonds: cards that show for 2 s by themselves. They never
    /// catch the pointer or Escape, so the player can go on dressing while one shows.
    /// </summary>
    private static void ResultPanels(GameObject dialogs, AvatarSceneController screen, PremiumItemShopManager shop)
    {
        (screen.unlockSuccessPanel, screen.unlockedImage) = Result(dialogs, "unlockSuccessPanel", "unlockedImage", "unlocked!", "pick it to wear it", UiKit.Good);
        (screen.unlockFailedPanel, _) = Result(dialogs, "unlockFailedPanel", null, "not enough gold!", "win rounds to earn more", UiKit.Accent);
        (shop.unlockSuccessPanel, shop.unlockedImage) = Result(dialogs, "premiumUnlockSuccessPanel", "premiumUnlockedImage", "unlocked!", "pick it to wear it", UiKit.Good);
        (shop.unlockFailedPanel, _) = Result(dialogs, "premiumUnlockFailedPanel", null, "not enough diamonds!", "claim quests to earn more", UiKit.Accent);
    }

    /// <summary>
    /// A null iconName asks for a card without a picture; the caller then discards the returned
    /// image.
    /// </summary>
    private static (GameObject Panel, UiImage Icon) Result(GameObject dialogs, string name, string? iconName, string title, string hint, Color color)
    {
        bool withIcon = iconName != null;
        // With a picture the card needs 400 units: the icon spans 118 to 308 and the hint 332 to
        // 382. Without one, 220 hold the title, down to 112, and the hint from 152.
        var size = withIcon ? new Vector2(520, 400) : new Vector2(620, 220);
        var card = UiKit.KeepOnScreen(UiKit.Panel(dialogs, name, UiAnchor.Center, new Vector2(115, -20), size, UiKit.Paper, 40f));
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        card.AddComponent(new UiGroup { BlocksRaycasts = false });
        card.AddComponent(new UiPanel { Modal = false, ClosesOnBack = false });
        UiKit.Headline(card, name + "Title", title, UiAnchor.Top, new Vector2(0, 22), new Vector2(size.X - 40, 90), 66f, color);
        // The + binds before the ??, so a missing iconName gives the card's name followed by
        // "Icon". The node is made in both cases and only switched off when unused, so the
        // returned image is never null.
        var icon = UiKit.Node(card, iconName ?? name + "Icon", UiAnchor.Top, new Vector2(0, 118), new Vector2(190, 190));
        var image = icon.AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        icon.SetActive(withIcon);
        UiKit.Label(card, name + "Hint", hint, UiAnchor.Bottom, new Vector2(0, -18), new Vector2(size.X - 40, 50), 34f, UiKit.Ink.WithAlpha(0.65f));
        card.SetActive(false);
        return (card, image);
    }

    /// <summary>The two unlock dialogs, each over a dimmed screen that keeps the pointer from what is beneath.</summary>
    private static void UnlockDialogs(GameObject dialogs, AvatarSceneController screen, PremiumItemShopManager shop)
    {
        // The tuple is taken apart by position, so the fields on the next line must stay in the
        // order panel, icon, question.
        var gold = Dialog(dialogs, "unlockPanel", "unlockItemImage", "unlockCostText", "unlockConfirm", "unlockCancel", screen.UnlockButton, screen.CancelUnlockButton);
        (screen.unlockPanel, screen.unlockItemImage, screen.unlockCostText) = gold;
        var premium = Dialog(dialogs, "premiumUnlockPanel", "premiumUnlockItemImage", "premiumUnlockCostText", "premiumUnlockConfirm", "premiumUnlockCancel", shop.UnlockButton, shop.CancelUnlockButton);
        (shop.unlockPanel, shop.unlockItemImage, shop.unlockCostText) = premium;
    }

    private static (GameObject Panel, UiImage Icon, UiText Question) Dialog(GameObject dialogs, string name, string iconName, string questionName,
                                                                              string confirmName, string cancelName, Action confirm, Action cancel)
    {
        var shade = UiKit.Fill(dialogs, name, UiKit.Shade);
        // Going back runs the same handler as the cancel button, so both ways out leave the same
        // state.
        shade.AddComponent(new UiPanel { Modal = true, Back = cancel });
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, name + "Card", UiAnchor.Center, Vector2.Zero, new Vector2(580, 600), UiKit.Paper, 44f));
        var frame = UiKit.Panel(card, name + "IconFrame", UiAnchor.Top, new Vector2(0, 36), new Vector2(210, 210), Color.White, 40f, shadow: false);
        frame.GetComponent<UiImage>()!.BorderWidth = 4f;
        frame.GetComponent<UiImage>()!.BorderColor = UiKit.Ink.WithAlpha(0.12f);
        var icon = UiKit.Node(frame, iconName, UiAnchor.Center, Vector2.Zero, new Vector2(180, 180));
        var image = icon.AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        var question = UiKit.Label(card, questionName, "", UiAnchor.Top, new Vector2(0, 262), new Vector2(520, 160), 58f, UiKit.Ink, font: UiFont.Heavy);
        question.LineSpacing = 1.05f;
        // Two buttons of 236 with margins of 36 leave 580 - 2 * 236 - 2 * 36 = 36 between them.
        UiKit.Button(card, cancelName, "cancel", UiAnchor.BottomLeft, new Vector2(36, -34), new Vector2(236, 110), Color.FromHex("8E90A8"), cancel, 52f);
        var yes = UiKit.Button(card, confirmName, "unlock", UiAnchor.BottomRight, new Vector2(-36, -34), new Vector2(236, 110), UiKit.Good, confirm, 52f);
        yes.GameObject.AddComponent<UiSubmitKey>();
        shade.SetActive(false);
        // The shade is returned as the panel, not the card: hiding it takes the card away and
        // frees the pointer as well. Nothing here closes the dialog, so the confirm and cancel
        // handlers have to.
        return (shade, image, question);
    }
}
