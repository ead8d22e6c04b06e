using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Lays icons out in a grid on a soft checkerboard (so transparency shows), for a person to look over
/// a whole catalogue at once. Each row is a list; short rows leave gaps.
/// </summary>
public static class IconSheet
{
    private const int Gap = 4;

    public static (int Width, int Height, Color[] Pixels) Compose(IReadOnlyList<IReadOnlyList<Color[]>> rows, int iconSize)
    {
        int columns = rows.Max(r => r.Count);
        int width = Gap + columns * (iconSize + Gap);
        int height = Gap + rows.Count * (iconSize + Gap);
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = ((x / 8 + y / 8) & 1) == 0 ? new Color(0.78f, 0.8f, 0.84f) : new Color(0.7f, 0.72f, 0.77f);

        for (int row = 0; row < rows.Count; row++)
            for (int col = 0; col < rows[row].Count; col++)
            {
                var icon = rows[row][col];
                if (icon.Length != iconSize * iconSize) throw new ArgumentException($"Icon {row}/{col} is not {iconSize}×{iconSize}.");
                int ox = Gap + col * (iconSize + Gap), oy = Gap + row * (iconSize + Gap);
                for (int y = 0; y < iconSize; y++)
                    for (int x = 0; x < iconSize; x++)
                    {
                        var src = icon[y * iconSize + x];
                        int p = (oy + y) * width + ox + x;
                        pixels[p] = Color.Lerp(pixels[p], src.WithAlpha(1f), src.A);
                    }
            }
        return (width, height, pixels);
    }
}
