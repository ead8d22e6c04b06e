using System.Globalization;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Party;

/// <summary>
/// The party round's result: the placement table (each player's place, knock-outs and coins, best
/// first) over the winner's close-up, filled once the round is decided, and its two ways on: a rematch
/// with the same players and looks, or back to the join screen. Nothing here pays or saves.
/// </summary>
public sealed class PartyResult : Component
{
    public const string JoinSceneName = "Party";
    public const string RoundSceneName = "MainGame";

    public PartySetup setup = null!;
    public PartyTally tally = null!;
    public RoundController round = null!;
    public RoundBooks books = null!;
    public FighterNames names = null!;
    public UiText title = null!;
    /// <summary>The table's rows, best place first; rows past the party's size stay hidden.</summary>
    public GameObject[] rows = Array.Empty<GameObject>();
    public UiText[] places = Array.Empty<UiText>(), players = Array.Empty<UiText>(), knockOuts = Array.Empty<UiText>(), coins = Array.Empty<UiText>();

    private bool shown;
    private bool leaving;

    /// <summary>The lines as the table shows them, best place first.</summary>
    public IReadOnlyList<PartyTally.Line> Table { get; private set; } = Array.Empty<PartyTally.Line>();

    protected override void Update()
    {
        if (shown || round.state != RoundController.State.EndRound || !GameObject.ActiveInHierarchy) return;
        shown = true;
        tally.Decide();
        var winner = books.FightersLeft > 0 ? books.FighterInPlay(0).GameObject : null;
        title.Text = winner == null ? "nobody wins!" : (names.Of(winner) ?? "?") + " wins!";
        if (winner != null && books.PartyColorOf(winner) is { } c) title.Color = c;
        Table = tally.Lines.OrderBy(l => l.Place ?? int.MaxValue).ThenBy(l => l.Fighter.Number).ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            bool on = i < Table.Count;
            rows[i].SetActive(on);
            if (!on) continue;
            var line = Table[i];
            places[i].Text = line.Place is { } p ? PartyTally.PlaceText(p) : "-";
            players[i].Text = line.Fighter.Tag;
            players[i].Color = line.Fighter.Color;
            knockOuts[i].Text = line.KnockOuts.ToString(CultureInfo.InvariantCulture);
            coins[i].Text = PartyTally.CoinsOf(line.Fighter).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>"rematch": the same players, looks, computer fighters and arena, in a new round.</summary>
    public void Rematch()
    {
        if (leaving) return;
        leaving = true;
        PartySetup.Hand(Game, setup);
        Go(RoundSceneName);
    }

    /// <summary>"leave": back to the join screen.</summary>
    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        Go(JoinSceneName);
    }

    private void Go(string scene)
    {
        Game.Paused = false;
        SoundManager.instance?.StopBGM();
        Game.Scenes.Load(scene);
    }
}
