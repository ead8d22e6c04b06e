using System.Reflection;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// The game's fonts, embedded in the engine assembly. <see cref="Metrics"/> measures text anywhere (tests
/// included); <see cref="Get"/> hands a Raylib font to drawing code and must only be called while a
/// window is open: the first call for a face rasterises it at <see cref="AtlasSize"/> pixels into a
/// mipmapped atlas with trilinear filtering, so it stays smooth from small labels to big titles.
/// The desktop host starts <see cref="BeginRasterising"/> before it opens its window, so the glyphs are
/// rasterised on worker threads meanwhile and the first frame only uploads them; it calls
/// <see cref="UnloadAll"/> before it closes its window.
/// </summary>
public static class FontLibrary
{
    /// <summary>Pixel size the atlases are rasterised at; text drawn larger than this softens slightly.</summary>
    public const int AtlasSize = 128;

    private static readonly FontMetrics?[] metrics = new FontMetrics?[Enum.GetValues<UiFont>().Length];
    private static readonly FontAtlas?[] atlases = new FontAtlas?[metrics.Length];
    private static readonly Task<FontAtlas.Rasterised>?[] rasterising = new Task<FontAtlas.Rasterised>?[metrics.Length];
    private static Task? allRasterised;

    public static FontMetrics Metrics(UiFont face = UiFont.Rounded)
    {
        var known = Volatile.Read(ref metrics[(int)face]);
        if (known != null) return known;
        // A worker rasterising the face may be measuring it at the same moment; the first one kept wins.
        Interlocked.CompareExchange(ref metrics[(int)face], new FontMetrics(FileBytes(face)), null);
        return metrics[(int)face]!;
    }

    /// <summary>
    /// Starts rasterising every face on worker threads, with raylib's log at errors only (the display
    /// fonts' accented capitals overshoot their cells, and raylib warns about each). Touches no graphics
    /// state: call it before the window opens, and <see cref="SetLogLevelOnceRasterised"/> after.
    /// </summary>
    public static void BeginRasterising()
    {
        if (allRasterised != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var started = new List<Task>();
        foreach (var face in Enum.GetValues<UiFont>())
        {
            if (atlases[(int)face] != null) continue;
            var task = Task.Run(() => FontAtlas.Rasterised.Make(FileBytes(face), Metrics(face)));
            rasterising[(int)face] = task;
            started.Add(task);
        }
        allRasterised = Task.WhenAll(started);
    }

    /// <summary>Sets raylib's log level now, or once the glyphs rasterising ahead are done.</summary>
    public static void SetLogLevelOnceRasterised(TraceLogLevel level)
    {
        if (allRasterised == null) Raylib.SetTraceLogLevel(level);
        else allRasterised.ContinueWith(_ => Raylib.SetTraceLogLevel(level), TaskScheduler.Default);
    }

    internal static FontAtlas Atlas(UiFont face) => atlases[(int)face] ??= LoadAtlas(face);

    /// <summary>Uploads every face now (a scene's first frame), so a text in a face not yet drawn makes nothing later.</summary>
    internal static void LoadAll()
    {
        for (int face = 0; face < atlases.Length; face++) Atlas((UiFont)face);
    }

    private static FontAtlas LoadAtlas(UiFont face)
    {
        var ahead = rasterising[(int)face];
        rasterising[(int)face] = null;
        if (ahead == null) return FontAtlas.Load(FileBytes(face), Metrics(face));
        // Usually done long before the first frame; if not, this waits only for what is left of it.
        FontAtlas.Rasterised? made = null;
        try
        {
            made = ahead.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // Rasterising again here reports the same fault where the drawing asked for the font.
            Console.Error.WriteLine($"Font {face} could not be rasterised ahead ({e.Message}); trying again.");
        }
        return made != null ? FontAtlas.Upload(made) : FontAtlas.Load(FileBytes(face), Metrics(face));
    }

    public static void UnloadAll()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Unload();
            atlases[i] = null;
            // Rasterised ahead but never drawn with (a window closed at once): free the pictures.
            var ahead = rasterising[i];
            rasterising[i] = null;
            if (ahead is { IsCompletedSuccessfully: true }) ahead.Result.Discard();
        }
    }

    private static string FileName(UiFont face) => face switch
    {
        UiFont.Rounded => "Dosis-ExtraBold.otf",
        UiFont.Heavy => "LeagueSpartan-Black.otf",
        _ => throw new ArgumentOutOfRangeException(nameof(face), face, "Unknown font."),
    };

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
