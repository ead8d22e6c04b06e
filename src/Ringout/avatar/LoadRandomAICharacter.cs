using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// Dresses a computer fighter at random, once, when it starts. The higher the player's level, the
/// wider the choice; gloves and premium item always share one index.
/// </summary>
public sealed class LoadRandomAICharacter : FighterWardrobe
{
    /// <summary>The index last drawn for gloves and premium item.</summary>
    public int rand;

    protected override void Start() => LoadCharacter();

    /// <summary>How wide the random choice is at player level <paramref name="level"/>: A for gloves and premium, B for hair, eyes and mouth.</summary>
    public static (int gloves, int face) Bounds(int level) => level switch
    {
        10 or 20 or >= 30 => (20, 20),
        <= 9 => (5, 5),
        <= 19 => (11, 10),
        _ => (16, 15),
    };

    private void LoadCharacter()
    {
        LoadColors();
        int level = CharacterDataController.instance?.level ?? 1;
        var (a, b) = Bounds(level);
        rand = Random.Range(0, a);
        FighterSlots.Wear(hair, FighterSlots.Pick(scriptableHair, Random.Range(0, b)));
        FighterSlots.Wear(eye, FighterSlots.Pick(scriptableEye, Random.Range(0, b)));
        FighterSlots.Wear(mouth, FighterSlots.Pick(scriptableMouth, Random.Range(0, b)));
        FighterSlots.Wear(gloves, FighterSlots.Pick(scriptableHands, rand));
        FighterSlots.Wear(premium, FighterSlots.Pick(scriptablePremiumItems, rand));
    }

    private void LoadColors()
    {
        FighterSlots.Tint(hair, hairColors[Random.Range(0, hairColors.Length)]);
        FighterSlots.Tint(body, bodyColors[Random.Range(0, bodyColors.Length)]);
    }
}
