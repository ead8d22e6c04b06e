namespace Ringout.Engine;

/// <summary>
/// Settings shared by a whole subtree: an opacity multiplied into everything drawn below (fading a
/// panel in and out) and whether anything below can be hit by the pointer.
/// </summary>
public sealed class UiGroup : Component
{
    /// <summary>0 (invisible) to 1; multiplies with groups above.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            if (alpha == value) return;
            alpha = value;
            LayoutChanged();
        }
    }
    private float alpha = 1f;


    /// <summary>False lets the pointer pass through every graphic below, as if they were not raycast targets.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            LayoutChanged();
        }
    }
    private bool blocksRaycasts = true;

}
