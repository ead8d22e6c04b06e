/*
 * Builds the achievements and leaderboards dialogs from the games catalogue and the local
 * service's records. Both openers take the same path: look for the screen by name, let Dialog make
 * the canvas and card, add a summary and a ScrollList, add one row per catalogue entry, then
 * connect the keys to the list. Texts are filled in while building, so an open dialog keeps the
 * figures it opened with, and a new opening reads them afresh.
 */
using System.Globalization;
using System.Numerics;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Online;

namespace Ringout.Scenes;

/// <summary>
/// The local games service's own screens, opened over whatever scene is showing: every achievement with
/// its progress and unlock date, and every leaderboard with the player's best and latest scores. Each is
/// a dialog on a canvas above the scene's own, closed by its close button or Escape, and gone with the
/// scene. Asking for a screen that is already open changes nothing.
/// </summary>
public static class GamesScreens
{
    /// <summary>
    /// Above the pause (60) and settings (70) canvases, below the achievement card (300) and the
    /// save notices (400).
    /// </summary>
    public const int SortOrder = 200;

    private static readonly Color LockedTint = new(0.62f, 0.62f, 0.66f);

    public static GameObject OpenAchievements(Game g, LocalGamesService service)
    {
        // This finds the shaded screen, not its canvas, which Dialog names with "Canvas" added.
        // The name passed to Dialog must stay the same as this one, or a second copy would open
        // over the first.
        if (g.Find("achievementsScreen") is { } open) return open;
        var (canvas, dialog) = Dialog(g, "achievementsScreen", "closeAchievementsButton", "achievements");
        int unlocked = GamesCatalogue.Achievements.Count(a => service.Progress(a.Id).IsUnlocked);
        UiKit.Label(dialog, "Summary", $"{unlocked} / {GamesCatalogue.Achievements.Count} unlocked", UiAnchor.Top, new Vector2(0, 130), new Vector2(900, 60), 40f, UiKit.Ink.WithAlpha(0.7f));
        var list = ScrollList.Build(dialog, "AchievementList", UiAnchor.Top, new Vector2(0, 200), new Vector2(1440, 660), new Vector2(1400, 140), 14f);
        for (int i = 0; i < GamesCatalogue.Achievements.Count; i++)
            AchievementRow(list, i, GamesCatalogue.Achievements[i], service.Progress(GamesCatalogue.Achievements[i].Id));
        // ScrollList.Build returned the content object, and KeyScrolled takes the scroll view from
        // its parent, so it needs that object and not the viewport.
        KeyScrolled(dialog, list);
        return canvas;
    }

    /// <summary>
    /// Six rows of 110 with five gaps of 12 take 720 of the list's 750, leaving 30 for its padding;
    /// a seventh row would not fit without scrolling. The catalogue decides the rows, so a board
    /// without a score is listed too.
    /// </summary>
    public static GameObject OpenLeaderboards(Game g, LocalGamesService service)
    {
        if (g.Find("leaderboardsScreen") is { } open) return open;
        var (canvas, dialog) = Dialog(g, "leaderboardsScreen", "closeLeaderboardsButton", "leaderboards");
        UiKit.Label(dialog, "Summary", service.PlayerName, UiAnchor.Top, new Vector2(0, 130), new Vector2(900, 60), 40f, UiKit.Ink.WithAlpha(0.7f));
        // All six boards fit the card at once: a list that has to be scrolled hid the last two.
        var list = ScrollList.Build(dialog, "LeaderboardList", UiAnchor.Top, new Vector2(0, 196), new Vector2(1440, 750), new Vector2(1400, 110), 12f);
        for (int i = 0; i < GamesCatalogue.Leaderboards.Count; i++)
            LeaderboardRow(list, i, GamesCatalogue.Leaderboards[i], service.Scores(GamesCatalogue.Leaderboards[i].Id));
        KeyScrolled(dialog, list);
        return canvas;
    }

    /// <summary>The list's rows are not buttons, so the keys scroll it instead of stepping a focus through it.</summary>
    private static void KeyScrolled(GameObject dialog, GameObject listContent) =>
        dialog.AddComponent(new ListKeyScroll { list = listContent.Transform.Parent!.GameObject.GetComponent<UiScrollView>()! });

    /// <summary>A shaded backdrop holding a paper card with a title and a close button; the backdrop is the panel.</summary>
    private static (GameObject canvas, GameObject dialog) Dialog(Game g, string screenName, string closeName, string title)
    {
        var canvas = UiKit.Canvas(g, screenName + "Canvas", SortOrder);
        var screen = UiKit.Fill(canvas, screenName, UiKit.Shade);
        // The close button and the panel's Back share this; destroying the canvas takes the
        // backdrop, card and rows with it.
        void Close() => g.Destroy(canvas);
        screen.AddComponent(new UiPanel { Back = Close });
        var dialog = UiKit.KeepOnScreen(UiKit.Panel(screen, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(1560, 960), UiKit.Paper, 44f));
        UiKit.Headline(dialog, "Title", title, UiAnchor.Top, new Vector2(0, 20), new Vector2(1000, 120), 84f, UiKit.Gold);
        UiKit.Button(dialog, closeName, "close", UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(240, 100), UiKit.Accent, Close, 48f);
        return (canvas, dialog);
    }

    /// <summary>
    /// The index names the row and picks its badge, so reordering the catalogue also changes which
    /// picture an achievement gets. The row's zero position and unit size are only a start, as the
    /// list's grid holds the real cell size.
    /// </summary>
    private static void AchievementRow(GameObject list, int index, AchievementInfo info, AchievementProgress progress)
    {
        bool unlocked = progress.IsUnlocked;
        var row = UiKit.Node(list, "achievement" + index, UiAnchor.Center, Vector2.Zero, Vector2.One);
        row.AddComponent(new UiImage { Color = unlocked ? Color.White : LockedTint.WithAlpha(0.35f), CornerRadius = 26f, RaycastTarget = false });
        var ink = unlocked ? UiKit.Ink : UiKit.Ink.WithAlpha(0.45f);
        var badge = UiKit.Node(row, "Badge", UiAnchor.Left, new Vector2(16, 0), new Vector2(112, 112));
        badge.AddComponent(new UiImage { Sprite = QuestIcons.ForQuest(index), PreserveAspect = true, Color = unlocked ? Color.White : LockedTint.WithAlpha(0.8f), RaycastTarget = false });
        UiKit.Label(row, "Title", info.Title, UiAnchor.TopLeft, new Vector2(150, 14), new Vector2(760, 60), 46f, ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Label(row, "Description", info.Description, UiAnchor.TopLeft, new Vector2(150, 76), new Vector2(760, 48), 34f, ink, UiTextAlign.MiddleLeft);
        var bar = ScrollList.Bar(row, "Progress", UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(420, 34), unlocked ? UiKit.Good : LockedTint);
        // The bar counts in the achievement's own steps, the same two numbers the Steps label
        // prints.
        bar.Max = info.Target;
        bar.Value = progress.Steps;
        UiKit.Label(row, "Steps", $"{Count(progress.Steps)} / {Count(info.Target)}", UiAnchor.TopRight, new Vector2(-30, 70), new Vector2(420, 40), 32f, ink, UiTextAlign.MiddleRight);
        // UnlockedAt is read only when IsUnlocked is true; an unlocked achievement without a date
        // would throw here.
        var date = unlocked ? "unlocked " + Date(progress.UnlockedAt!.Value) : "locked";
        UiKit.Label(row, "Unlocked", date, UiAnchor.TopRight, new Vector2(-470, 70), new Vector2(300, 40), 30f, ink, UiTextAlign.MiddleRight);
    }

    private static void LeaderboardRow(GameObject list, int index, LeaderboardInfo info, LeaderboardScores? scores)
    {
        var row = UiKit.Node(list, "leaderboard" + index, UiAnchor.Center, Vector2.Zero, Vector2.One);
        row.AddComponent(new UiImage { Color = Color.White, CornerRadius = 26f, RaycastTarget = false });
        UiKit.Label(row, "Title", info.Title, UiAnchor.TopLeft, new Vector2(40, 8), new Vector2(560, 56), 44f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Label(row, "Description", info.Description, UiAnchor.TopLeft, new Vector2(40, 62), new Vector2(560, 40), 30f, UiKit.Ink.WithAlpha(0.7f), UiTextAlign.MiddleLeft);
        var best = scores == null ? "no score yet" : "best " + Count(scores.Best);
        UiKit.Label(row, "Best", best, UiAnchor.TopLeft, new Vector2(620, 8), new Vector2(300, 56), 44f, scores == null ? UiKit.Ink.WithAlpha(0.45f) : UiKit.Accent, UiTextAlign.MiddleLeft, UiFont.Heavy);
        // A missing record and a record with no recent scores both leave this line blank, though
        // only the first reads "no score yet". Otherwise the first three entries appear in the
        // order the service gives them.
        var recent = scores == null || scores.Recent.Count == 0
            ? ""
            : "latest: " + string.Join("   ", scores.Recent.Take(3).Select(s => $"{Count(s.Score)} ({Date(s.At)})"));
        UiKit.Label(row, "Recent", recent, UiAnchor.TopLeft, new Vector2(620, 62), new Vector2(760, 40), 28f, UiKit.Ink.WithAlpha(0.7f), UiTextAlign.MiddleLeft);
    }

    /// <summary>
    /// No group separators, whatever the system's language: 12500 stays "12500".
    /// </summary>
    private static string Count(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the day in the machine's own time zone, so 23:30 UTC seen from two hours ahead is
    /// already the next day.
    /// </summary>
    private static string Date(DateTimeOffset at) => at.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToLowerInvariant();
}
