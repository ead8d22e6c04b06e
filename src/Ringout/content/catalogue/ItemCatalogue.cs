using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Every item a fighter can wear: twenty each of hair styles, eyes, mouths, gloves and premium items,
/// plus the hair and body colours. Built once, on first use, and shared by every fighter and screen:
/// the arrays and definitions are the game's assets and are not to be changed. Each definition's icon
/// is painted from its own mesh at build time (see <see cref="ItemIcons"/>); a renderer with a GPU may
/// replace the images later.
/// <para>
/// Dressing a fighter needs nothing else: the lists go straight into the dressing components'
/// fields (<see cref="Hair"/> is <c>scriptableHair</c>, <see cref="Eyes"/> <c>scriptableEye</c>,
/// <see cref="Mouths"/> <c>scriptableMouth</c>, <see cref="Gloves"/> <c>scriptableHands</c>,
/// <see cref="PremiumItems"/> <c>scriptablePremiumItems</c>), every mesh is authored around its slot's
/// origin (<see cref="FighterRig.Placement"/>), and the slots' base looks are in <see cref="FighterLooks"/>.
/// The computer fighters can use the same arrays: every list has the twenty entries they draw from.
/// </para>
/// </summary>
public sealed class ItemCatalogue
{
    /// <summary>Entries in each item list: the character record keeps twenty unlock flags per list.</summary>
    public const int ItemsPerList = 20;

    private static readonly Lazy<ItemCatalogue> shared = new(() => new ItemCatalogue());

    public static ItemCatalogue Shared => shared.Value;

    private ItemCatalogue()
    {
        // The five lists are built side by side: each builder only makes its own meshes, and together
        // they are most of what the first screen waits for before it can dress its fighter.
        var hairTask = Task.Run(HairStyles.Build);
        var premiumTask = Task.Run(PremiumStyles.Build);
        var glovesTask = Task.Run(GloveStyles.Build);
        var eyesTask = Task.Run(EyeStyles.Build);
        var mouths = MouthStyles.Build();
        var hair = hairTask.GetAwaiter().GetResult();
        var eyes = eyesTask.GetAwaiter().GetResult();
        var gloves = glovesTask.GetAwaiter().GetResult();
        var premium = premiumTask.GetAwaiter().GetResult();
        Hair = hair.Select((m, i) => new ScriptableItem(ScriptableItem.Kind.Hair, m, ItemPrices.Gold(i))).ToArray();
        Eyes = eyes.Select((m, i) => new ScriptableItem(ScriptableItem.Kind.Eye, m, ItemPrices.Gold(i))).ToArray();
        Mouths = mouths.Select((m, i) => new ScriptableItem(ScriptableItem.Kind.Mouth, m, ItemPrices.Gold(i))).ToArray();
        Gloves = gloves.Select((g, i) => new ScriptableItem(ScriptableItem.Kind.Hands, g.Mesh, ItemPrices.Gold(i), g.Look)).ToArray();
        PremiumItems = premium.Select((p, i) => new ScriptableItem(ScriptableItem.Kind.Premium, p.Mesh, ItemPrices.Diamonds(i), p.Look)).ToArray();
        HairColors = Palette.HairColors();
        BodyColors = Palette.BodyColors();
        ItemIcons.PaintAll(this);
    }

    public ScriptableItem[] Hair { get; }
    public ScriptableItem[] Eyes { get; }
    public ScriptableItem[] Mouths { get; }
    public ScriptableItem[] Gloves { get; }
    public ScriptableItem[] PremiumItems { get; }
    public Color[] HairColors { get; }
    public Color[] BodyColors { get; }
}
