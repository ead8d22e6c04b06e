using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the character record for the whole run. Other components read and change
/// its fields directly; <see cref="Save"/> and <see cref="Load"/> are the only moves to and from "char.data".
/// On creation (Awake) it claims the process-wide instance and loads the file, unlock tables as they are
/// stored, so that no save made before anything else loads can write over what the player owns. A table
/// the file does not hold (no file yet, or an absent array) starts as the game makes it.
/// </summary>
public sealed class CharacterDataController : RecordController
{
    /// <summary>How many entries each unlock table has when the game makes it.</summary>
    public const int UnlockTableSize = 20;

    /// <summary>The level a fresh start begins at.</summary>
    public const int StartingLevel = 1;

    public static CharacterDataController? instance { get => GameInstance<CharacterDataController>.Value; set => GameInstance<CharacterDataController>.Value = value; }

    /// <summary>The record's file name, appended to the data directory path.</summary>
    public const string StoredName = "char.data";

    public string filename = StoredName;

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

    protected override string RecordFileName => filename;

    protected override void Awake()
    {
        // A copy that is about to go reads nothing: the instance already holds the record.
        if (!ProcessWideInstance.Claim(this)) return;
        OpenFile();
        ManageBools();
        ReserveSaveRoom();
    }

    internal override ReadOnlySpan<byte> EncodeReused() => CharacterDataFormat.Fields.EncodeReused(this);

    internal override void LoadFrom(byte[] encoded) => CharacterDataFormat.Fields.Load(CharacterDataFormat.Decode(encoded), this);

    public override void Load()
    {
        if (ReadFile(CharacterDataFormat.Decode) is not { } record) return;
        CharacterDataFormat.Fields.Load(record, this);
    }

    /// <summary>
    /// Sets the working copy back to a fresh start (level 1, no currency, item 0 of every normal
    /// category worn and the only one owned), keeping the premium selection and premium table. Saves nothing.
    /// </summary>
    internal void ResetProgress() => CharacterDataFormat.Fields.Reset(this);

    // A table the file holds stays as stored, whatever its length; one it lacks starts as the game makes
    // it, with each category's first item free and so owned. An empty table is what the scene gives a
    // controller before any file is read: it never holds a player's purchases.
    private void ManageBools() => CharacterDataFormat.Fields.FillWhenMissing(this);
}
