using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The colour choices for hair and body, in button order; entry 0 of each is the starting look.
/// Saturated and far apart in hue or lightness, so two fighters rarely look alike.
/// </summary>
public static class Palette
{
    public static Color[] HairColors() =>
    [
        Color.FromHex("8B5A2B"), // chestnut
        Color.FromHex("F2C14E"), // blond
        Color.FromHex("2B2630"), // black
        Color.FromHex("E0662A"), // ginger
        Color.FromHex("E8E8F0"), // silver
        Color.FromHex("FF6FB5"), // pink
        Color.FromHex("3A7BFF"), // electric blue
        Color.FromHex("3FCF6A"), // green
        Color.FromHex("9B5CFF"), // purple
        Color.FromHex("1FC7C1"), // teal
        Color.FromHex("E8322E"), // red
        Color.FromHex("2A3A8F"), // navy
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
