using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>A pair (or a set) of eyes: the eye slot's mesh, its price in gold and its icon.</summary>
public sealed class ScriptableEye
{
    public Mesh eyeMesh;
    public int cost;

    /// <summary>The icon on the item's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptableEye(Mesh eyeMesh, int cost, Sprite? image = null)
    {
        this.eyeMesh = eyeMesh;
        this.cost = cost;
        this.image = image;
    }
}
