using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// Buying a locked item, with gold or with diamonds alike: the dialog asks; confirming checks the
/// price against the category's currency, pays, marks the item owned and saves the record to disk
/// before the success panel shows; too little money shows the failure panel and changes nothing.
/// Either panel stays <see cref="ResultSeconds"/>, and the record is saved once more when the success
/// panel closes. Buying never puts the item on. What each screen refreshes, and when, it says through
/// the three steps it hands over: after an answer that bought nothing, once paid, and once the
/// success panel has gone.
/// </summary>
public sealed class ItemPurchase
{
    public const float ResultSeconds = 2f;

    private readonly Component owner;
    private readonly bool clickOnConfirm;
    private readonly Action answered, paid, settled;

    /// <param name="owner">The screen whose routines show the result panels.</param>
    /// <param name="clickOnConfirm">Whether the confirm button plays the click sound before anything else.</param>
    /// <param name="answered">After the dialog closed without a purchase: cancelled, already owned, or too little money.</param>
    /// <param name="paid">Once paid, as the success panel shows.</param>
    /// <param name="settled">Once the success panel has closed.</param>
    public ItemPurchase(Component owner, bool clickOnConfirm, Action answered, Action paid, Action settled)
    {
        this.owner = owner;
        this.clickOnConfirm = clickOnConfirm;
        this.answered = answered;
        this.paid = paid;
        this.settled = settled;
    }

    private static void Play(int sound) => SoundManager.instance?.PlaySingle(sound);

    /// <summary>Opens the dialog asking whether to buy <paramref name="item"/>.</summary>
    public static void Ask(in UnlockDialog dialog, ItemCategory category, ScriptableItem item)
    {
        dialog.Panel.SetActive(true);
        dialog.ItemImage.Sprite = item.image;
        dialog.Question.Text = category.Question(item.cost);
    }

    /// <summary>The dialog's confirm button, for item <paramref name="index"/> of <paramref name="category"/> (none: no category is open).</summary>
    public void Confirm(in UnlockDialog dialog, ItemCategory? category, int index)
    {
        // The dialog closes on the first confirm, so a second confirm of the same question (a double
        // click, Enter and a click in one frame) finds it closed and spends nothing.
        if (!dialog.Panel.ActiveSelf) return;
        if (clickOnConfirm) Play(SoundIndex.Click);
        if (category == null || CharacterDataController.instance is not { } c) return;
        var items = category.Items(LoadCharacterData.instance);
        if ((uint)index >= (uint)items.Length) return;
        ref var table = ref category.Unlocks(c);
        if (UnlockTable.Owns(table, index))
        {
            // Already bought: never charge twice for one item.
            dialog.Panel.SetActive(false);
            answered();
            return;
        }
        var item = items[index];
        ref int wallet = ref category.currency.Wallet(c);
        if (wallet < item.cost)
        {
            owner.StartRoutine(Failed(dialog));
            return;
        }
        wallet -= item.cost;
        UnlockTable.Grant(ref table, index);
        // On disk before the success panel shows: a purchase the game has confirmed is never lost.
        c.SaveDurably();
        owner.StartRoutine(Succeeded(dialog, item));
    }

    /// <summary>The dialog's cancel button (and Escape while it is open).</summary>
    public void Cancel(in UnlockDialog dialog)
    {
        Play(SoundIndex.Click);
        answered();
        dialog.Panel.SetActive(false);
    }

    private IEnumerator<Wait> Succeeded(UnlockDialog dialog, ScriptableItem item)
    {
        Play(SoundIndex.Confirm);
        dialog.UnlockedImage.Sprite = item.image;
        dialog.SuccessPanel.SetActive(true);
        dialog.Panel.SetActive(false);
        paid();
        yield return Wait.Seconds(ResultSeconds);
        CharacterDataController.instance?.Save();
        dialog.SuccessPanel.SetActive(false);
        settled();
    }

    private IEnumerator<Wait> Failed(UnlockDialog dialog)
    {
        Play(SoundIndex.UnlockFailed);
        dialog.FailedPanel.SetActive(true);
        dialog.Panel.SetActive(false);
        answered();
        yield return Wait.Seconds(ResultSeconds);
        dialog.FailedPanel.SetActive(false);
    }
}
