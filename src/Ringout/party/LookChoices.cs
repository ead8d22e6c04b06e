using Ringout.Records;

namespace Ringout.Party;

/// <summary>
/// The looks party players cycle through: the saved look first, then a row of ready-made looks worn
/// from what anyone may wear (the first, free entry of every list, and every colour) and what the
/// first player owns. No look offers an item the first player has not unlocked.
/// </summary>
public sealed class LookChoices
{
    /// <summary>How many ready-made looks follow the saved one.</summary>
    public const int MadeLooks = 12;

    // Steps through the colour lists chosen so neighbouring looks differ in both hair and body colour.
    private const int HairColorStride = 5, BodyColorStride = 7;

    private readonly List<FighterLook> looks = new();

    /// <param name="record">The first player's record (its selection and unlock tables); null gives only free items.</param>
    /// <param name="listLengths">Entries in the hair, eyes, mouth, gloves and premium lists, and the two colour lists.</param>
    public LookChoices(CharacterDataController? record, (int hair, int eyes, int mouths, int gloves, int premium, int hairColors, int bodyColors) listLengths)
    {
        var (hairN, eyesN, mouthsN, glovesN, premiumN, hairColors, bodyColors) = listLengths;
        var hair = Owned(record?.unlokcedHair, hairN);
        var eyes = Owned(record?.unlokcedEye, eyesN);
        var mouths = Owned(record?.unlokcedMouth, mouthsN);
        var gloves = Owned(record?.unlokcedWeapon, glovesN);
        var premium = Owned(record?.unlockedPremium, premiumN);
        var saved = record != null ? FighterLook.Saved(record) : new FighterLook(0, 0, 0, 0, 0, 0, 0);
        looks.Add(saved);
        for (int k = 0; looks.Count <= MadeLooks && k < MadeLooks * 2; k++)
        {
            var look = new FighterLook(
                hair[k % hair.Count], (k * HairColorStride + 1) % Math.Max(1, hairColors), (k * BodyColorStride + 1) % Math.Max(1, bodyColors),
                eyes[(k / 2) % eyes.Count], mouths[(k / 3) % mouths.Count], gloves[k % gloves.Count], premium[(k / 2) % premium.Count]);
            if (!looks.Contains(look)) looks.Add(look);
        }
    }

    public int Count => looks.Count;

    public FighterLook this[int index] => looks[index];

    /// <summary>Where slot <paramref name="slot"/> starts: the first player in the saved look, the others spread along the row.</summary>
    public int StartFor(int slot) => slot == 0 ? 0 : (1 + (slot - 1) * (Count - 1) / 3) % Count;

    /// <summary>The index <paramref name="steps"/> on from <paramref name="index"/>, round the row either way.</summary>
    public int Step(int index, int steps) => ((index + steps) % Count + Count) % Count;

    /// <summary>The free first entry and every entry the table marks as owned, in list order.</summary>
    private static List<int> Owned(bool[]? table, int length)
    {
        var owned = new List<int> { 0 };
        for (int i = 1; i < length; i++)
            if (table != null && i < table.Length && table[i]) owned.Add(i);
        return owned;
    }
}
