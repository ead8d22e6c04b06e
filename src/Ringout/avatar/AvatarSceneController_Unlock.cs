using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// Unlocking an item with gold: the dialog asks, confirming spends the gold, marks the item owned and
/// saves the record before the success panel shows; too little gold shows the failure panel. Either
/// panel stays 2 s. The gold counter drops at once, but the item keeps its lock marker until the
/// success panel closes. Unlocking does not put the item on.
/// </summary>
public sealed partial class AvatarSceneController
{
    public const float ResultSeconds = 2f;

    /// <summary>The locked branch of an item click: asks whether to unlock catalogue entry <paramref name="index"/>.</summary>
    private void OpenUnlockDialog(int category, int index)
    {
        unlockPanel.SetActive(true);
        var (image, cost, _) = Item(category, index);
        unlockItemImage.Sprite = image;
        // The hair question is the only one on two lines.
        string prefix = category == Hair ? "unlock for\n" : "unlock for ";
        unlockCostText.Text = prefix + cost.ToString(CultureInfo.InvariantCulture) + " gold?";
    }

    /// <summary>The dialog's confirm button.</summary>
    public void UnlockButton()
    {
        // The dialog closes on the first confirm, so a second confirm of the same question (a double
        // click, Enter and a click in one frame) finds it closed and spends nothing.
        if (!unlockPanel.ActiveSelf) return;
        Play(SoundIndex.Click);
        if (panelButtonIndex is < Hair or > Gloves || Record is not { } c) return;
        int category = panelButtonIndex, index = buttonIndex;
        if ((uint)index >= (uint)CatalogueCount(category)) return;
        ref var table = ref TableOf(c, category);
        if (UnlockTable.Owns(table, index))
        {
            // Already bought: never charge twice for one item.
            unlockPanel.SetActive(false);
            UpdateSelectedButton();
            return;
        }
        int price = Item(category, index).Cost;
        if (c.gold < price)
        {
            StartRoutine(UnlockFailed());
            return;
        }
        c.gold -= price;
        UnlockTable.Grant(ref table, index);
        // On disk before the success panel shows: a purchase the game has confirmed is never lost.
        c.SaveDurably();
        StartRoutine(UnlockSuccessful(category, index));
    }

    /// <summary>The dialog's cancel button (and Escape while it is open).</summary>
    public void CancelUnlockButton()
    {
        Play(SoundIndex.Click);
        UpdateSelectedButton();
        unlockPanel.SetActive(false);
    }

    private IEnumerator<Wait> UnlockSuccessful(int category, int index)
    {
        unlockedImage.Sprite = Item(category, index).Image;
        Play(SoundIndex.Confirm);
        unlockSuccessPanel.SetActive(true);
        unlockPanel.SetActive(false);
        UpdateCurrency();
        UpdateSelectedButton();
        yield return Wait.Seconds(ResultSeconds);
        CharacterDataController.instance?.Save();
        unlockSuccessPanel.SetActive(false);
        UpdateLockStatus();
    }

    private IEnumerator<Wait> UnlockFailed()
    {
        Play(SoundIndex.UnlockFailed);
        unlockFailedPanel.SetActive(true);
        unlockPanel.SetActive(false);
        UpdateSelectedButton();
        yield return Wait.Seconds(ResultSeconds);
        unlockFailedPanel.SetActive(false);
    }
}
