using System.Globalization;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// One item category as a screen shows it: which catalogue list, unlock table and selection field of
/// the character record it uses, what it is bought with, the names and tags its tab, panel and item
/// buttons carry, and the buttons the screen built for it (entry i of every list is item i). Each
/// screen makes its own, so two screens never share buttons.
/// </summary>
public sealed class ItemCategory
{
    private readonly FieldRef<CharacterDataController, bool[]?> unlocks;
    private readonly FieldRef<CharacterDataController, int> selection;
    private readonly Func<FighterWardrobe, ScriptableItem[]> items;

    private ItemCategory(ScriptableItem.Kind kind, string caption, string key, string buttonName, Currency currency, bool questionOnTwoLines,
                         FieldRef<CharacterDataController, bool[]?> unlocks, FieldRef<CharacterDataController, int> selection,
                         Func<FighterWardrobe, ScriptableItem[]> items)
    {
        this.kind = kind;
        this.caption = caption;
        this.buttonName = buttonName;
        this.currency = currency;
        this.questionOnTwoLines = questionOnTwoLines;
        tabName = key + "Tab";
        panelName = key + "Panel";
        lockTag = "Lock" + Capitalised(key);
        selectedTag = "Selected" + Capitalised(key);
        this.unlocks = unlocks;
        this.selection = selection;
        this.items = items;
    }

    public readonly ScriptableItem.Kind kind;

    /// <summary>The tab's caption ("hair", "eyes", "mouth", "gloves").</summary>
    public readonly string caption;

    /// <summary>The item buttons are named this followed by their index ("hairButton0").</summary>
    public readonly string buttonName;

    public readonly string tabName, panelName, lockTag, selectedTag;
    public readonly Currency currency;

    /// <summary>Whether the unlock question breaks after "unlock for".</summary>
    public readonly bool questionOnTwoLines;

    // Set by the scene: the item-button template and where its copies go.
    public Template? button;
    public Transform? holder;

    // Built by the screen on start.
    public readonly List<GameObject> buttonObjects = new();
    public readonly List<UiButton> buttons = new();
    public readonly List<UiImage> images = new();
    public GameObject[] lockMarkers = [];
    public GameObject[] selectedMarkers = [];

    public static ItemCategory Hair() => new(ScriptableItem.Kind.Hair, "hair", "hair", "hairButton", Currency.Gold, questionOnTwoLines: true,
                                             static c => ref c.unlokcedHair, static c => ref c.hairTypeIndex, static w => w.scriptableHair);

    public static ItemCategory Eyes() => new(ScriptableItem.Kind.Eye, "eyes", "eye", "eyeButton", Currency.Gold, questionOnTwoLines: false,
                                             static c => ref c.unlokcedEye, static c => ref c.eyeTypeIndex, static w => w.scriptableEye);

    public static ItemCategory Mouth() => new(ScriptableItem.Kind.Mouth, "mouth", "mouth", "mouthButton", Currency.Gold, questionOnTwoLines: false,
                                              static c => ref c.unlokcedMouth, static c => ref c.mouthTypeIndex, static w => w.scriptableMouth);

    public static ItemCategory Gloves() => new(ScriptableItem.Kind.Hands, "gloves", "hand", "handButton", Currency.Gold, questionOnTwoLines: false,
                                               static c => ref c.unlokcedWeapon, static c => ref c.handTypeIndex, static w => w.scriptableHands);

    public static ItemCategory Premium() => new(ScriptableItem.Kind.Premium, "premium", "premium", "premiumButton", Currency.Diamonds, questionOnTwoLines: true,
                                                static c => ref c.unlockedPremium, static c => ref c.premiumIndex, static w => w.scriptablePremiumItems);

    /// <summary>The category's catalogue list in the given wardrobe; none without one.</summary>
    public ScriptableItem[] Items(FighterWardrobe? wardrobe) => wardrobe == null ? [] : items(wardrobe);

    public ref bool[]? Unlocks(CharacterDataController record) => ref unlocks(record);

    public ref int Selection(CharacterDataController record) => ref selection(record);

    /// <summary>The unlock dialog's question for an item of this price.</summary>
    public string Question(int cost) =>
        (questionOnTwoLines ? "unlock for\n" : "unlock for ") + cost.ToString(CultureInfo.InvariantCulture) + " " + currency.Name + "?";

    private static string Capitalised(string key) => char.ToUpperInvariant(key[0]) + key[1..];
}
