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
    public Template hairButton = null!, eyeButton = null!, mouthButton = null!, handButton = null!;
    public Transform hairButtonHolder = null!, eyeButtonHolder = null!, mouthButtonHolder = null!, handButtonHolder = null!;
    public GameObject[] hairColorSelectedImages = [], bodyColorSelectedImages = [];
    public List<GameObject> hairButtonList = new(), eyeButtonList = new(), mouthButtonList = new(), handButtonList = new();
    public List<UiButton> hairButtonButtonList = new(), eyeButtonButtonList = new(), mouthButtonButtonList = new(), handButtonButtonList = new();
    public List<UiImage> hairButtonImageList = new(), eyeButtonImageList = new(), mouthButtonImageList = new(), handButtonImageList = new();
    public GameObject[] hairLockList = [], eyeLockList = [], mouthLockList = [], handLockList = [];
    public GameObject[] hairSelectedList = [], eyeSelectedList = [], mouthSelectedList = [], handSelectedList = [];

    /// <summary>Shows "coming soon" for the buttons whose screen is not in this build.</summary>
    public ScreenNotice? notice;

    private static readonly string[] CategoryNames = ["hair", "eyes", "mouth", "gloves"];
    private static readonly string[] ButtonNames = ["hairButton", "eyeButton", "mouthButton", "handButton"];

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
        hairButtonList.Clear(); eyeButtonList.Clear(); mouthButtonList.Clear(); handButtonList.Clear();
        hairButtonButtonList.Clear(); eyeButtonButtonList.Clear(); mouthButtonButtonList.Clear(); handButtonButtonList.Clear();
        hairButtonImageList.Clear(); eyeButtonImageList.Clear(); mouthButtonImageList.Clear(); handButtonImageList.Clear();

        var slots = new List<ItemSlot>[4];
        for (int c = Hair; c <= Gloves; c++)
        {
            slots[c] = new List<ItemSlot>();
            int count = CatalogueCount(c);
            for (int i = 0; i < count; i++)
            {
                var copy = Game.Instantiate(TemplateOf(c), HolderOf(c));
                copy.Name = ButtonNames[c] + i.ToString(CultureInfo.InvariantCulture);
                var slot = copy.GetComponent<ItemSlot>() ?? throw new InvalidOperationException($"The {CategoryNames[c]} item template has no {nameof(ItemSlot)}.");
                ObjectsOf(c).Add(copy);
                ImagesOf(c).Add(slot.icon);
                ButtonsOf(c).Add(slot.button);
                var (sprite, cost, name) = Item(c, i);
                slot.icon.Sprite = sprite;
                slot.itemName = name;
                slot.cost = cost;
                slot.currency = "gold";
                if (slot.price != null) slot.price.Text = cost.ToString(CultureInfo.InvariantCulture);
                var click = ClickOf(c);
                int index = i;
                slot.button.OnClick.AddListener(() => click(index));
                slots[c].Add(slot);
            }
        }

        // Each button's own two markers, so entry i of every marker array is the marker on button i.
        hairLockList = Markers(slots[Hair], locks: true); hairSelectedList = Markers(slots[Hair], locks: false);
        eyeLockList = Markers(slots[Eyes], locks: true); eyeSelectedList = Markers(slots[Eyes], locks: false);
        mouthLockList = Markers(slots[Mouth], locks: true); mouthSelectedList = Markers(slots[Mouth], locks: false);
        handLockList = Markers(slots[Gloves], locks: true); handSelectedList = Markers(slots[Gloves], locks: false);
    }

    private static GameObject[] Markers(List<ItemSlot> slots, bool locks) =>
        slots.Select(s => locks ? s.lockMarker : s.selectedMarker).ToArray();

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
        if (eyeButtonImageList.Count > 0)
            avatar.Sprite = eyeButtonImageList[UnlockTable.Shown(c.eyeTypeIndex, eyeButtonImageList.Count)].Sprite;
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

    private Action<int> ClickOf(int category) => category switch
    {
        Hair => HairButtonClick,
        Eyes => EyeButtonClick,
        Mouth => MouthButtonClick,
        _ => HandButtonClick,
    };

    private void HairButtonClick(int index) => ItemClick(Hair, index);
    private void EyeButtonClick(int index) => ItemClick(Eyes, index);
    private void MouthButtonClick(int index) => ItemClick(Mouth, index);
    private void HandButtonClick(int index) => ItemClick(Gloves, index);

    /// <summary>An item button: puts an owned item on, or asks to unlock a locked one.</summary>
    private void ItemClick(int category, int index)
    {
        Play(SoundIndex.Click);
        buttonIndex = index;
        if (Record is not { } c) return;
        if (UnlockTable.Owns(TableOf(c, category), index))
        {
            SetSelection(c, category, index);
            Wardrobe?.LoadCharacter();
            if (category == Eyes) UpdateProgress();
            var selected = SelectedOf(category);
            ShowOne(selected, Math.Min(CatalogueCount(category), selected.Length), index);
        }
        else
        {
            OpenUnlockDialog(category, index);
        }
    }

    /// <summary>Shows the selection marker of the current category only, on the item worn.</summary>
    private void UpdateSelectedButton()
    {
        if (Record is not { } c) return;
        int count = CatalogueCount(Hair);
        for (int cat = Hair; cat <= Gloves; cat++)
        {
            var markers = SelectedOf(cat);
            for (int i = 0; i < count && i < markers.Length; i++) markers[i].SetActive(false);
        }
        int shown = panelButtonIndex is Hair or Eyes or Mouth ? panelButtonIndex : Gloves;
        var list = SelectedOf(shown);
        int n = Math.Min(count, list.Length);
        if (n > 0) list[UnlockTable.Shown(SelectionOf(c, shown), n)].SetActive(true);
    }

    /// <summary>Owned items show a white icon and no lock; locked ones their lock and a dimmed icon.</summary>
    private void UpdateLockStatus()
    {
        if (Record is not { } c) return;
        int count = CatalogueCount(Hair);
        for (int i = 0; i < count; i++)
        {
            for (int cat = Hair; cat <= Gloves; cat++)
            {
                var locks = LocksOf(cat);
                var images = ImagesOf(cat);
                if (i >= locks.Length || i >= images.Count) continue;
                bool owned = UnlockTable.Owns(TableOf(c, cat), i);
                locks[i].SetActive(!owned);
                images[i].Color = owned ? Color.White : unselectedColor;
            }
        }
    }

    // ---- categories -----------------------------------------------------------------------------

    private static int CatalogueCount(int category)
    {
        if (Wardrobe is not { } w) return 0;
        return category switch
        {
            Hair => w.scriptableHair.Length,
            Eyes => w.scriptableEye.Length,
            Mouth => w.scriptableMouth.Length,
            Gloves => w.scriptableHands.Length,
            _ => 0,
        };
    }

    /// <summary>Catalogue entry <paramref name="index"/> of a category: its icon, its price in gold and its name.</summary>
    private static (Sprite? Image, int Cost, string Name) Item(int category, int index)
    {
        var w = Wardrobe!;
        return category switch
        {
            Hair => (w.scriptableHair[index].image, w.scriptableHair[index].cost, ItemNames.Of(w.scriptableHair[index].hairMesh)),
            Eyes => (w.scriptableEye[index].image, w.scriptableEye[index].cost, ItemNames.Of(w.scriptableEye[index].eyeMesh)),
            Mouth => (w.scriptableMouth[index].image, w.scriptableMouth[index].cost, ItemNames.Of(w.scriptableMouth[index].mouthMesh)),
            _ => (w.scriptableHands[index].image, w.scriptableHands[index].cost, ItemNames.Of(w.scriptableHands[index].handMesh)),
        };
    }

    private static ref bool[]? TableOf(CharacterDataController c, int category)
    {
        if (category == Hair) return ref c.unlokcedHair;
        if (category == Eyes) return ref c.unlokcedEye;
        if (category == Mouth) return ref c.unlokcedMouth;
        return ref c.unlokcedWeapon;
    }

    private static int SelectionOf(CharacterDataController c, int category) => category switch
    {
        Hair => c.hairTypeIndex,
        Eyes => c.eyeTypeIndex,
        Mouth => c.mouthTypeIndex,
        _ => c.handTypeIndex,
    };

    private static void SetSelection(CharacterDataController c, int category, int index)
    {
        switch (category)
        {
            case Hair: c.hairTypeIndex = index; break;
            case Eyes: c.eyeTypeIndex = index; break;
            case Mouth: c.mouthTypeIndex = index; break;
            default: c.handTypeIndex = index; break;
        }
    }

    private Template TemplateOf(int category) => category switch { Hair => hairButton, Eyes => eyeButton, Mouth => mouthButton, _ => handButton };
    private Transform HolderOf(int category) => category switch { Hair => hairButtonHolder, Eyes => eyeButtonHolder, Mouth => mouthButtonHolder, _ => handButtonHolder };
    private List<GameObject> ObjectsOf(int category) => category switch { Hair => hairButtonList, Eyes => eyeButtonList, Mouth => mouthButtonList, _ => handButtonList };
    private List<UiButton> ButtonsOf(int category) => category switch { Hair => hairButtonButtonList, Eyes => eyeButtonButtonList, Mouth => mouthButtonButtonList, _ => handButtonButtonList };
    private List<UiImage> ImagesOf(int category) => category switch { Hair => hairButtonImageList, Eyes => eyeButtonImageList, Mouth => mouthButtonImageList, _ => handButtonImageList };
    private GameObject[] LocksOf(int category) => category switch { Hair => hairLockList, Eyes => eyeLockList, Mouth => mouthLockList, _ => handLockList };
    private GameObject[] SelectedOf(int category) => category switch { Hair => hairSelectedList, Eyes => eyeSelectedList, Mouth => mouthSelectedList, _ => handSelectedList };
}
