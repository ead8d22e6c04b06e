using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// A punching glove: the gloves slot's mesh, the look that replaces the slot's material (shared by
/// every fighter wearing it, never copied), its price in gold and its icon.
/// </summary>
public sealed class ScriptableHands
{
    public Mesh handMesh;
    public ItemLook handMaterial;
    public int cost;

    /// <summary>The icon on the item's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptableHands(Mesh handMesh, ItemLook handMaterial, int cost, Sprite? image = null)
    {
        this.handMesh = handMesh;
        this.handMaterial = handMaterial;
        this.cost = cost;
        this.image = image;
    }
}
