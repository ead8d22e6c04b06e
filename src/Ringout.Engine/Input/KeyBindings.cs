namespace Ringout.Engine;

/// <summary>
/// The keys the player chose for running, charging and going back. The arrow keys always run as well,
/// and Escape always goes back, so a player who binds something odd can still find the way out.
/// </summary>
public sealed class KeyBindings
{
    public enum Action { RunUp, RunDown, RunLeft, RunRight, Charge, Back }

    public static readonly IReadOnlyList<Action> Actions = Enum.GetValues<Action>();

    /// <summary>Keys the menus need whatever the bindings say.</summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.Tab, Key.F11, Key.F12, Key.Shift, Key.LeftShift, Key.RightShift];

    private readonly Key[] keys = new Key[Actions.Count];

    public KeyBindings() => ResetToDefaults();

    public static Key DefaultFor(Action action) => action switch
    {
        Action.RunUp => Key.W,
        Action.RunDown => Key.S,
        Action.RunLeft => Key.A,
        Action.RunRight => Key.D,
        Action.Charge => Key.Space,
        Action.Back => Key.Backspace,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    public Key this[Action action] => keys[(int)action];

    public void ResetToDefaults()
    {
        foreach (var a in Actions) keys[(int)a] = DefaultFor(a);
    }

    /// <summary>Takes every binding of <paramref name="other"/> (which, like every binding set, has no clashes).</summary>
    public void CopyFrom(KeyBindings other) => Array.Copy(other.keys, keys, keys.Length);

    /// <summary>
    /// Sets all bindings at once, as when read from a file: false, changing nothing, when a key is the
    /// menus' own or two actions would share one.
    /// </summary>
    public bool TrySetAll(IReadOnlyDictionary<Action, Key> wanted)
    {
        if (wanted.Count != Actions.Count || wanted.Values.Distinct().Count() != wanted.Count || wanted.Values.Any(Reserved.Contains)) return false;
        foreach (var (action, key) in wanted) keys[(int)action] = key;
        return true;
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public Action? ActionOf(Key key)
    {
        foreach (var a in Actions)
            if (keys[(int)a] == key) return a;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; null when done, else why not (the key
    /// is the menus' own, or already does something else) and nothing changes.
    /// </summary>
    public string? TryBind(Action action, Key key)
    {
        if (Reserved.Contains(key)) return $"{KeyName(key)} is kept for the menus";
        if (ActionOf(key) is { } other && other != action) return $"{KeyName(key)} is already used for {ActionName(other)}";
        keys[(int)action] = key;
        return null;
    }

    public static string ActionName(Action action) => action switch
    {
        Action.RunUp => "run up",
        Action.RunDown => "run down",
        Action.RunLeft => "run left",
        Action.RunRight => "run right",
        Action.Charge => "charge",
        Action.Back => "back",
        _ => action.ToString(),
    };

    /// <summary>How a key is written on screen and in the settings file.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>The key a name means (as <see cref="KeyName"/> writes it, any case), or null.</summary>
    public static Key? ParseKey(string name)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (string.Equals(KeyName(key), name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }
}
