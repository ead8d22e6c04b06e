using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// A premium item, worn in its own slot on top of everything else: its mesh (empty for "no premium
/// item"), the look that replaces the slot's material (shared, never copied), its price in diamonds
/// and its icon.
/// </summary>
public sealed class ScriptablePremiumItem
{
    public Mesh item;
    public ItemLook material;
    public int cost;

    /// <summary>The icon on the shop's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptablePremiumItem(Mesh item, ItemLook material, int cost, Sprite? image = null)
    {
        this.item = item;
        this.material = material;
        this.cost = cost;
        this.image = image;
    }
}
