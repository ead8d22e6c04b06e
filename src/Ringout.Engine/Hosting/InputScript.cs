using System.Globalization;
using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A script of timed input for <c>--input FILE</c>: one action a line, <c>at SECONDS ACTION ...</c>, in
/// game time since the start. Blank lines and lines starting with <c>#</c> are skipped. Positions are in
/// the 1920 × 1080 reference resolution, stretched to the window.
/// <code>
/// at 1.5 key Return          # press and release a key (or a pad button: pad-south, pad2-start, ...)
/// at 2.0 click 640 360       # press and release the pointer there, within one frame
/// at 2.5 click-on saveButton # ... on the centre of the one visible UI element of that name or path
/// at 3.0 down space          # hold a key, a pad button or a mouse button (down mouse, down mouse-right) ...
/// at 4.0 up space            # ... and let it go
/// at 4.5 move 960 540        # move the pointer (dragging, while the mouse is down)
/// at 5.0 wheel -2            # turn the wheel by notches (positive away from the user)
/// at 5.5 screenshot shot.png  # save this frame as a PNG (in a window only)
/// at 6.0 stick pad3 0.7 -0.2 # set a pad's left stick (y up); values beyond ±1 are clamped as a pad's are
/// at 6.5 unplug pad2         # pull a pad out (plug pad2 puts it back)
/// </code>
/// <para>Pads are <c>pad1</c> to <c>pad4</c>, their buttons <c>pad1-south</c> to <c>pad4-east</c>;
/// <c>pad-south</c> and friends are the first pad's. A pad the script uses counts as plugged in.</para>
/// </summary>
public sealed class InputScript
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public const string Actions = "key, down, up, click, click-on, move, wheel, screenshot, stick, plug, unplug";

    private InputScript(IReadOnlyList<InputScriptLine> lines) => Lines = lines;

    /// <summary>True when a line saves a screenshot, which needs a window.</summary>
    public bool TakesScreenshots => Lines.Any(l => l.Kind == InputActionKind.Screenshot);

    /// <summary>The actions in the order they fire: by time, then by line.</summary>
    public IReadOnlyList<InputScriptLine> Lines { get; }

    /// <summary>The most bytes a script file may hold: far more than any script needs, and safe to read whole.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary><see cref="MaxFileBytes"/> as messages say it.</summary>
    public const string MaxFileText = "8 MB";

    /// <summary>The most characters a line may hold, its comment included.</summary>
    public const int MaxLineLength = 4096;

    // A message quotes the whole line, and a word of it where that says more; the word is kept short
    // so the two together stay readable.
    private const int WordQuoteLimit = 32;

    /// <summary>
    /// Reads a script file: only a regular file of at most <see cref="MaxFileBytes"/>, with no line longer
    /// than <see cref="MaxLineLength"/>. Throws <see cref="InputScriptException"/> naming the file, and the
    /// line of the first problem, in one line.
    /// </summary>
    public static InputScript Load(string path) => Parse(InputScriptFile.Read(path), ScriptText.Escape(path));

    /// <summary>Reads script text; <paramref name="source"/> names it in error messages.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var lines = new List<InputScriptLine>();
        int number = 0;
        // Lines end at '\n' (a '\r' before it is trimmed away); every pass moves past one.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var raw = text.AsSpan(start, end - start).TrimEnd('\r');
            start = end + 1;
            number++;
            if (raw.Length > MaxLineLength)
                throw new InputScriptException($"{source} line {number}: longer than {MaxLineLength} characters ({ScriptText.Quote(raw.ToString())})");
            var row = raw.Trim().ToString();
            if (row.Length == 0 || row.StartsWith('#')) continue;
            int hash = row.IndexOf(" #", StringComparison.Ordinal);
            if (hash >= 0) row = row[..hash].TrimEnd();
            try
            {
                lines.Add(ParseLine(row, number));
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{source} line {number}: {e.Message} ({ScriptText.Quote(row)})");
            }
        }
        // A stable sort, so actions at the same moment keep the order they were written in.
        return new InputScript(lines.OrderBy(l => l.At).ThenBy(l => l.LineNumber).ToList());
    }

    private static string Word(string word) => ScriptText.Quote(word, WordQuoteLimit);

    private static InputScriptLine ParseLine(string row, int number)
    {
        var words = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || !words[0].Equals("at", StringComparison.OrdinalIgnoreCase))
            throw new FormatException("expected 'at SECONDS ACTION ...'");
        if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
            throw new FormatException($"{Word(words[1])} is not a time in seconds (0 or more)");
        var verb = words[2].ToLowerInvariant();
        var args = words[3..];
        switch (verb)
        {
            case "key":
                return new InputScriptLine(number, at, InputActionKind.Key, Input: Name(args, verb));
            case "down":
            case "up":
            {
                var input = Name(args, verb, allowMouse: true);
                return new InputScriptLine(number, at, verb == "down" ? InputActionKind.Down : InputActionKind.Up, Input: input);
            }
            case "click":
                return new InputScriptLine(number, at, InputActionKind.Click, Position: Point(args, verb));
            case "move":
                return new InputScriptLine(number, at, InputActionKind.Move, Position: Point(args, verb));
            case "click-on":
                if (args.Length != 1) throw new FormatException("click-on needs one element name or path");
                return new InputScriptLine(number, at, InputActionKind.ClickOn, Target: args[0]);
            case "screenshot":
                if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new FormatException("screenshot needs a file name ending in .png");
                return new InputScriptLine(number, at, InputActionKind.Screenshot, Target: args[0]);
            case "wheel":
                if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !float.IsFinite(notches))
                    throw new FormatException("wheel needs a number of notches");
                return new InputScriptLine(number, at, InputActionKind.Wheel, Notches: notches);
            case "stick":
                if (args.Length != 3
                    || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var sx)
                    || !float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var sy)
                    || !float.IsFinite(sx) || !float.IsFinite(sy))
                    throw new FormatException("stick needs a pad (pad1 to pad4) and X Y, each a number (y up, ±1 is full travel)");
                return new InputScriptLine(number, at, InputActionKind.Stick, Pad: PadNumber(args[0], verb), Position: new Vector2(sx, sy));
            case "plug":
            case "unplug":
                if (args.Length != 1) throw new FormatException($"{verb} needs one pad (pad1 to pad4)");
                return new InputScriptLine(number, at, verb == "plug" ? InputActionKind.Plug : InputActionKind.Unplug, Pad: PadNumber(args[0], verb));
            default:
                throw new FormatException($"unknown action {Word(words[2])} (known: {Actions})");
        }
    }

    /// <summary>A pad as a script names it, <c>pad1</c> to <c>pad4</c> (<c>pad</c> is the first), as its number from 0.</summary>
    private static int PadNumber(string word, string verb) =>
        InputName.ParsePad(word) ?? throw new FormatException($"{verb}: {Word(word)} is not a pad (pad1 to pad{InputState.MaxGamepads})");

    private static Vector2 Point(string[] args, string verb)
    {
        if (args.Length != 2
            || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException($"{verb} needs X Y in the {ReferenceResolution.X}x{ReferenceResolution.Y} reference resolution");
        return new Vector2(x, y);
    }

    private static InputName Name(string[] args, string verb, bool allowMouse = false)
    {
        if (args.Length != 1) throw new FormatException($"{verb} needs one key name");
        var name = InputName.Parse(args[0]);
        if (name == null) throw new FormatException($"unknown key {Word(args[0])} (known: {InputName.Known}{(allowMouse ? ", mouse, mouse-right" : "")})");
        if (name.Value.IsMouse && !allowMouse) throw new FormatException("use click for the mouse, or down mouse / up mouse (down mouse-right / up mouse-right for the right button)");
        return name.Value;
    }
}

public enum InputActionKind { Key, Down, Up, Click, ClickOn, Move, Wheel, Screenshot, Stick, Plug, Unplug }

/// <summary>One line of an <see cref="InputScript"/>: when, what, and its argument (<see cref="Pad"/> numbers a pad from 0; a stick's X Y are in <see cref="Position"/>).</summary>
public readonly record struct InputScriptLine(int LineNumber, double At, InputActionKind Kind,
    InputName Input = default, Vector2 Position = default, string? Target = null, float Notches = 0f, int Pad = 0);

/// <summary>
/// A keyboard key, a gamepad button (of pad <see cref="PadNumber"/>, from 0) or a mouse button (the left
/// one, or with <paramref name="IsRightMouse"/> the right), as a script names it.
/// </summary>
public readonly record struct InputName(Key? Key, PadButton? Pad, bool IsMouse, int PadNumber = 0, bool IsRightMouse = false)
{
    /// <summary>A pad's own name, <c>pad1</c> to <c>pad4</c> or <c>pad</c> for the first, as its number from 0; null for anything else.</summary>
    public static int? ParsePad(string word)
    {
        var w = word.ToLowerInvariant();
        if (w == "pad") return 0;
        if (w.Length == 4 && w.StartsWith("pad", StringComparison.Ordinal) && w[3] >= '1' && w[3] < '1' + InputState.MaxGamepads) return w[3] - '1';
        return null;
    }

    private static readonly Dictionary<string, InputName> names = BuildNames();

    // The numbered pads' buttons are told once, as a pattern, to keep the message to one readable line.
    public static string Known => string.Join(", ", names.Keys.Where(k => !k.StartsWith("mouse", StringComparison.Ordinal) && !char.IsAsciiDigit(k.Length > 3 ? k[3] : ' ')))
        + $", and pad1- to pad{InputState.MaxGamepads}- before a pad button (pad2-south)";

    /// <summary>The input a name means, case-insensitive; null for an unknown name.</summary>
    public static InputName? Parse(string name) => names.TryGetValue(name.ToLowerInvariant(), out var n) ? n : null;

    private static Dictionary<string, InputName> BuildNames()
    {
        var d = new Dictionary<string, InputName>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Engine.Key>()) d[key.ToString().ToLowerInvariant()] = new InputName(key, null, false);
        d["return"] = new InputName(Engine.Key.Enter, null, false);
        d["esc"] = new InputName(Engine.Key.Escape, null, false);
        // The sides of the keyboard's pairs, as the two keyboard halves of a party use them.
        d["lshift"] = new InputName(Engine.Key.LeftShift, null, false);
        d["rshift"] = new InputName(Engine.Key.RightShift, null, false);
        d["lctrl"] = new InputName(Engine.Key.LeftControl, null, false);
        d["rctrl"] = new InputName(Engine.Key.RightControl, null, false);
        d["ctrl"] = new InputName(Engine.Key.Control, null, false);
        foreach (var pad in Enum.GetValues<PadButton>())
        {
            // The d-pad reads as pad-up, pad-down, ...: the face buttons have names of their own.
            var spelled = pad.ToString().StartsWith("Dpad", StringComparison.Ordinal) ? pad.ToString()[4..] : pad.ToString();
            d["pad-" + spelled.ToLowerInvariant()] = new InputName(null, pad, false);
            for (int n = 0; n < InputState.MaxGamepads; n++)
                d[$"pad{n + 1}-" + spelled.ToLowerInvariant()] = new InputName(null, pad, false, n);
        }
        d["mouse"] = new InputName(null, null, true);
        d["mouse-right"] = new InputName(null, null, true, IsRightMouse: true);
        return d;
    }
}

/// <summary>A script that cannot be read or played; the message names the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
