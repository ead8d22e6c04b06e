using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// What a dressing component works with: the item lists, the two colour lists and the model's six
/// mesh slots. The player's look and the computer fighters' random looks each configure their own.
/// </summary>
public abstract class FighterWardrobe : Component
{
    public ScriptableHair[] scriptableHair = Array.Empty<ScriptableHair>();
    public ScriptableEye[] scriptableEye = Array.Empty<ScriptableEye>();
    public ScriptableMouth[] scriptableMouth = Array.Empty<ScriptableMouth>();
    public ScriptableHands[] scriptableHands = Array.Empty<ScriptableHands>();
    public ScriptablePremiumItem[] scriptablePremiumItems = Array.Empty<ScriptablePremiumItem>();
    public MeshRenderer hair = null!, body = null!, eye = null!, mouth = null!, gloves = null!, premium = null!;
    public Color[] hairColors = Array.Empty<Color>();
    public Color[] bodyColors = Array.Empty<Color>();
}
