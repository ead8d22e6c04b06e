using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// One wearable item of any category: the mesh its slot draws, for gloves and premium items the look
/// that replaces the slot's material (shared by every fighter wearing it, never copied), its price
/// (gold, or diamonds for a premium item) and its icon. Hair, eyes and mouths keep their slot's own
/// material, so they have no look. An item is known by its place in its category's list.
/// </summary>
public sealed class ScriptableItem
{
    /// <summary>The five item categories, each with its own slot, list and unlock table.</summary>
    public enum Kind
    {
        Hair,
        Eye,
        Mouth,
        Hands,
        Premium,
    }

    public Kind category;
    public Mesh mesh;

    /// <summary>The look put on the slot in place of its material; null for hair, eyes and mouths.</summary>
    public ItemLook? look;

    public int cost;

    /// <summary>The icon on the item's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptableItem(Kind category, Mesh mesh, int cost, ItemLook? look = null, Sprite? image = null)
    {
        this.category = category;
        this.mesh = mesh;
        this.cost = cost;
        this.look = look;
        this.image = image;
    }

    // The names each category's definition has always given its mesh and look.
    public Mesh hairMesh => mesh;
    public Mesh eyeMesh => mesh;
    public Mesh mouthMesh => mesh;
    public Mesh handMesh => mesh;
    public Mesh item => mesh;
    public ItemLook handMaterial => Look;
    public ItemLook material => Look;

    private ItemLook Look => look ?? throw new InvalidOperationException($"The {category} item {mesh.Name} has no look of its own.");
}
