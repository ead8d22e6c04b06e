namespace Ringout.Content.Audio;

/// <summary>
/// Reads melodies written as text: "E5:2 G5:2 A5:4 r:4 | …". Each token is a note name (or 'r' for
/// a rest) and a length in steps (a step is a sixteenth note unless told otherwise); a token without
/// a length reuses the previous one. '|' marks a bar line and checks that the bar is exactly full,
/// which catches miscounted bars as soon as the song is built.
/// </summary>
internal static class MelodyNotation
{
    public static List<NoteEvent> Parse(string text, double startBeat = 0, float velocity = 0.85f,
        int stepsPerBeat = 4, int beatsPerBar = 4, double legato = 0.92)
    {
        var notes = new List<NoteEvent>();
        var stepsPerBar = stepsPerBeat * beatsPerBar;
        int step = 0, lastLength = stepsPerBeat, barStart = 0, bar = 1;
        foreach (var token in text.Replace("|", " | ").Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (step - barStart != stepsPerBar)
                    throw new FormatException($"Bar {bar} of \"{Shorten(text)}\" holds {step - barStart} steps, not {stepsPerBar}.");
                barStart = step;
                bar++;
                continue;
            }
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            if (colon >= 0 && (!int.TryParse(token.AsSpan(colon + 1), out lastLength) || lastLength <= 0))
                throw new FormatException($"'{token}' needs a positive whole number of steps after ':'.");
            // An accent mark '>' plays the note louder, for phrasing.
            var accent = name.EndsWith('>');
            if (accent) name = name[..^1];
            if (name != "r")
            {
                var length = (double)lastLength / stepsPerBeat;
                notes.Add(new NoteEvent(startBeat + (double)step / stepsPerBeat, length * legato, Pitch.Parse(name),
                    accent ? MathF.Min(1f, velocity * 1.15f) : velocity));
            }
            step += lastLength;
        }
        return notes;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text.Trim() : text.Trim()[..40] + "…";
}
