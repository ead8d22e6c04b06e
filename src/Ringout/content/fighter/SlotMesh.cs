using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Builds an item's mesh the easy way round: the item is drawn in fighter-root space (where the skin
/// of <see cref="FighterBody"/> is) and then moved so its origin is the slot's origin.
/// </summary>
public static class SlotMesh
{
    public static Mesh FromRootSpace(FighterSlot slot, string name, Action<MeshBuilder> draw)
    {
        var root = new MeshBuilder();
        draw(root);
        var placed = new MeshBuilder();
        placed.Append(root.Build(name), Matrix4x4.CreateTranslation(-FighterRig.Placement(slot).Position));
        return placed.Build(name);
    }

    /// <summary>An item drawn directly around the slot's origin.</summary>
    public static Mesh Local(string name, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build(name);
    }
}
