using System.Buffers;
using System.Globalization;
using System.Text;

namespace Ringout.Engine;

/// <summary>
/// Puts text from a file or the command line into a message safely: a script may hold anything, and a
/// message that echoes raw bytes can spread over the terminal or drive it with escape sequences. Control
/// characters, invisible formatting marks, line breaks and unpaired surrogates are shown escaped
/// (<c>\x00</c>, <c>\t</c>, <c>\u202e</c>), so a message always stays on one line. A backslash stays as
/// it is: a Windows path must still read as one.
/// </summary>
public static class ScriptText
{
    /// <summary>The most characters a message quotes of a line, escapes counted as they are shown.</summary>
    public const int QuoteLimit = 80;

    /// <summary>Marks a quote cut short at <see cref="QuoteLimit"/>.</summary>
    public const string Cut = "…";

    /// <summary><paramref name="text"/> with every character that is not plainly visible escaped.</summary>
    public static string Escape(string text) => Escape(text, int.MaxValue, out _);

    /// <summary>
    /// <paramref name="text"/> escaped, in single quotes, and at most <paramref name="limit"/> shown
    /// characters long between them (an escape is never split), with <see cref="Cut"/> after a cut.
    /// </summary>
    public static string Quote(string text, int limit = QuoteLimit)
    {
        var shown = Escape(text, limit, out bool cut);
        return cut ? $"'{shown}{Cut}'" : $"'{shown}'";
    }

    private static string Escape(string text, int limit, out bool cut)
    {
        var result = new StringBuilder(Math.Min(text.Length, limit));
        cut = false;
        for (int i = 0; i < text.Length;)
        {
            string piece;
            int used;
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out used) != OperationStatus.Done)
            {
                piece = $"\\u{(int)text[i]:x4}"; // an unpaired surrogate
                used = 1;
            }
            else piece = IsPlain(rune) ? rune.ToString() : EscapeOf(rune);

            if (result.Length + piece.Length > limit)
            {
                cut = true;
                break;
            }
            result.Append(piece);
            i += used;
        }
        return result.ToString();
    }

    private static bool IsPlain(Rune rune)
    {
        if (rune.Value == ' ') return true;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.SpaceSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned => false,
            _ => true,
        };
    }

    private static string EscapeOf(Rune rune) => rune.Value switch
    {
        '\t' => "\\t",
        '\n' => "\\n",
        '\r' => "\\r",
        < 0x100 => $"\\x{rune.Value:x2}",
        < 0x10000 => $"\\u{rune.Value:x4}",
        _ => $"\\U{rune.Value:x8}",
    };
}
