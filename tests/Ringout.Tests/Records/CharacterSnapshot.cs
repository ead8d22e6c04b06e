/*
 * Records a character controller's fields so that a test can check later that nothing changed, or
 * put the values back. Matches takes a second snapshot and compares the two. Arrays are held by
 * reference, which reveals a replaced array, and as copies, which reveal an edit made in place.
 */
using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>Every working-copy field of a character controller, arrays by reference and by content.</summary>
internal sealed class CharacterSnapshot
{
    private readonly int[] scalars;
    private readonly bool[]?[] arrays;
    private readonly bool[]?[] contents;

    private CharacterSnapshot(CharacterDataController c)
    {
        // Restore reads these by position, so the order here and its indexes must change together.
        // Floats are kept as their bits, which makes the comparison exact.
        scalars =
        [
            c.hairTypeIndex, c.hairColorIndex, c.bodyColorIndex, c.eyeTypeIndex, c.mouthTypeIndex, c.handTypeIndex,
            c.premiumIndex, c.gold, c.gem, c.level, BitConverter.SingleToInt32Bits(c.exp), BitConverter.SingleToInt32Bits(c.requiredExp),
        ];
        arrays = [c.unlokcedHair, c.unlokcedEye, c.unlokcedMouth, c.unlokcedWeapon, c.unlockedPremium];
        contents = arrays.Select(a => a?.ToArray()).ToArray();
    }

    public static CharacterSnapshot Of(CharacterDataController c) => new(c);

    public bool Matches(CharacterDataController c)
    {
        var now = new CharacterSnapshot(c);
        if (!now.scalars.SequenceEqual(scalars)) return false;
        for (int i = 0; i < arrays.Length; i++)
        {
            if (!ReferenceEquals(now.arrays[i], arrays[i])) return false;
            // Null counts as empty here, but the reference check above has already told a null
            // from an empty array.
            if (!(contents[i] ?? []).SequenceEqual(now.contents[i] ?? [])) return false;
        }
        return true;
    }

    /// <summary>Puts the snapshot's values back, into the same array objects.</summary>
    public void Restore(CharacterDataController c)
    {
        var s = scalars;
        (c.hairTypeIndex, c.hairColorIndex, c.bodyColorIndex, c.eyeTypeIndex, c.mouthTypeIndex, c.handTypeIndex, c.premiumIndex) =
            (s[0], s[1], s[2], s[3], s[4], s[5], s[6]);
        (c.gold, c.gem, c.level, c.exp, c.requiredExp) =
            (s[7], s[8], s[9], BitConverter.Int32BitsToSingle(s[10]), BitConverter.Int32BitsToSingle(s[11]));
        (c.unlokcedHair, c.unlokcedEye, c.unlokcedMouth, c.unlokcedWeapon, c.unlockedPremium) = (arrays[0], arrays[1], arrays[2], arrays[3], arrays[4]);
        // Runs after the references are back, so the old contents land in the old arrays. A null
        // array has null contents and is skipped.
        for (int i = 0; i < arrays.Length; i++) contents[i]?.CopyTo(arrays[i]!, 0);
    }
}
