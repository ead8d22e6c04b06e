using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Training;

/// <summary>
/// Dresses a demo fighter at random from the whole catalogue, once, when it starts: the menus show off
/// everything there is. Gloves and premium item share one index, as on the computer fighters. Draws from
/// the demo's own random source, so dressing the decoration never shifts the numbers the game draws.
/// </summary>
public sealed class IntroWardrobe : FighterWardrobe
{
    public GameRandom random = null!;

    protected override void Start()
    {
        FighterSlots.Tint(hair, hairColors[random.Range(0, hairColors.Length)]);
        FighterSlots.Tint(body, bodyColors[random.Range(0, bodyColors.Length)]);
        FighterSlots.Wear(hair, FighterSlots.Pick(scriptableHair, random.Range(0, scriptableHair.Length)));
        FighterSlots.Wear(eye, FighterSlots.Pick(scriptableEye, random.Range(0, scriptableEye.Length)));
        FighterSlots.Wear(mouth, FighterSlots.Pick(scriptableMouth, random.Range(0, scriptableMouth.Length)));
        int set = random.Range(0, Math.Min(scriptableHands.Length, scriptablePremiumItems.Length));
        FighterSlots.Wear(gloves, FighterSlots.Pick(scriptableHands, set));
        FighterSlots.Wear(premium, FighterSlots.Pick(scriptablePremiumItems, set));
    }
}
