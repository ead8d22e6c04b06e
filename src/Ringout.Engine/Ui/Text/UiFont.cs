namespace Ringout.Engine;

/// <summary>The typefaces the game ships. Both are under the SIL Open Font License (see Assets/Fonts).</summary>
public enum UiFont
{
    /// <summary>Dosis ExtraBold: rounded and friendly, readable at small sizes. The default for labels and buttons.</summary>
    Rounded,
    /// <summary>League Spartan Black: heavy and punchy, for titles, results and big numbers.</summary>
    Heavy,
}
