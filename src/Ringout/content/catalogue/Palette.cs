using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The colour choices for hair and body, in button order; entry 0 of each is the starting look.
/// Saturated and far apart in hue or lightness, so two fighters rarely look alike.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Hair colours sit a shade deeper or paler than the body colour of the same hue (teal on teal,
    /// pink on pink, silver on white), so the hairline still shows whatever two a fighter draws.
    /// </summary>
    public static Color[] HairColors() =>
    [
        Color.FromHex("8B5A2B"), // chestnut
        Color.FromHex("F5D77A"), // blond
        Color.FromHex("1E1A22"), // black
        Color.FromHex("E0661C"), // ginger
        Color.FromHex("B4BCCC"), // silver
        Color.FromHex("E8369A"), // hot pink
        Color.FromHex("3A7BFF"), // electric blue
        Color.FromHex("2FB556"), // green
        Color.FromHex("6C2CC4"), // purple
        Color.FromHex("0B8A84"), // deep teal
        Color.FromHex("C8183E"), // crimson
        Color.FromHex("1F2C72"), // navy
    ];

    public static Color[] BodyColors() =>
    [
        Color.FromHex("4FA3E8"), // sky blue
        Color.FromHex("FF6B6B"), // coral
        Color.FromHex("FFD23F"), // sunny yellow
        Color.FromHex("5ED39A"), // mint
        Color.FromHex("9D6BFF"), // violet
        Color.FromHex("FF9A3C"), // orange
        Color.FromHex("FF7EC7"), // pink
        Color.FromHex("27C4C4"), // teal
        Color.FromHex("A8E04A"), // lime
        Color.FromHex("3A4FB8"), // navy
        Color.FromHex("F2F2F2"), // white
        Color.FromHex("4A4A55"), // charcoal
    ];
}
