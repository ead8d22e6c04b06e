using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the character record for the whole run. Other components read and change
/// its fields directly; <see cref="Save"/> and <see cref="Load"/> are the only moves to and from "char.data".
/// On creation (Awake) it claims the process-wide instance, loads the file and then resets the unlock
/// tables to the defaults: the tables on disk come back only when something loads again.
/// </summary>
public sealed class CharacterDataController : Component, ISavedRecord
{
    /// <summary>How many entries each unlock table has when the game makes it.</summary>
    public const int UnlockTableSize = 20;

    public static CharacterDataController? instance;

    public string filename = "char.data";

    public int hairTypeIndex;
    public int hairColorIndex;
    public int bodyColorIndex;
    public int eyeTypeIndex;
    public int mouthTypeIndex;
    public int handTypeIndex;
    public int premiumIndex;
    public bool[]? unlokcedHair = [];
    public bool[]? unlokcedEye = [];
    public bool[]? unlokcedMouth = [];
    public bool[]? unlokcedWeapon = [];
    public bool[]? unlockedPremium = [];
    public int gold;
    public int gem;
    public int level;
    public float exp;

    /// <summary>Experience needed to leave the current level; worked out by the level manager, never saved.</summary>
    public float requiredExp;

    /// <summary>Where a save or load problem is reported, one line each.</summary>
    public TextWriter log = Console.Error;

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, filename);

    protected override void Awake()
    {
        ProcessWideInstance.Claim(ref instance, this);
        // A copy that is about to go loads and resets too; that touches only its own fields.
        Load();
        ManageBools();
    }

    /// <summary>Writes the working copy to "char.data", arrays as they are now.</summary>
    public void Save()
    {
        var record = new CharacterData
        {
            hairTypeIndex = hairTypeIndex,
            hairColorIndex = hairColorIndex,
            bodyColorIndex = bodyColorIndex,
            eyeTypeIndex = eyeTypeIndex,
            mouthTypeIndex = mouthTypeIndex,
            handTypeIndex = handTypeIndex,
            premiumIndex = premiumIndex,
            unlokcedHair = unlokcedHair,
            unlokcedEye = unlokcedEye,
            unlokcedMouth = unlokcedMouth,
            unlokcedWeapon = unlokcedWeapon,
            unlockedPremium = unlockedPremium,
            gold = gold,
            gem = gem,
            level = level,
            exp = exp,
        };
        SaveFile.Save(FilePath, CharacterDataFormat.Encode(record), log);
    }

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public void Load()
    {
        if (SaveFile.Load(FilePath, CharacterDataFormat.Decode, log) is not { } record) return;
        hairTypeIndex = record.hairTypeIndex;
        hairColorIndex = record.hairColorIndex;
        bodyColorIndex = record.bodyColorIndex;
        eyeTypeIndex = record.eyeTypeIndex;
        mouthTypeIndex = record.mouthTypeIndex;
        handTypeIndex = record.handTypeIndex;
        premiumIndex = record.premiumIndex;
        unlokcedHair = record.unlokcedHair;
        unlokcedEye = record.unlokcedEye;
        unlokcedMouth = record.unlokcedMouth;
        unlokcedWeapon = record.unlokcedWeapon;
        unlockedPremium = record.unlockedPremium;
        gold = record.gold;
        gem = record.gem;
        level = record.level;
        exp = record.exp;
    }

    // Each category's first item is free, so it starts owned.
    private void ManageBools()
    {
        unlokcedHair = DefaultUnlocks();
        unlokcedEye = DefaultUnlocks();
        unlokcedMouth = DefaultUnlocks();
        unlokcedWeapon = DefaultUnlocks();
        unlockedPremium = DefaultUnlocks();
    }

    private static bool[] DefaultUnlocks()
    {
        var table = new bool[UnlockTableSize];
        table[0] = true;
        return table;
    }
}
