using Raylib_cs;

namespace Ringout.Engine;

/// <summary>A font rasterised into a GPU atlas, with a quick codepoint-to-glyph lookup for drawing.</summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallbackIndex;

    private FontAtlas(Font font)
    {
        Font = font;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        }
        fallbackIndex = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    public static FontAtlas Load(byte[] file, string fileType, FontMetrics metrics)
    {
        var codepoints = metrics.Codepoints.ToArray();
        // raylib warns about every accented capital taller than the atlas size; the atlas packs each glyph
        // at its own height, so nothing is lost, and the warnings would only fill the console at each start.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontFromMemory(fileType, file, FontLibrary.AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new FontAtlas(font);
    }

    public int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackIndex;

    public void Unload() => Raylib.UnloadFont(Font);
}
