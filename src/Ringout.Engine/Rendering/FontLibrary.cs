using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// The game's typeface for the desktop renderer and the UI: the first TTF/OTF found in
/// <c>Assets/Fonts/</c> next to the program (or embedded in the engine assembly), else a common system
/// sans-serif, else raylib's built-in pixel font. Loaded once at a large size with smooth filtering so
/// it scales down crisply. Desktop only: never touched by the headless host.
/// </summary>
internal static unsafe class FontLibrary
{
    /// <summary>Pixel size the glyph atlas is built at.</summary>
    public const int AtlasSize = 72;

    private static Font font;
    private static bool loaded;
    private static bool fromFile;

    private static readonly string[] systemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>True when only raylib's built-in pixel font was available.</summary>
    public static bool IsBuiltIn => loaded && !fromFile;

    /// <summary>The font, loaded on first use (the window must be open).</summary>
    public static Font Get()
    {
        if (loaded) return font;
        loaded = true;
        fromFile = TryLoad(out font);
        if (!fromFile) font = Raylib.GetFontDefault();
        return font;
    }

    /// <summary>Letter spacing that suits the font at <paramref name="pixelHeight"/>.</summary>
    public static float SpacingFor(float pixelHeight) => IsBuiltIn ? pixelHeight / 10f : pixelHeight * 0.01f;

    public static void Unload()
    {
        if (loaded && fromFile) Raylib.UnloadFont(font);
        loaded = false;
        fromFile = false;
    }

    private static bool TryLoad(out Font result)
    {
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;

        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
                if (IsFontFile(file) && TryFromBytes(File.ReadAllBytes(file), Path.GetExtension(file), codepoints, out result)) return true;
        }

        var assembly = typeof(FontLibrary).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!IsFontFile(name)) continue;
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream == null) continue;
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            if (TryFromBytes(memory.ToArray(), Path.GetExtension(name), codepoints, out result)) return true;
        }

        foreach (var file in systemFonts)
            if (File.Exists(file) && TryFromBytes(File.ReadAllBytes(file), ".ttf", codepoints, out result)) return true;

        result = default;
        return false;
    }

    private static bool IsFontFile(string name) =>
        name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static bool TryFromBytes(byte[] data, string extension, int[] codepoints, out Font result)
    {
        result = Raylib.LoadFontFromMemory(extension.ToLowerInvariant(), data, AtlasSize, codepoints, codepoints.Length);
        if (result.Texture.Id == 0 || result.GlyphCount == 0 || result.Texture.Id == Raylib.GetFontDefault().Texture.Id) return false;
        var texture = result.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        result.Texture = texture;
        return true;
    }
}
