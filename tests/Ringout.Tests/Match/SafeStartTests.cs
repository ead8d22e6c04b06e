using System.Globalization;
using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// Nobody starts a round on the brink: every spawn point a round uses stands well clear of the holes,
/// the deck's edge and the bumpers' springy reach, and a player who does nothing at all is still in
/// the round a few seconds after "go!".
/// </summary>
public class SafeStartTests
{
    /// <summary>Two fighter widths: room to take a light knock without going over.</summary>
    private const float Clearance = 4f * FighterTemplates.BodyRadius;
    private const int UsedSpawnPoints = 10;

    /// <summary>The arenas in the order the scene builds them.</summary>
    private static readonly string[] LayoutNames = ["SquareDeck", "RoundIsland", "HoledPier"];

    public static TheoryData<string> Layouts => new(LayoutNames);

    [Fact]
    public void EveryUsedSpawnPoint_StandsTwoFighterWidthsFromEveryEdge_HoleAndBumper_AndFromEachOther()
    {
        using var match = new MatchHarness(seed: 1);
        var layouts = match.Game.FindObjectOfType<LevelDesignRandomizer>()!.levelDesigns;
        Assert.Equal(LayoutNames, layouts.Select(l => l.Name));
        var faults = new List<string>();
        foreach (var layout in layouts)
        {
            var points = layout.GetComponent<ArenaLayout>()!.spawnPoints;
            Assert.True(points.Length >= UsedSpawnPoints, $"{layout.Name} has {points.Length} spawn points");
            for (int i = 0; i < UsedSpawnPoints; i++)
            {
                var p = new Vector2(points[i].X, points[i].Z);
                foreach (var (what, distance) in Hazards(layout.Name, p))
                    if (distance < Clearance) faults.Add($"{layout.Name} point {i} at {p} is {Units(distance)} from {what}");
                for (int j = i + 1; j < UsedSpawnPoints; j++)
                {
                    float apart = Vector2.Distance(p, new Vector2(points[j].X, points[j].Z));
                    if (apart < Clearance) faults.Add($"{layout.Name} points {i} and {j} are {Units(apart)} apart");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Real rounds, the player's fighter left alone: the computer fighters may well punch it, but none of
    /// 20 rounds on any arena has it out before 3 s have passed since "go!" (shown from half a second
    /// before everyone is let go). It also still stands on its spawn point when the countdown ends, so
    /// nothing (a bumper, a neighbour too close, a hole under it) moved it while it was held still.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void PlayerLeftAlone_IsStillInTheRound_ThreeSecondsAfterGo(string layoutName)
    {
        const float SecondsAfterGo = 3f;
        var faults = new List<string>();
        for (int seed = 1; seed <= 20; seed++)
        {
            using var match = ShowLayout(seed, layoutName);
            var player = match.Player.Transform;
            var spawn = player.Position;
            match.Host.RunUntil(() => match.Round.startRoundCountdownTxt.Text == "go!", 10f);
            float goAt = match.Game.Time.Time;
            match.RunPastCountdown();
            if (Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(player.Position.X, player.Position.Z)) > 0.05f)
                faults.Add($"seed {seed}: moved from {spawn} to {player.Position} while held still");
            match.Host.RunUntil(() => !match.Round.books.IsInPlay(player), SecondsAfterGo - (match.Game.Time.Time - goAt));
            if (!match.Round.books.IsInPlay(player))
                faults.Add($"seed {seed}: out {match.Game.Time.Time - goAt:F2} s after go, from {spawn}");
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static MatchHarness ShowLayout(int seed, string layoutName)
    {
        return new MatchHarness(seed, layout: Array.IndexOf(LayoutNames, layoutName));
    }

    /// <summary>How far a point on the deck is from each way off it, by the arena's own measurements.</summary>
    private static IEnumerable<(string what, float distance)> Hazards(string layout, Vector2 p)
    {
        switch (layout)
        {
            case "SquareDeck":
                yield return ("the edge", SquareEdge(p));
                break;
            case "RoundIsland":
                yield return ("the shore", ArenaMeshes.IslandRadius - p.Length());
                break;
            case "HoledPier":
                yield return ("the edge", SquareEdge(p));
                foreach (var (x, z) in ArenaMeshes.HoleCentres())
                    yield return ($"the hole at ({x}, {z})", OutsideSquare(p - new Vector2(x, z), ArenaMeshes.PierHole / 2f));
                foreach (var (x, z) in ArenaMeshes.BumperSpots())
                    yield return ($"the bumper at ({x}, {z})", Vector2.Distance(p, new Vector2(x, z)) - ArenaMeshes.BumperSensorRadius);
                break;
            default:
                throw new InvalidOperationException($"no measurements for the layout {layout}: add them here");
        }
    }

    private static float SquareEdge(Vector2 p) => ArenaMeshes.DeckHalf - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));

    /// <summary>Distance from a point to a square of half-size <paramref name="half"/> round the origin; negative inside it.</summary>
    private static float OutsideSquare(Vector2 p, float half)
    {
        var d = new Vector2(MathF.Abs(p.X) - half, MathF.Abs(p.Y) - half);
        return d.X <= 0 && d.Y <= 0 ? MathF.Max(d.X, d.Y) : Vector2.Max(d, Vector2.Zero).Length();
    }

    private static string Units(float d) => d.ToString("F2", CultureInfo.InvariantCulture) + " units";
}
