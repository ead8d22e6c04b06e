using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// Dressing helpers shared by the player's and the computer fighters' looks. An index a list doesn't
/// have (a save written by a build with a larger catalogue) falls back to entry 0 instead of crashing.
/// </summary>
internal static class FighterSlots
{
    public static T Pick<T>(T[] list, int index) => list[(uint)index < (uint)list.Length ? index : 0];

    /// <summary>Tints the slot's own copy of its material, so fighters sharing a base material can differ.</summary>
    public static void Tint(MeshRenderer slot, Color color) => slot.Material.Color = color;

    public static void Wear(MeshRenderer slot, Mesh mesh) => slot.Mesh = mesh;

    /// <summary>
    /// Puts an item on its slot: its mesh, and for an item with a look of its own (gloves, premium
    /// items) that look's material, the shared asset itself, not a copy.
    /// </summary>
    public static void Wear(MeshRenderer slot, ScriptableItem item)
    {
        if (item.look is { } look) Wear(slot, item.mesh, look.ToMaterial());
        else Wear(slot, item.mesh);
    }

    /// <summary>Puts an item's own material on the slot: the shared asset itself, not a copy.</summary>
    public static void Wear(MeshRenderer slot, Mesh mesh, Material material)
    {
        slot.Mesh = mesh;
        slot.SharedMaterial = material;
    }
}
