namespace Ringout.Engine;

/// <summary>Lays sprites out in a grid and saves them as one PNG, to look over many icons at a glance.</summary>
public static class ContactSheet
{
    /// <summary>
    /// Saves <paramref name="sprites"/> in rows of <paramref name="columns"/>, each in a cell the size of
    /// the largest sprite, over <paramref name="background"/>. Sprites without CPU pixels (icons not read
    /// back, or headless) leave their cell empty. Returns the sheet's size in pixels.
    /// </summary>
    public static (int width, int height) Save(string path, IReadOnlyList<Sprite> sprites, int columns, Color background, int gap = 4)
    {
        if (sprites.Count == 0) throw new ArgumentException("A contact sheet needs at least one sprite.", nameof(sprites));
        if (columns <= 0) throw new ArgumentOutOfRangeException(nameof(columns), columns, "A contact sheet needs at least one column.");
        int cellW = 0, cellH = 0;
        foreach (var s in sprites)
        {
            cellW = Math.Max(cellW, s.Width);
            cellH = Math.Max(cellH, s.Height);
        }
        int cols = Math.Min(columns, sprites.Count);
        int rows = (sprites.Count + cols - 1) / cols;
        int width = cols * cellW + (cols + 1) * gap, height = rows * cellH + (rows + 1) * gap;
        var pixels = new Color[width * height];
        Array.Fill(pixels, background);

        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Pixels == null) continue;
            int left = gap + (i % cols) * (cellW + gap) + (cellW - s.Width) / 2;
            int top = gap + (i / cols) * (cellH + gap) + (cellH - s.Height) / 2;
            for (int y = 0; y < s.Height; y++)
                for (int x = 0; x < s.Width; x++)
                {
                    ref var dst = ref pixels[(top + y) * width + left + x];
                    dst = Over(s.Pixels[y * s.Width + x], dst);
                }
        }
        PngWriter.Write(path, width, height, pixels);
        return (width, height);
    }

    private static Color Over(Color src, Color dst)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (src.R * src.A + dst.R * dst.A * (1f - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1f - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1f - src.A)) / a,
            a);
    }
}
