using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>A mouth: the mouth slot's mesh, its price in gold and its icon.</summary>
public sealed class ScriptableMouth
{
    public Mesh mouthMesh;
    public int cost;

    /// <summary>The icon on the item's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptableMouth(Mesh mouthMesh, int cost, Sprite? image = null)
    {
        this.mouthMesh = mouthMesh;
        this.cost = cost;
        this.image = image;
    }
}
