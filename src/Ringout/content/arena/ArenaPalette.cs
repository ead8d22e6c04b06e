/*
 * Holds the fixed colours, each parsed once from hex when the class is first used, that
 * ArenaMeshes gives to the shapes it builds, sometimes scaled there for a lighter or darker shade.
 */
using Ringout.Engine;

namespace Ringout.Content.Arena;

/// <summary>The colours of the three arenas, kept together so the layouts read as one world.</summary>
public static class ArenaPalette
{
    public static readonly Color Sky = Color.FromHex("8FD3FF");
    public static readonly Color Water = Color.FromHex("3FA9E8");
    /// <summary>
    /// WaterDisc blends from Water at the centre to this at the outermost of six rings, so ring 3
    /// is an even mix.
    /// </summary>
    public static readonly Color WaterDeep = Color.FromHex("2A7CCB");

    public static readonly Color DeckLight = Color.FromHex("F2C27A");
    public static readonly Color DeckDark = Color.FromHex("D9A25B");
    public static readonly Color DeckTrim = Color.FromHex("B5654A");
    public static readonly Color DeckPost = Color.FromHex("8A4B36");
    /// <summary>
    /// Also paints every even curb segment, alternating with white, so a change here recolours the
    /// rims of all three arenas.
    /// </summary>
    public static readonly Color Flag = Color.FromHex("FF5A6E");

    public static readonly Color Grass = Color.FromHex("7ED36B");
    public static readonly Color GrassDark = Color.FromHex("5DB55A");
    public static readonly Color Sand = Color.FromHex("F5DFA0");
    public static readonly Color Rock = Color.FromHex("9A8F87");
    public static readonly Color RockDark = Color.FromHex("726860");
    /// <summary>
    /// PalmTree darkens this to 0.85 on odd trunk segments, which makes the bands.
    /// </summary>
    public static readonly Color Trunk = Color.FromHex("A0714F");
    public static readonly Color Leaf = Color.FromHex("3FAE5A");

    public static readonly Color Pier = Color.FromHex("C2B8E8");
    public static readonly Color PierStripe = Color.FromHex("FFD447");
    public static readonly Color PierEdge = Color.FromHex("5A4F8A");
    public static readonly Color Bumper = Color.FromHex("FF7A3D");
    public static readonly Color BumperRing = Color.FromHex("FFFFFF");
}
