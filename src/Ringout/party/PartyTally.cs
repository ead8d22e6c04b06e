using System.Globalization;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Party;

/// <summary>
/// The party's own score sheet for one round: each player's knock-outs, and for a player who went out,
/// their place, when (seconds after "go!") and who knocked them off. Only listens to the round's books:
/// nothing here is paid or saved.
/// </summary>
public sealed class PartyTally : Component
{
    /// <summary>One player's line of the sheet.</summary>
    public sealed class Line(PartyFighter fighter)
    {
        public PartyFighter Fighter { get; } = fighter;
        public int KnockOuts { get; internal set; }
        /// <summary>1 for the winner; null while the player is still in an undecided round.</summary>
        public int? Place { get; internal set; }
        public float? OutAt { get; internal set; }
        public string? KnockedOffBy { get; internal set; }
        public bool Left { get; internal set; }
        public bool IsOut => OutAt != null;
    }

    public RoundBooks books = null!;
    public RoundController round = null!;
    /// <summary>The names the tags and the kill feed use, so a card names the same fighter they do.</summary>
    public FighterNames names = null!;

    private readonly List<Line> lines = new(4);
    private Action<FighterFellEvent>? onFell;
    private Action? onBegan;
    private float goAt = float.NaN;

    /// <summary>The sheet, P1 first.</summary>
    public IReadOnlyList<Line> Lines => lines;

    /// <summary>A player went out: their line is complete but for the coins.</summary>
    public event Action<Line>? PlayerOut;

    protected override void Awake()
    {
        foreach (var f in books.PartyFighters) lines.Add(new Line(f));
    }

    protected override void OnEnable()
    {
        books.FighterFell += onFell ??= Fell;
        round.FightBegan += onBegan ??= () => goAt = Time.Time;
    }

    protected override void OnDisable()
    {
        books.FighterFell -= onFell;
        round.FightBegan -= onBegan;
    }

    /// <summary>The player numbered <paramref name="number"/> is leaving from the pause panel: their card says so.</summary>
    public void Leaving(int number)
    {
        if (LineOf(number) is { IsOut: false } line) line.Left = true;
    }

    public Line? LineOf(int number) => lines.Find(l => l.Fighter.Number == number);

    /// <summary>Gold a player's fighter picked up this round (shown, never paid).</summary>
    public static int CoinsOf(PartyFighter fighter) => fighter.Move.GetComponent<CoinTaker>()?.gold ?? 0;

    /// <summary>The result: whoever is still in play first, the rest by how long they lasted.</summary>
    public void Decide()
    {
        int place = 1;
        foreach (var line in lines)
            if (!line.IsOut && books.IsInPlay(line.Fighter.Move.Transform)) line.Place = place;
    }

    private void Fell(FighterFellEvent e)
    {
        if (e.LastHitter != null && LineOf(books.PlayerNumberOf(e.LastHitter)) is { } hitter) hitter.KnockOuts++;
        if (LineOf(books.PlayerNumberOf(e.Fighter)) is not { IsOut: false } line) return;
        // The fallen one still counts among those left as its fall is announced.
        line.Place = books.FightersLeft;
        line.OutAt = float.IsNaN(goAt) ? 0f : MathF.Max(0f, e.Time - goAt);
        line.KnockedOffBy = e.LastHitter == null ? null : names.Of(e.LastHitter);
        PlayerOut?.Invoke(line);
    }

    /// <summary>"P2 out at 0:37 — knocked off by Kiki" (or "— fell off", "— left the round").</summary>
    public static string OutText(Line line)
    {
        var at = TimeSpan.FromSeconds(Math.Floor(line.OutAt ?? 0f));
        var clock = ((int)at.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + at.Seconds.ToString("00", CultureInfo.InvariantCulture);
        var how = line.Left ? "left the round" : line.KnockedOffBy is { } by ? "knocked off by " + by : "fell off";
        return $"{line.Fighter.Tag} out at {clock} — {how}";
    }

    public static string PlaceText(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => place.ToString(CultureInfo.InvariantCulture) + "th",
    };
}
