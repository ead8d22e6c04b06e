using System.Buffers.Binary;

namespace Ringout.Engine;

/// <summary>
/// Horizontal metrics of one font, read from its OpenType tables in managed code so text can be measured
/// and wrapped the same way with or without a window. Sizes follow the usual pixel-height convention:
/// at size s the line from ascender to descender is s pixels tall. Only the glyphs the renderer puts
/// in its atlas count (<see cref="Codepoints"/>); any other character measures and draws as '?'.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Characters wanted in the atlas: printable ASCII, Latin-1 and a few typographic marks.</summary>
    private static readonly int[] wanted = BuildWanted();

    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    /// <summary>Parses an OpenType or TrueType file's head, hhea, hmtx, maxp and cmap tables.</summary>
    public FontMetrics(ReadOnlySpan<byte> file)
    {
        var head = FindTable(file, "head");
        var hhea = FindTable(file, "hhea");
        var hmtx = FindTable(file, "hmtx");
        var cmap = FindTable(file, "cmap");

        UnitsPerEm = U16(head, 18);
        int ascender = I16(hhea, 4), descender = I16(hhea, 6);
        int metricCount = U16(hhea, 34);
        if (metricCount == 0 || ascender - descender <= 0) throw new InvalidDataException("The font has no usable horizontal metrics.");
        float lineUnits = ascender - descender;
        Ascent = ascender / lineUnits;

        var glyphOf = ReadCharacterMap(cmap);
        var codepoints = new List<int>();
        foreach (var cp in wanted)
        {
            if (!glyphOf.TryGetValue(cp, out var glyph) || (glyph == 0 && cp != ' ')) continue;
            int metric = Math.Min(glyph, metricCount - 1);
            advances[cp] = U16(hmtx, metric * 4) / lineUnits;
            codepoints.Add(cp);
        }
        if (!advances.TryGetValue('?', out fallbackAdvance)) fallbackAdvance = 0.5f;
        Codepoints = codepoints;
    }

    public int UnitsPerEm { get; }

    /// <summary>Distance from the top of a line to the baseline, as a fraction of the size.</summary>
    public float Ascent { get; }

    /// <summary>The characters the atlas holds, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="sizePx"/>.</summary>
    public float Advance(int codepoint, float sizePx) =>
        (advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance) * sizePx;

    /// <summary>Width of one line of text (line breaks are not treated specially here).</summary>
    public float Measure(ReadOnlySpan<char> text, float sizePx)
    {
        float width = 0;
        foreach (var c in text) width += Advance(c, sizePx);
        return width;
    }

    /// <summary>The character drawn for <paramref name="codepoint"/>: itself if the atlas has it, else '?'.</summary>
    public int DrawnCodepoint(int codepoint) => advances.ContainsKey(codepoint) ? codepoint : '?';

    private static int[] BuildWanted()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, check and cross marks.
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715];
        list.AddRange(extra);
        return list.ToArray();
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> file, string tag)
    {
        if (file.Length < 12) throw new InvalidDataException("Not a font file.");
        int count = U16(file, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(record + 12)..]);
                return file.Slice(offset, length);
            }
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    /// <summary>Codepoint to glyph, from the best Unicode subtable: format 12 (full range) or format 4 (the basic plane).</summary>
    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + i * 8;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        var table = cmap[best..];
        return bestRank == 3 ? ReadFormat12(table) : ReadFormat4(table);
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        int segments = U16(t, 6) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        foreach (var cp in wanted)
        {
            if (cp > 0xFFFF) continue;
            for (int s = 0; s < segments; s++)
            {
                if (cp > U16(t, ends + s * 2)) continue;
                int start = U16(t, starts + s * 2);
                if (cp < start) break;
                int delta = I16(t, deltas + s * 2);
                int rangeOffsetAt = rangeOffsets + s * 2;
                int rangeOffset = U16(t, rangeOffsetAt);
                int glyph;
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    glyph = U16(t, rangeOffsetAt + rangeOffset + 2 * (cp - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map[cp] = glyph;
                break;
            }
        }
        return map;
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint first = BinaryPrimitives.ReadUInt32BigEndian(t[at..]);
            uint last = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 8)..]);
            foreach (var cp in wanted)
                if (cp >= first && cp <= last) map[cp] = (int)(glyph + (uint)cp - first);
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static int I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
}
