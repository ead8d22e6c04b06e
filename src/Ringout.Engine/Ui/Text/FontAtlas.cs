using Raylib_cs;

namespace Ringout.Engine;

/// <summary>A font rasterised into a GPU atlas, with a quick codepoint-to-glyph lookup for drawing.</summary>
internal sealed class FontAtlas
{
    /// <summary>Space around each glyph in the atlas, so filtering never bleeds a neighbour in.</summary>
    private const int GlyphPadding = 4;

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

    /// <summary>
    /// A face's glyphs rasterised and packed into an atlas picture, not yet on the GPU. Making one touches
    /// no graphics state, so it can be done on a worker thread while the window opens;
    /// <see cref="Upload"/> then only hands the picture to the GPU.
    /// </summary>
    internal sealed unsafe class Rasterised
    {
        internal Font font;
        internal Image atlas;
        private bool taken;

        public static Rasterised Make(byte[] file, FontMetrics metrics)
        {
            var codepoints = metrics.Codepoints.ToArray();
            var made = new Rasterised();
            made.font.BaseSize = FontLibrary.AtlasSize;
            made.font.GlyphCount = codepoints.Length;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                made.font.Glyphs = Raylib.LoadFontData(data, file.Length, FontLibrary.AtlasSize, points, codepoints.Length, FontType.Default);
            if (made.font.Glyphs == null) throw new InvalidOperationException("The font's glyphs could not be rasterised.");
            made.font.GlyphPadding = GlyphPadding;
            Rectangle* recs = null;
            made.atlas = Raylib.GenImageFontAtlas(made.font.Glyphs, &recs, made.font.GlyphCount, made.font.BaseSize, GlyphPadding, 0);
            made.font.Recs = recs;
            // Each glyph keeps its own picture cut from the atlas, as raylib's own loader leaves it.
            for (int i = 0; i < made.font.GlyphCount; i++)
            {
                Raylib.UnloadImage(made.font.Glyphs[i].Image);
                made.font.Glyphs[i].Image = Raylib.ImageFromImage(made.atlas, made.font.Recs[i]);
            }
            made.AddMipmaps();
            return made;
        }

        /// <summary>
        /// Appends the atlas's smaller levels, each texel the mean of the four beneath it, as the GPU's own
        /// mipmap generation makes them: drawn in software, that took a first frame over 100 ms on the
        /// large atlas, and here it is done on the worker.
        /// </summary>
        private void AddMipmaps()
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return;
            const int texel = 2;
            int levels = 1, total = 0;
            for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                total += w * h * texel;
                if (w == 1 && h == 1) break;
                levels++;
            }
            var data = (byte*)Raylib.MemAlloc((uint)total);
            int size0 = atlas.Width * atlas.Height * texel;
            Buffer.MemoryCopy(atlas.Data, data, total, size0);
            byte* source = data;
            int sw = atlas.Width, sh = atlas.Height;
            byte* target = data + size0;
            while (sw > 1 || sh > 1)
            {
                int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
                for (int y = 0; y < th; y++)
                {
                    int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                    for (int x = 0; x < tw; x++)
                    {
                        int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                        for (int c = 0; c < texel; c++)
                        {
                            int sum = source[(y0 * sw + x0) * texel + c] + source[(y0 * sw + x1) * texel + c]
                                    + source[(y1 * sw + x0) * texel + c] + source[(y1 * sw + x1) * texel + c];
                            target[(y * tw + x) * texel + c] = (byte)((sum + 2) >> 2);
                        }
                    }
                }
                source = target;
                target += tw * th * texel;
                sw = tw;
                sh = th;
            }
            Raylib.MemFree(atlas.Data);
            atlas.Data = data;
            atlas.Mipmaps = levels;
        }

        /// <summary>Frees what was made if it never reached the GPU.</summary>
        public void Discard()
        {
            if (taken) return;
            taken = true;
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }

        internal Font Take()
        {
            taken = true;
            return font;
        }
    }

    /// <summary>Rasterises and uploads at once (when nothing was rasterised ahead).</summary>
    public static FontAtlas Load(byte[] file, FontMetrics metrics)
    {
        // Raylib warns about every accented capital that overshoots the atlas cell; that is expected
        // for a display font and would drown the log, so only errors are shown while rasterising.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return Upload(Rasterised.Make(file, metrics));
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Puts a rasterised face on the GPU: main thread, window open.</summary>
    public static FontAtlas Upload(Rasterised rasterised)
    {
        var font = rasterised.Take();
        var texture = Raylib.LoadTextureFromImage(rasterised.atlas);
        bool hadMipmaps = rasterised.atlas.Mipmaps > 1;
        Raylib.UnloadImage(rasterised.atlas);
        if (!hadMipmaps) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new FontAtlas(font);
    }

    public int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackIndex;

    public void Unload() => Raylib.UnloadFont(Font);
}
