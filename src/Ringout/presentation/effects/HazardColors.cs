using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The colours that mean danger on the deck: the red ring of a bomb's blast and the yellow strip of a
/// hammer's sweep. Nothing that means "you" may come near them.
/// </summary>
public static class HazardColors
{
    public static readonly Color Blast = Color.FromHex("FF3B4E");
    public static readonly Color BlastGlow = Color.FromHex("B0202E");
    public static readonly Color Sweep = Color.FromHex("FFC93C");
    public static readonly Color SweepGlow = Color.FromHex("8A6200");
}
