using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// Unlocking an item with gold, by the purchase flow every shop shares (<see cref="ItemPurchase"/>):
/// the gold counter drops at once, but the item keeps its lock marker until the success panel closes,
/// and every answer puts the current category's selection marker back.
/// </summary>
public sealed partial class AvatarSceneController
{
    public const float ResultSeconds = ItemPurchase.ResultSeconds;

    private ItemPurchase? purchase;

    private ItemPurchase Purchase => purchase ??= new ItemPurchase(this, clickOnConfirm: true,
        answered: UpdateSelectedButton,
        paid: () =>
        {
            UpdateCurrency();
            UpdateSelectedButton();
        },
        settled: UpdateLockStatus);

    private UnlockDialog Dialog => new(unlockPanel, unlockSuccessPanel, unlockFailedPanel, unlockItemImage, unlockedImage, unlockCostText);

    /// <summary>The dialog's confirm button: buys the item clicked last in the open category.</summary>
    public void UnlockButton() =>
        Purchase.Confirm(Dialog, panelButtonIndex is >= Hair and <= Gloves ? Category(panelButtonIndex) : null, buttonIndex);

    /// <summary>The dialog's cancel button (and Escape while it is open).</summary>
    public void CancelUnlockButton() => Purchase.Cancel(Dialog);
}
