using System.Reflection;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// The game's fonts, embedded in the engine assembly. <see cref="Metrics"/> measures text anywhere (tests
/// included); <see cref="Get"/> hands a Raylib font to drawing code and must only be called while a
/// window is open: the first call for a face rasterises it at <see cref="AtlasSize"/> pixels into a
/// mipmapped atlas with trilinear filtering, so it stays smooth from small labels to big titles.
/// The desktop host calls <see cref="UnloadAll"/> before it closes its window.
/// </summary>
public static class FontLibrary
{
    /// <summary>Pixel size the atlases are rasterised at; text drawn larger than this softens slightly.</summary>
    public const int AtlasSize = 128;

    private static readonly FontMetrics?[] metrics = new FontMetrics?[Enum.GetValues<UiFont>().Length];
    private static readonly FontAtlas?[] atlases = new FontAtlas?[metrics.Length];

    public static FontMetrics Metrics(UiFont face = UiFont.Rounded) =>
        metrics[(int)face] ??= new FontMetrics(FileBytes(face));

    /// <summary>The Raylib font for <paramref name="face"/>, loaded on first use. Desktop only.</summary>
    public static Font Get(UiFont face = UiFont.Rounded) => Atlas(face).Font;

    internal static FontAtlas Atlas(UiFont face) => atlases[(int)face] ??= FontAtlas.Load(FileBytes(face), FileType(face), Metrics(face));

    public static void UnloadAll()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Unload();
            atlases[i] = null;
        }
    }

    private static string FileName(UiFont face) => face switch
    {
        UiFont.Rounded => "Dosis-ExtraBold.otf",
        UiFont.Heavy => "LeagueSpartan-Black.otf",
        _ => throw new ArgumentOutOfRangeException(nameof(face), face, "Unknown font."),
    };

    private static string FileType(UiFont face) => Path.GetExtension(FileName(face));

    private static byte[] FileBytes(UiFont face)
    {
        var name = "Ringout.Engine.Fonts." + FileName(face);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"Font resource '{name}' is missing from the engine assembly.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
