namespace Ringout.Content.Audio;

/// <summary>
/// A chord read from its symbol: "C", "Am", "G7", "Fmaj7", "Dm9", "Bm7b5", "Csus4", "C/E". Intervals
/// are semitones above the root, lowest first; ninths sit above the octave.
/// </summary>
internal sealed record ChordSymbol(string Name, int Root, int[] Intervals, int Bass)
{
    private static readonly (string Suffix, int[] Intervals)[] qualities =
    [
        // Longest suffixes first so "maj7" is not read as "m" + "aj7".
        ("maj9", [0, 4, 11, 14]),
        ("maj7", [0, 4, 7, 11]),
        ("m7b5", [0, 3, 6, 10]),
        ("add9", [0, 4, 7, 14]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("dim", [0, 3, 6]),
        ("aug", [0, 4, 8]),
        ("m9", [0, 3, 10, 14]),
        ("m7", [0, 3, 7, 10]),
        ("m6", [0, 3, 7, 9]),
        ("9", [0, 4, 10, 14]),
        ("7", [0, 4, 7, 10]),
        ("6", [0, 4, 7, 9]),
        ("m", [0, 3, 7]),
        ("", [0, 4, 7]),
    ];

    public static ChordSymbol Parse(string symbol)
    {
        var text = symbol.Trim();
        var slash = text.IndexOf('/');
        var body = slash < 0 ? text : text[..slash];
        var root = Pitch.ParseClass(body, out var used);
        var suffix = body[used..];
        foreach (var (s, intervals) in qualities)
        {
            if (suffix != s) continue;
            var bass = slash < 0 ? root : Pitch.ParseClass(text.AsSpan(slash + 1), out _);
            return new ChordSymbol(text, root, intervals, bass);
        }
        throw new FormatException($"'{symbol}' is not a chord this game knows (try C, Cm, C7, Cmaj7, Cm7, C9, C6, Csus4, Cdim).");
    }

    public int Third => Root + Intervals[1];

    /// <summary>The fifth if the chord has one (a ninth chord drops it), else a perfect fifth anyway: it always fits a bass line.</summary>
    public int Fifth => Root + (Intervals.Contains(7) ? 7 : Intervals.Contains(6) ? 6 : Intervals.Contains(8) ? 8 : 7);

    /// <summary>The seventh if the chord has one, else the sixth, else the octave.</summary>
    public int Seventh
    {
        get
        {
            foreach (var i in Intervals)
                if (i is 9 or 10 or 11) return Root + i;
            return Root + 12;
        }
    }
}
