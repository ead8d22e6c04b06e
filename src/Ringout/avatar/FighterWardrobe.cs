using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// What a dressing component works with: the item lists, the two colour lists and the model's six
/// mesh slots. The player's look and the computer fighters' random looks each configure their own.
/// </summary>
public abstract class FighterWardrobe : Component
{
    public ScriptableItem[] scriptableHair = Array.Empty<ScriptableItem>();
    public ScriptableItem[] scriptableEye = Array.Empty<ScriptableItem>();
    public ScriptableItem[] scriptableMouth = Array.Empty<ScriptableItem>();
    public ScriptableItem[] scriptableHands = Array.Empty<ScriptableItem>();
    public ScriptableItem[] scriptablePremiumItems = Array.Empty<ScriptableItem>();
    public MeshRenderer hair = null!, body = null!, eye = null!, mouth = null!, gloves = null!, premium = null!;
    public Color[] hairColors = Array.Empty<Color>();
    public Color[] bodyColors = Array.Empty<Color>();
}
