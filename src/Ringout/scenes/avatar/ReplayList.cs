using System.Globalization;
using System.Numerics;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// The avatar screen's list of replays, newest first: each row says when the round was, on which arena,
/// how it went, how many knock-outs and how long, with watch, keep and delete. A file that cannot be read
/// is one line saying so (and is set aside, as the saves' are). Watching plays the replay over this
/// screen and comes back to the list; keep marks the file (it then outlives the thirty newest); delete
/// removes that one file and asks nothing. Scrolls with the wheel, by dragging and with the run keys.
/// </summary>
public static class ReplayList
{
    public const string ScreenName = "replaysList";
    public const int SortOrder = GamesScreens.SortOrder;

    private static readonly Vector2 RowSize = new(1400, 120);

    public static GameObject Open(Game g)
    {
        if (g.Find(ScreenName + "Canvas") is { } open) return open;
        var canvas = UiKit.Canvas(g, ScreenName + "Canvas", SortOrder);
        var screen = UiKit.Fill(canvas, ScreenName, UiKit.Shade);
        void Close() => g.Destroy(canvas);
        screen.AddComponent(new UiPanel { Back = Close });
        var dialog = UiKit.KeepOnScreen(UiKit.Panel(screen, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(1560, 960), UiKit.Paper, 44f));
        UiKit.Headline(dialog, "Title", "replays", UiAnchor.Top, new Vector2(0, 20), new Vector2(1000, 120), 84f, UiKit.Gold);
        UiKit.Button(dialog, "closeReplaysButton", "close", UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(240, 100), UiKit.Accent, Close, 48f);
        var empty = UiKit.Label(dialog, "replaysEmpty", "no replays yet: every round you play is kept here", UiAnchor.Center, Vector2.Zero, new Vector2(1300, 100), 44f, UiKit.Ink.WithAlpha(0.6f));
        var list = ScrollList.Build(dialog, "replaysScroll", UiAnchor.Top, new Vector2(0, 160), new Vector2(1440, 770), RowSize, 12f);
        dialog.AddComponent(new ListKeyScroll { list = list.Transform.Parent!.GameObject.GetComponent<UiScrollView>()! });
        var viewer = canvas.AddComponent(new ReplayViewer());
        canvas.AddComponent(new ReplayListRows { content = list, empty = empty.GameObject, viewer = viewer, shelf = ReplayShelf.Of(g) });
        return canvas;
    }

    /// <summary>One replay's row; a damaged one is a single line.</summary>
    internal static void Row(GameObject list, int index, ReplayEntry entry, RoundRecording? recording, string? problem, ReplayListRows rows)
    {
        var row = UiKit.Node(list, "replay" + index, UiAnchor.Center, Vector2.Zero, Vector2.One);
        row.AddComponent(new UiImage { Color = recording == null ? UiKit.Ink.WithAlpha(0.12f) : Color.White, CornerRadius = 26f, RaycastTarget = false });
        if (recording == null)
        {
            UiKit.Label(row, "Damaged", entry.Name + ": " + (problem ?? "damaged, set aside"), UiAnchor.Left, new Vector2(40, 0), new Vector2(1320, 90), 34f, UiKit.Ink.WithAlpha(0.6f), UiTextAlign.MiddleLeft);
            return;
        }
        var start = recording.Start;
        var outcome = recording.Outcome;
        UiKit.Label(row, "Date", Date(start.RecordedAtUtc), UiAnchor.TopLeft, new Vector2(36, 10), new Vector2(420, 56), 40f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Label(row, "Arena", ArenaName(start.Arena), UiAnchor.TopLeft, new Vector2(36, 64), new Vector2(420, 46), 32f, UiKit.Ink.WithAlpha(0.7f), UiTextAlign.MiddleLeft);
        UiKit.Label(row, "Result", Result(outcome), UiAnchor.TopLeft, new Vector2(470, 10), new Vector2(300, 56), 42f, outcome.Winner != RoundOutcome.Nobody && outcome.Winner == outcome.Player ? UiKit.Good : UiKit.Accent, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Label(row, "Details", KnockOuts(outcome.KnockOuts) + "   " + ReplayControls.Clock(outcome.Seconds), UiAnchor.TopLeft, new Vector2(470, 64), new Vector2(300, 46), 32f, UiKit.Ink.WithAlpha(0.7f), UiTextAlign.MiddleLeft);
        var size = new Vector2(190, 90);
        UiKit.Button(row, "watch", "watch", UiAnchor.Right, new Vector2(-450, 0), size, UiKit.Good, () => rows.Watch(recording), 44f);
        UiKit.Button(row, "keep", entry.Kept ? "kept" : "keep", UiAnchor.Right, new Vector2(-240, 0), size, entry.Kept ? UiKit.Gold : UiKit.Ink.WithAlpha(0.55f), () => rows.Keep(entry), 44f);
        UiKit.Button(row, "delete", "delete", UiAnchor.Right, new Vector2(-30, 0), size, UiKit.Accent, () => rows.Delete(entry), 40f);
    }

    /// <summary>"won", "left", or the place the player's fighter finished in ("3rd place").</summary>
    public static string Result(RoundOutcome outcome)
    {
        if (outcome.Player == RoundOutcome.Nobody) return "watched";
        if (outcome.Winner == outcome.Player) return "won";
        if (outcome.PlayerLeft) return "left";
        int fighters = outcome.Eliminations.Count + (outcome.Winner == RoundOutcome.Nobody ? 0 : 1);
        int fell = outcome.Eliminations.FindIndex(e => e.Fighter == outcome.Player);
        if (fell < 0) return "left";
        return Ordinal(fighters - fell) + " place";
    }

    public static string ArenaName(int arena) => arena switch
    {
        0 => "square deck",
        1 => "round island",
        2 => "pier",
        _ => "arena",
    };

    private static string KnockOuts(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " knock-out" : " knock-outs");

    private static string Ordinal(int n)
    {
        var suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private static string Date(DateTime utc) => utc.ToLocalTime().ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture).ToLowerInvariant();
}
