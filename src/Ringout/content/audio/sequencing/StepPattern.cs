namespace Ringout.Content.Audio;

/// <summary>
/// A bar written as one character per step ("x---x---x---x---"): a symbol starts a hit or note,
/// '-' holds the previous one, '.' is silence. Drum and chord rhythms read 'X' (accent), 'x' and
/// 'o' (ghost); bass lines and arpeggios give their symbols their own meaning.
/// </summary>
internal static class StepPattern
{
    public readonly record struct Step(int Index, int Length, char Symbol);

    public static List<Step> Parse(string pattern)
    {
        var steps = new List<Step>();
        for (int i = 0; i < pattern.Length; i++)
        {
            var c = pattern[i];
            if (c is '-' or '.' or ' ') continue;
            int length = 1;
            while (i + length < pattern.Length && pattern[i + length] == '-') length++;
            steps.Add(new Step(i, length, c));
        }
        return steps;
    }

    /// <summary>Loudness of a rhythm symbol: accent, normal, ghost.</summary>
    public static float Velocity(char symbol) => symbol switch
    {
        'X' => 1f,
        'x' => 0.78f,
        'o' => 0.42f,
        _ => throw new FormatException($"'{symbol}' is not a rhythm symbol (X, x, o, '-' or '.')."),
    };
}
