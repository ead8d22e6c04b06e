using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Progression;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// The avatar screen: four category tabs (hair, eyes, mouth, gloves) with one button per item, the hair
/// and body colour swatches, the gold and diamond counters, the level and the profile picture (the icon
/// of the chosen eyes). An owned item is put on at once; a locked one opens the gold unlock dialog
/// (<c>AvatarSceneController_Unlock.cs</c>). Entering the scene reloads the three records from their
/// files; the screen's exits and its quest and games-service buttons are in
/// <c>AvatarSceneController_Navigation.cs</c>.
/// <para>The selection lives only in the character record. A stored index the catalogue does not have
/// (a record from a larger catalogue, a damaged value) shows entry 0, as the fighters wear it, and is
/// left as it is in the record until the player picks something.</para>
/// </summary>
public sealed partial class AvatarSceneController : Component
{
    public const int Hair = 0, Eyes = 1, Mouth = 2, Gloves = 3;

    public static AvatarSceneController? instance { get => GameInstance<AvatarSceneController>.Value; set => GameInstance<AvatarSceneController>.Value = value; }

    public UiButton[] panelButtons = [];
    public GameObject[] panels = [];
    public UiImage[] buttonHairColors = [];
    public UiImage[] buttonBodyColors = [];
    public Animator? anim;
    public int panelButtonIndex;
    public int buttonIndex;
    public UiText gemText = null!;
    public UiText goldText = null!;
    public UiText level = null!;
    public UiImage avatar = null!;
    public GameObject unlockPanel = null!, unlockSuccessPanel = null!, unlockFailedPanel = null!;
    public UiImage unlockItemImage = null!, unlockedImage = null!;
    public UiText unlockCostText = null!;
    public GameObject questPanel = null!;
    public Color selectedColor = Color.White;
    public Color unselectedColor = new(0.55f, 0.56f, 0.66f);
    public GameObject[] hairColorSelectedImages = [], bodyColorSelectedImages = [];

    /// <summary>The four item categories in tab order: entry i belongs to tab i and panel i.</summary>
    public readonly ItemCategory[] categories = [ItemCategory.Hair(), ItemCategory.Eyes(), ItemCategory.Mouth(), ItemCategory.Gloves()];

    /// <summary>Shows "coming soon" for the buttons whose screen is not in this build.</summary>
    public ScreenNotice? notice;

    private static CharacterDataController? Record => CharacterDataController.instance;
    private static LoadCharacterData? Wardrobe => LoadCharacterData.instance;
    private static void Play(int sound) => SoundManager.instance?.PlaySingle(sound);

    protected override void Awake()
    {
        // What a player saved is what they see: whatever another scene changed without saving is dropped.
        CharacterDataController.instance?.Load();
        QuestDataController.instance?.Load();
        ProgressDataController.instance?.Load();
        FadeController.instance?.FadeOut();
        instance = this;
    }

    // A claimed quest pays diamonds: the counters follow at once.
    protected override void OnEnable() => QuestManager.CurrencyChanged += UpdateCurrency;

    protected override void OnDisable() => QuestManager.CurrencyChanged -= UpdateCurrency;

    protected override void Start()
    {
        SpawnButtons();
        Initialize();
        PanelButton(0);
        UpdateCurrency();
        UpdateProgress();
        ShowHairColors();
        ShowBodyColors();
        UpdateLockStatus();
        UpdateSelectedHairColor();
        UpdateSelectedBodyColor();
        SoundManager.instance?.PlayAvatar();
    }

    protected override void OnDestroy()
    {
        GameInstance<AvatarSceneController>.Release(Game, this);
    }

    // ---- set-up ---------------------------------------------------------------------------------

    private void SpawnButtons()
    {
        foreach (var category in categories)
        {
            category.buttonObjects.Clear();
            category.buttons.Clear();
            category.images.Clear();
            var items = category.Items(Wardrobe);
            var slots = new List<ItemSlot>(items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                var template = category.button ?? throw new InvalidOperationException($"The {category.caption} category has no item template.");
                var copy = Game.Instantiate(template, category.holder);
                copy.Name = category.buttonName + i.ToString(CultureInfo.InvariantCulture);
                var slot = copy.GetComponent<ItemSlot>() ?? throw new InvalidOperationException($"The {category.caption} item template has no {nameof(ItemSlot)}.");
                category.buttonObjects.Add(copy);
                category.images.Add(slot.icon);
                category.buttons.Add(slot.button);
                var item = items[i];
                slot.icon.Sprite = item.image;
                slot.itemName = ItemNames.Of(item.mesh);
                slot.cost = item.cost;
                slot.currency = category.currency.Name;
                if (slot.price != null) slot.price.Text = item.cost.ToString(CultureInfo.InvariantCulture);
                var clicked = category;
                int index = i;
                slot.button.OnClick.AddListener(() => ItemClick(clicked, index));
                slots.Add(slot);
            }
            // Each button's own two markers, so entry i of every marker array is the marker on button i.
            category.lockMarkers = slots.Select(s => s.lockMarker).ToArray();
            category.selectedMarkers = slots.Select(s => s.selectedMarker).ToArray();
        }
    }

    private void Initialize()
    {
        anim?.SetBool("Box", true);
        unlockPanel.SetActive(false);
        unlockSuccessPanel.SetActive(false);
        unlockFailedPanel.SetActive(false);
        questPanel.SetActive(false);
        panelButtonIndex = 0;
    }

    // ---- tabs, counters, level ------------------------------------------------------------------

    /// <summary>Category tab <paramref name="index"/>: shows its panel and tints it as the current one.</summary>
    public void PanelButton(int index)
    {
        Play(SoundIndex.Click);
        for (int i = 0; i < panelButtons.Length; i++)
        {
            if (i < panels.Length) panels[i].SetActive(false);
            Tint(panelButtons[i], unselectedColor);
        }
        panelButtonIndex = index;
        if ((uint)index < (uint)panels.Length) panels[index].SetActive(true);
        if ((uint)index < (uint)panelButtons.Length) Tint(panelButtons[index], selectedColor);
        UpdateSelectedButton();
    }

    private static void Tint(UiButton tab, Color color)
    {
        if (tab.TargetGraphic is { } graphic) graphic.Color = color;
    }

    /// <summary>Refreshes the gold and diamond counters from the character record.</summary>
    public void UpdateCurrency()
    {
        if (Record is not { } c) return;
        gemText.Text = c.gem.ToString(CultureInfo.InvariantCulture);
        goldText.Text = c.gold.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateProgress()
    {
        if (Record is not { } c) return;
        // A record that never had a level (0) is a new player's: level 1, as the level manager counts it.
        level.Text = c.level < 100 ? Math.Max(1, c.level).ToString(CultureInfo.InvariantCulture) : "max";
        var eyes = Category(Eyes).images;
        if (eyes.Count > 0) avatar.Sprite = eyes[UnlockTable.Shown(c.eyeTypeIndex, eyes.Count)].Sprite;
    }

    // ---- colours --------------------------------------------------------------------------------

    private void ShowHairColors()
    {
        if (Wardrobe is not { } w) return;
        for (int i = 0; i < buttonHairColors.Length && i < w.hairColors.Length; i++) buttonHairColors[i].Color = w.hairColors[i];
    }

    private void ShowBodyColors()
    {
        if (Wardrobe is not { } w) return;
        for (int i = 0; i < buttonBodyColors.Length && i < w.bodyColors.Length; i++) buttonBodyColors[i].Color = w.bodyColors[i];
    }

    private void UpdateSelectedHairColor()
    {
        if (Record is not { } c || Wardrobe is not { } w) return;
        ShowOne(hairColorSelectedImages, Math.Min(w.hairColors.Length, hairColorSelectedImages.Length), c.hairColorIndex);
    }

    private void UpdateSelectedBodyColor()
    {
        if (Record is not { } c || Wardrobe is not { } w) return;
        ShowOne(bodyColorSelectedImages, Math.Min(w.bodyColors.Length, bodyColorSelectedImages.Length), c.bodyColorIndex);
    }

    public void HairColorButton(int index)
    {
        Play(SoundIndex.Click);
        if (Record is not { } c) return;
        c.hairColorIndex = index;
        Wardrobe?.LoadCharacter();
        UpdateSelectedHairColor();
    }

    public void BodyColorButton(int index)
    {
        Play(SoundIndex.Click);
        if (Record is not { } c) return;
        c.bodyColorIndex = index;
        Wardrobe?.LoadCharacter();
        UpdateSelectedBodyColor();
    }

    /// <summary>Hides the first <paramref name="count"/> markers and shows the one a selection index shows.</summary>
    private static void ShowOne(GameObject[] markers, int count, int selected)
    {
        count = Math.Min(count, markers.Length);
        for (int i = 0; i < count; i++) markers[i].SetActive(false);
        if (count > 0) markers[UnlockTable.Shown(selected, count)].SetActive(true);
    }

    // ---- items ----------------------------------------------------------------------------------

    /// <summary>An item button: puts an owned item on, or asks to unlock a locked one.</summary>
    private void ItemClick(ItemCategory category, int index)
    {
        Play(SoundIndex.Click);
        buttonIndex = index;
        if (Record is not { } c) return;
        if (UnlockTable.Owns(category.Unlocks(c), index))
        {
            category.Selection(c) = index;
            Wardrobe?.LoadCharacter();
            if (category == Category(Eyes)) UpdateProgress();
            var selected = category.selectedMarkers;
            ShowOne(selected, Math.Min(category.Items(Wardrobe).Length, selected.Length), index);
        }
        else
        {
            ItemPurchase.Ask(Dialog, category, category.Items(Wardrobe)[index]);
        }
    }

    /// <summary>Shows the selection marker of the current category only, on the item worn.</summary>
    private void UpdateSelectedButton()
    {
        if (Record is not { } c) return;
        // The hair list's count walks every category: the others are never shorter.
        int count = Category(Hair).Items(Wardrobe).Length;
        foreach (var category in categories)
        {
            var markers = category.selectedMarkers;
            for (int i = 0; i < count && i < markers.Length; i++) markers[i].SetActive(false);
        }
        var shown = Category(panelButtonIndex is Hair or Eyes or Mouth ? panelButtonIndex : Gloves);
        var list = shown.selectedMarkers;
        int n = Math.Min(count, list.Length);
        if (n > 0) list[UnlockTable.Shown(shown.Selection(c), n)].SetActive(true);
    }

    /// <summary>Owned items show a white icon and no lock; locked ones their lock and a dimmed icon.</summary>
    private void UpdateLockStatus()
    {
        if (Record is not { } c) return;
        int count = Category(Hair).Items(Wardrobe).Length;
        foreach (var category in categories)
        {
            var locks = category.lockMarkers;
            var images = category.images;
            for (int i = 0; i < count && i < locks.Length && i < images.Count; i++)
            {
                bool owned = UnlockTable.Owns(category.Unlocks(c), i);
                locks[i].SetActive(!owned);
                images[i].Color = owned ? Color.White : unselectedColor;
            }
        }
    }

    private ItemCategory Category(int tab) => categories[tab];
}
