namespace Ringout.Engine;

/// <summary>
/// The tints a <see cref="UiButton"/> multiplies into its target graphic's colour in each state, and how
/// long it takes to fade from one to the next.
/// </summary>
public readonly record struct UiButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds)
{
    public static readonly UiButtonColors Default = new(
        Color.White,
        new Color(0.94f, 0.94f, 0.94f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.7f, 0.7f, 0.7f, 0.55f),
        0.08f);
}
