using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The colour that means "you" in a round: the dashed ring under the player's fighter, the "you" marker
/// over it and the kill feed's lines about the player. An electric cyan, far from the red and yellow of
/// the hazard warnings and the edge arrows, and brighter than any fighter's teal or the water.
/// </summary>
public static class YouColors
{
    public static readonly Color Main = Color.FromHex("2EF6FF");
    /// <summary>The ring's glow, so it reads in the shade of a hammer or a crowd.</summary>
    public static readonly Color Glow = Color.FromHex("0FB8C8");
    /// <summary>The dark edge round the marker's letters, so they read over the sky and the water.</summary>
    public static readonly Color Outline = Color.FromHex("0B2A40");
}
