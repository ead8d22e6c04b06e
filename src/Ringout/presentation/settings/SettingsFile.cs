using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Presentation;

/// <summary>
/// <c>settings.json</c> in the data folder. Written like the saves: a temporary file, then one atomic
/// replace. Read forgivingly: a missing file gives the defaults; a damaged or foreign one (not JSON, not
/// an object, not marked as ours) gives the defaults and is set aside like a damaged save; unknown keys
/// are ignored, a value of the wrong kind keeps its default, and numbers out of range are clamped.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    private const string FormatMark = "ringout-settings";

    public static string PathIn(string dataDirectory) => SaveFile.PathOf(dataDirectory, FileName);

    public static GameSettings Load(string dataDirectory, TextWriter log) =>
        SaveFile.Load(PathIn(dataDirectory), Decode, log) ?? new GameSettings();

    /// <summary>False (after a line in the log) when the file could not be written; the previous one stays.</summary>
    public static bool Save(GameSettings settings, string dataDirectory, TextWriter log) =>
        SaveFile.Save(PathIn(dataDirectory), Encode(settings), log);

    public static byte[] Encode(GameSettings s)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatMark);
            json.WriteNumber("version", 1);
            json.WriteNumber("masterVolume", Math.Round(s.MasterVolume, 3));
            json.WriteNumber("musicVolume", Math.Round(s.MusicVolume, 3));
            json.WriteNumber("effectsVolume", Math.Round(s.EffectsVolume, 3));
            json.WriteBoolean("muted", s.Muted);
            json.WriteBoolean("fullscreen", s.Fullscreen);
            json.WriteNumber("windowWidth", (int)s.WindowSize.X);
            json.WriteNumber("windowHeight", (int)s.WindowSize.Y);
            json.WriteBoolean("vsync", s.VSync);
            json.WriteBoolean("showFps", s.ShowFps);
            json.WriteBoolean("lookOnNetwork", s.LookOnNetwork);
            json.WriteString("uiScale", GameSettings.NameOf(s.UiScale));
            json.WriteStartObject("keys");
            foreach (var action in KeyBindings.Actions) json.WriteString(KeyField(action), KeyBindings.KeyName(s.Keys[action]));
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads settings; throws for a file that is not ours (the caller sets it aside).</summary>
    public static GameSettings Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a settings object");
        if (!root.TryGetProperty("format", out var mark) || mark.ValueKind != JsonValueKind.String || mark.GetString() != FormatMark)
            throw new FormatException("it is not a Ringout settings file");

        var s = new GameSettings();
        if (Number(root, "masterVolume") is { } master) s.MasterVolume = master;
        if (Number(root, "musicVolume") is { } music) s.MusicVolume = music;
        if (Number(root, "effectsVolume") is { } effects) s.EffectsVolume = effects;
        if (Bool(root, "muted") is { } muted) s.Muted = muted;
        if (Bool(root, "fullscreen") is { } fullscreen) s.Fullscreen = fullscreen;
        if (Number(root, "windowWidth") is { } w && Number(root, "windowHeight") is { } h) s.WindowSize = new Vector2(w, h);
        if (Bool(root, "vsync") is { } vsync) s.VSync = vsync;
        if (Bool(root, "showFps") is { } fps) s.ShowFps = fps;
        if (Bool(root, "lookOnNetwork") is { } look) s.LookOnNetwork = look;
        if (root.TryGetProperty("uiScale", out var scale) && scale.ValueKind == JsonValueKind.String)
            foreach (var size in Enum.GetValues<GameSettings.UiSize>())
                if (GameSettings.NameOf(size) == scale.GetString()) s.UiScale = size;
        if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object) ReadKeys(keys, s.Keys);
        return s;
    }

    /// <summary>
    /// The file's keys, in action order: one that cannot be read, is the menus' own or is already taken
    /// leaves that action on its default key when that is free. If even that clashes, all keys stay default.
    /// </summary>
    private static void ReadKeys(JsonElement keys, KeyBindings bindings)
    {
        var chosen = new Dictionary<KeyBindings.Action, Key>();
        var taken = new HashSet<Key>();
        foreach (var action in KeyBindings.Actions)
        {
            if (!keys.TryGetProperty(KeyField(action), out var value) || value.ValueKind != JsonValueKind.String) continue;
            if (KeyBindings.ParseKey(value.GetString()!) is not { } key || KeyBindings.Reserved.Contains(key) || !taken.Add(key)) continue;
            chosen[action] = key;
        }
        foreach (var action in KeyBindings.Actions)
            if (!chosen.ContainsKey(action) && taken.Add(KeyBindings.DefaultFor(action))) chosen[action] = KeyBindings.DefaultFor(action);
        bindings.TrySetAll(chosen);
    }

    private static string KeyField(KeyBindings.Action action) => action switch
    {
        KeyBindings.Action.RunUp => "runUp",
        KeyBindings.Action.RunDown => "runDown",
        KeyBindings.Action.RunLeft => "runLeft",
        KeyBindings.Action.RunRight => "runRight",
        KeyBindings.Action.Charge => "charge",
        _ => "back",
    };

    private static float? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? (float)Math.Clamp(d, -1e6, 1e6) : null;

    private static bool? Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
}
