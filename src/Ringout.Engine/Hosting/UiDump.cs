using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Ringout.Engine;

/// <summary>
/// What the UI shows right now, for scripts and bug reports: every visible UI object (one with a graphic
/// or a button, active, inside its masks, not faded out) with its object name, its path of names from the
/// canvas down, its text if any, its rectangle in the 1920 × 1080 reference resolution stretched over the
/// window, and whether the pointer can use it now (an interactable control not shut out by a modal panel).
/// </summary>
public static class UiDump
{
    public readonly record struct Entry(GameObject Object, string Name, string Path, string? Text, ScreenRect WindowRect, ScreenRect Rect, bool Interactable);

    /// <summary>The visible UI objects in draw order, laid out as things are now.</summary>
    public static List<Entry> Collect(Game game)
    {
        var ui = game.Ui;
        ui.Layout();
        var toReference = ToReference(game);
        var list = new List<Entry>();
        foreach (var e in ui.Elements)
        {
            if (!e.IsShown) continue;
            var shown = e.Shown;
            var rect = new ScreenRect(shown.X * toReference.X, shown.Y * toReference.Y, shown.Width * toReference.X, shown.Height * toReference.Y);
            list.Add(new Entry(e.Object, e.Object.Name, PathOf(e.Object), TextOf(e.Object), shown, rect, e.Reachable && e.BlocksRaycasts && IsInteractive(e.Object)));
        }
        return list;
    }

    /// <summary>
    /// The one visible element that <paramref name="nameOrPath"/> names: an object name, or a path whose
    /// last names match (<c>quest0/ClaimButton</c>). Throws <see cref="InputScriptException"/> when none or several do.
    /// </summary>
    public static Entry Find(Game game, string nameOrPath)
    {
        var matches = Collect(game).Where(e => Matches(e, nameOrPath)).ToList();
        if (matches.Count == 1) return matches[0];
        if (matches.Count == 0) throw new InputScriptException($"no visible UI element is named {ScriptText.Quote(nameOrPath)}");
        throw new InputScriptException($"{matches.Count} visible UI elements match {ScriptText.Quote(nameOrPath)}: {string.Join(", ", matches.Select(m => m.Path))}; give more of the path");
    }

    private static bool Matches(Entry e, string nameOrPath)
    {
        if (!nameOrPath.Contains('/')) return e.Name == nameOrPath;
        var tail = nameOrPath.Trim('/');
        return e.Path == tail || e.Path.EndsWith("/" + tail, StringComparison.Ordinal);
    }

    /// <summary>Writes the dump as a JSON list; false (after one line on stderr) when the file cannot be written.</summary>
    public static bool Write(Game game, string path)
    {
        var entries = Collect(game);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("name", e.Name);
                json.WriteString("path", e.Path);
                if (e.Text != null) json.WriteString("text", e.Text);
                json.WriteStartObject("rect");
                json.WriteNumber("x", MathF.Round(e.Rect.X, 1));
                json.WriteNumber("y", MathF.Round(e.Rect.Y, 1));
                json.WriteNumber("width", MathF.Round(e.Rect.Width, 1));
                json.WriteNumber("height", MathF.Round(e.Rect.Height, 1));
                json.WriteEndObject();
                json.WriteBoolean("interactable", e.Interactable);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        try
        {
            var full = Path.GetFullPath(path);
            var temporary = full + ".tmp";
            File.WriteAllBytes(temporary, buffer.ToArray());
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Ringout: could not write the UI dump to {ScriptText.Quote(path, int.MaxValue)}: {ScriptText.Escape(e.Message)}");
            return false;
        }
    }

    /// <summary>Window pixels to reference pixels, axis by axis.</summary>
    internal static Vector2 ToReference(Game game)
    {
        var screen = game.Input.ScreenSize;
        return screen.X <= 0 || screen.Y <= 0 ? Vector2.One : InputScript.ReferenceResolution / screen;
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The object's own text, else (for a button) the first text below it.</summary>
    private static string? TextOf(GameObject go)
    {
        if (go.GetComponent<UiText>() is { } own) return own.Text;
        if (go.GetComponent<UiButton>() == null) return null;
        return FirstTextBelow(go.Transform);
    }

    private static string? FirstTextBelow(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.GetComponent<UiText>() is { IsActiveAndEnabled: true } text) return text.Text;
            if (FirstTextBelow(child) is { } below) return below;
        }
        return null;
    }

    private static bool IsInteractive(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiButton b: return b.Interactable;
                case UiSlider s: return s.Interactable;
                case IPointerFilter { AcceptsPointer: false }: continue;
                case IPointerClickHandler or IPointerDownHandler or IDragHandler or IScrollHandler: return true;
            }
        }
        return false;
    }
}
