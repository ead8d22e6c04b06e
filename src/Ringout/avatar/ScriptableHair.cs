using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>A hair style: its mesh for the hair slot (tinted by the chosen hair colour), its price in gold and its icon.</summary>
public sealed class ScriptableHair
{
    public Mesh hairMesh;
    public int cost;

    /// <summary>The icon on the item's button and the unlock dialogs; painted once the catalogue is built.</summary>
    public Sprite? image;

    public ScriptableHair(Mesh hairMesh, int cost, Sprite? image = null)
    {
        this.hairMesh = hairMesh;
        this.cost = cost;
        this.image = image;
    }
}
