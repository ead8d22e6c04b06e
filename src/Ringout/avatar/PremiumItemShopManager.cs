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

    /// <summary>The premium category: its list, unlock table, selection and price in diamonds.</summary>
    public readonly ItemCategory category = ItemCategory.Premium();

    private ItemPurchase? purchase;

    private static CharacterDataController? Record => CharacterDataController.instance;
    private ScriptableItem[] Catalogue => category.Items(LoadCharacterData.instance);
    private static void Play(int sound) => SoundManager.instance?.PlaySingle(sound);

    // The markers and the screen's diamond counter catch up only once the success panel has closed.
    private ItemPurchase Purchase => purchase ??= new ItemPurchase(this, clickOnConfirm: false,
        answered: static () => { },
        paid: static () => { },
        settled: () =>
        {
            CheckStatus();
            UpdateSelectedItem();
            AvatarSceneController.instance?.UpdateCurrency();
        });

    private UnlockDialog Dialog => new(unlockPanel, unlockSuccessPanel, unlockFailedPanel, unlockItemImage, unlockedImage, unlockCostText);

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
            go.Name = category.buttonName + i.ToString(CultureInfo.InvariantCulture);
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
            slot.itemName = ItemNames.Of(items[i].mesh);
            slot.cost = items[i].cost;
            slot.currency = category.currency.Name;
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
            bool owned = UnlockTable.Owns(category.Unlocks(c), i);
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
        int shown = UnlockTable.Shown(category.Selection(c), count);
        if (UnlockTable.Owns(category.Unlocks(c), shown)) selectedImageList[shown].SetActive(true);
    }

    /// <summary>Entry <paramref name="index"/>'s button: wears an owned item, or asks to buy a locked one.</summary>
    public void BuyButton(int index)
    {
        Play(SoundIndex.Click);
        buttonIndex = index;
        if (Record is not { } c || (uint)index >= (uint)Catalogue.Length) return;
        if (UnlockTable.Owns(category.Unlocks(c), index))
        {
            category.Selection(c) = index;
            LoadCharacterData.instance?.LoadCharacter();
            UpdateSelectedItem();
        }
        else
        {
            ItemPurchase.Ask(Dialog, category, Catalogue[index]);
        }
    }

    /// <summary>The shop dialog's confirm button (it plays no click of its own).</summary>
    public void UnlockButton() => Purchase.Confirm(Dialog, category, buttonIndex);

    public void CancelUnlockButton() => Purchase.Cancel(Dialog);
}
