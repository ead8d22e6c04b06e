namespace Ringout.Records;

/// <summary>
/// The character record as it lies in "char.data": the avatar's selections, what it owns, its currencies,
/// level and experience. The field names and their order are written into the file; never rename or reorder them.
/// </summary>
public sealed class CharacterData
{
    public int hairTypeIndex;
    public int hairColorIndex;
    public int bodyColorIndex;
    public int eyeTypeIndex;
    public int mouthTypeIndex;
    public int handTypeIndex;
    public int premiumIndex;
    public bool[]? unlokcedHair;
    public bool[]? unlokcedEye;
    public bool[]? unlokcedMouth;
    public bool[]? unlokcedWeapon;
    public bool[]? unlockedPremium;
    public int gold;
    public int gem;
    public int level;
    public float exp;
}
