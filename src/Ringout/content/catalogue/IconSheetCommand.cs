using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// <c>Ringout --icon-sheet FILE.png [--gpu]</c>: writes every item icon to one picture, a list to a
/// row (hair, eyes, mouths, gloves, premium items), for a person to look over after changing the
/// catalogue. The painted icons need no display. With <c>--gpu</c> a window opens, the desktop
/// renderer draws the same icons (see <see cref="ItemIcons.GpuIcons"/>), and each painted row is followed by its drawn twin, to compare.
/// </summary>
public static class IconSheetCommand
{
    public const string Option = "--icon-sheet";
    public const string GpuOption = "--gpu";
    private const string SceneName = "IconSheet";

    /// <summary>Frames to wait for the renderer before giving up on the drawn icons.</summary>
    private const int MaxWaitFrames = 600;

    public static bool IsRequested(IReadOnlyList<string> args) => args.Count > 0 && args[0] == Option;

    /// <summary>Runs the command; the exit code is 0 once the sheet is written, 1 for a bad command line or a failed write.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        bool gpu = args.Count == 3 && args[2] == GpuOption;
        if (args.Count < 2 || (args.Count > 2 && !gpu) || !args[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"Usage: Ringout {Option} FILE.png [{GpuOption}]");
            return DesktopHost.ExitUsage;
        }
        var path = Path.GetFullPath(args[1]);
        if (!gpu) return Write(path, PaintedRows());

        int exit = DesktopHost.ExitUsage;
        int code = DesktopHost.Run(new HostOptions { Title = "Ringout icons" },
            g => g.Scenes.Register(SceneName, game => game.Create("Icons").AddComponent(new Comparison(path, result => exit = result))),
            SceneName);
        return code != DesktopHost.ExitOk ? code : exit;
    }

    private static List<IReadOnlyList<Color[]>> PaintedRows()
    {
        var c = ItemCatalogue.Shared;
        return
        [
            c.Hair.Select(i => i.image!.Pixels!).ToList(),
            c.Eyes.Select(i => i.image!.Pixels!).ToList(),
            c.Mouths.Select(i => i.image!.Pixels!).ToList(),
            c.Gloves.Select(i => i.image!.Pixels!).ToList(),
            c.PremiumItems.Select(i => i.image!.Pixels!).ToList(),
        ];
    }

    private static int Write(string path, IReadOnlyList<IReadOnlyList<Color[]>> rows)
    {
        var (width, height, pixels) = IconSheet.Compose(rows, ItemIcons.Size);
        try
        {
            PngWriter.Write(path, width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ringout: could not write '{path}': {e.Message}");
            return DesktopHost.ExitUsage;
        }
        Console.WriteLine($"Wrote {rows.Sum(r => r.Count)} icons in {rows.Count} rows to {path}");
        return DesktopHost.ExitOk;
    }

    /// <summary>Asks for the drawn icons, waits until their pixels are back, writes the sheet and quits.</summary>
    private sealed class Comparison(string path, Action<int> done) : Component
    {
        private List<Sprite> drawn = [];
        private int frames;

        protected override void Start() => drawn = ItemIcons.GpuIcons(ItemCatalogue.Shared, IconStudio.Of(Game), keepPixels: true);

        protected override void Update()
        {
            bool ready = drawn.All(d => d.Pixels != null);
            if (!ready && ++frames < MaxWaitFrames) return;
            if (!ready) Console.Error.WriteLine("Ringout: the renderer did not draw every icon; their cells stay empty.");
            var painted = PaintedRows();
            var rows = new List<IReadOnlyList<Color[]>>();
            int start = 0;
            foreach (var row in painted)
            {
                rows.Add(row);
                rows.Add(drawn.Skip(start).Take(row.Count).Select(d => d.Pixels ?? new Color[ItemIcons.Size * ItemIcons.Size]).ToList());
                start += row.Count;
            }
            done(Write(path, rows));
            Game.Quit();
        }
    }
}
