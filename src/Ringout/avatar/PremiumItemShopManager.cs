using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// The premium shop: every premium item with its icon and its price in diamonds. An owned item is put
/// on at once; a locked one opens the shop's own unlock dialog. A purchase spends the diamonds, marks the
/// item owned and saves before the success panel shows; the lock and selection markers and the
/// screen's diamond counter catch up only when that panel closes 2 s later. Buying does not put the
/// item on, and nothing here touches the hair, eye, mouth or glove selection.
/// </summary>
public sealed class PremiumItemShopManager : Component
{
    public Template premiumItem = null!;
    public Transform content = null!;
    public Color unselectedColor = new(0.55f, 0.56f, 0.66f);
    public GameObject unlockPanel = null!, unlockSuccessPanel = null!, unlockFailedPanel = null!;
    public UiImage unlockItemImage = null!, unlockedImage = null!;
    public UiText unlockCostText = null!;
    public List<GameObject> premiumItemList = new();
    public List<UiImage> imageList = new();
    public List<UiText> costTextList = new();
    public List<UiButton> buttonList = new();
    public GameObject[] lockImageList = [];
    public GameObject[] selectedImageList = [];
    public GameObject? go;
    public UiText? text;
    public UiImage? img;
    public UiButton? button;
    public int buttonIndex;

    private static CharacterDataController? Record => CharacterDataController.instance;
    private static ScriptablePremiumItem[] Catalogue => LoadCharacterData.instance?.scriptablePremiumItems ?? [];
    private static void Play(int sound) => SoundManager.instance?.PlaySingle(sound);

    protected override void Start()
    {
        FillList();
        SpawnButtons();
        CheckStatus();
        UpdateSelectedItem();
        unlockPanel.SetActive(false);
        unlockSuccessPanel.SetActive(false);
        unlockFailedPanel.SetActive(false);
    }

    private void FillList()
    {
        premiumItemList = new List<GameObject>();
        imageList = new List<UiImage>();
        costTextList = new List<UiText>();
        buttonList = new List<UiButton>();
    }

    private void SpawnButtons()
    {
        var items = Catalogue;
        var slots = new List<ItemSlot>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            go = Game.Instantiate(premiumItem, content);
            go.Name = "premiumButton" + i.ToString(CultureInfo.InvariantCulture);
            var slot = go.GetComponent<ItemSlot>() ?? throw new InvalidOperationException($"The premium item template has no {nameof(ItemSlot)}.");
            img = slot.icon;
            text = slot.price ?? throw new InvalidOperationException("The premium item template has no price label.");
            button = slot.button;
            premiumItemList.Add(go);
            imageList.Add(img);
            costTextList.Add(text);
            buttonList.Add(button);
            img.Sprite = items[i].image;
            text.Text = items[i].cost.ToString(CultureInfo.InvariantCulture);
            slot.itemName = ItemNames.Of(items[i].item);
            slot.cost = items[i].cost;
            slot.currency = "diamonds";
            int index = i;
            button.OnClick.AddListener(() => BuyButton(index));
            slots.Add(slot);
        }
        // Each entry's own markers, so entry i of each array is the marker on entry i.
        lockImageList = slots.Select(s => s.lockMarker).ToArray();
        selectedImageList = slots.Select(s => s.selectedMarker).ToArray();
    }

    private void CheckStatus()
    {
        if (Record is not { } c) return;
        int count = Math.Min(Catalogue.Length, lockImageList.Length);
        for (int i = 0; i < count; i++)
        {
            bool owned = UnlockTable.Owns(c.unlockedPremium, i);
            lockImageList[i].SetActive(!owned);
            imageList[i].Color = owned ? Color.White : unselectedColor;
        }
    }

    private void UpdateSelectedItem()
    {
        if (Record is not { } c) return;
        int count = Math.Min(Catalogue.Length, selectedImageList.Length);
        for (int i = 0; i < count; i++) selectedImageList[i].SetActive(false);
        if (count == 0) return;
        // A stored index the catalogue does not have is worn as entry 0, and shown so.
        int shown = UnlockTable.Shown(c.premiumIndex, count);
        if (UnlockTable.Owns(c.unlockedPremium, shown)) selectedImageList[shown].SetActive(true);
    }

    /// <summary>Entry <paramref name="index"/>'s button: wears an owned item, or asks to buy a locked one.</summary>
    public void BuyButton(int index)
    {
        Play(SoundIndex.Click);
        buttonIndex = index;
        if (Record is not { } c || (uint)index >= (uint)Catalogue.Length) return;
        if (UnlockTable.Owns(c.unlockedPremium, index))
        {
            c.premiumIndex = index;
            LoadCharacterData.instance?.LoadCharacter();
            UpdateSelectedItem();
        }
        else
        {
            unlockPanel.SetActive(true);
            unlockItemImage.Sprite = Catalogue[index].image;
            unlockCostText.Text = "unlock for\n" + Catalogue[index].cost.ToString(CultureInfo.InvariantCulture) + " diamonds?";
        }
    }

    /// <summary>The shop dialog's confirm button.</summary>
    public void UnlockButton()
    {
        // Closed by the first confirm: a second one in the same moment spends nothing.
        if (!unlockPanel.ActiveSelf) return;
        if (Record is not { } c || (uint)buttonIndex >= (uint)Catalogue.Length) return;
        if (UnlockTable.Owns(c.unlockedPremium, buttonIndex))
        {
            unlockPanel.SetActive(false);
            return;
        }
        int price = Catalogue[buttonIndex].cost;
        if (c.gem < price)
        {
            StartRoutine(UnlockFailed());
            return;
        }
        c.gem -= price;
        UnlockTable.Grant(ref c.unlockedPremium, buttonIndex);
        // On disk before the success panel shows: a purchase the game has confirmed is never lost.
        c.SaveDurably();
        StartRoutine(UnlockSuccessful(buttonIndex));
    }

    public void CancelUnlockButton()
    {
        Play(SoundIndex.Click);
        unlockPanel.SetActive(false);
    }

    private IEnumerator<Wait> UnlockSuccessful(int bought)
    {
        Play(SoundIndex.Confirm);
        unlockedImage.Sprite = Catalogue[bought].image;
        unlockSuccessPanel.SetActive(true);
        unlockPanel.SetActive(false);
        yield return Wait.Seconds(AvatarSceneController.ResultSeconds);
        CheckStatus();
        CharacterDataController.instance?.Save();
        UpdateSelectedItem();
        AvatarSceneController.instance?.UpdateCurrency();
        unlockSuccessPanel.SetActive(false);
    }

    private IEnumerator<Wait> UnlockFailed()
    {
        Play(SoundIndex.UnlockFailed);
        unlockFailedPanel.SetActive(true);
        unlockPanel.SetActive(false);
        yield return Wait.Seconds(AvatarSceneController.ResultSeconds);
        unlockFailedPanel.SetActive(false);
    }
}
