namespace Ringout.Content.Audio;

/// <summary>Note names to MIDI numbers: "C4" is middle C (60), accidentals '#' and 'b'.</summary>
internal static class Pitch
{
    private static readonly int[] letterClasses = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Reads a pitch class from the start of <paramref name="text"/>: a letter and an optional accidental.</summary>
    public static int ParseClass(ReadOnlySpan<char> text, out int consumed)
    {
        if (text.IsEmpty) throw new FormatException("A note name needs a letter A to G.");
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{text[0]}' is not a note letter.");
        var pc = letterClasses[letter - 'A'];
        consumed = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            consumed = 2;
        }
        return (pc + 12) % 12;
    }

    public static int Parse(string name)
    {
        var span = name.AsSpan().Trim();
        ParseClass(span, out var used); // validates the letter and accidental
        // Resolve from the written letter so "Cb4" is B3 and "B#3" is C4.
        var natural = letterClasses[char.ToUpperInvariant(span[0]) - 'A'];
        var shift = used == 2 ? (span[1] == '#' ? 1 : -1) : 0;
        if (!int.TryParse(span[used..], out var octave))
            throw new FormatException($"'{name}' needs an octave number, like C4.");
        return (octave + 1) * 12 + natural + shift;
    }
}
