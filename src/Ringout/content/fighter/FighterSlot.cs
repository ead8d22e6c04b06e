namespace Ringout.Content;

/// <summary>The six mesh slots of a fighter model, each drawing one mesh with one material.</summary>
public enum FighterSlot
{
    Hair,
    Body,
    Eyes,
    Mouth,
    Gloves,
    Premium,
}
