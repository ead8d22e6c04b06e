using System.Globalization;
using System.Text;

namespace Ringout.Replays;

/// <summary>
/// How a round ended, as a recording or its replay saw it: who was left, each fall in order (on which
/// frame, how far into the round, whose glove touched it last), and what the player gathered and was
/// paid. Fighters are numbered by their place at the start (0 and up); <see cref="Nobody"/> for none.
/// </summary>
public sealed class RoundOutcome
{
    public const int Nobody = -1;

    public int Player { get; set; } = Nobody;
    public int Winner { get; set; } = Nobody;
    public bool PlayerLeft { get; set; }
    public List<Elimination> Eliminations { get; } = new(16);
    public int Coins { get; set; }
    public int KnockOuts { get; set; }
    public int GoldPaid { get; set; }
    public int DiamondsPaid { get; set; }
    public int Frames { get; set; }
    public double Seconds { get; set; }

    /// <summary>"you" for the player's fighter, "fighter N" (1 and up, by place) for the others.</summary>
    public string NameOf(int fighter)
    {
        if (fighter == Nobody) return "nobody";
        if (fighter == Player) return "you";
        int n = Player != Nobody && fighter > Player ? fighter : fighter + 1;
        return "fighter " + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The outcome as the command line prints it, one fact a line.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append("winner: ").Append(NameOf(Winner)).Append('\n');
        foreach (var e in Eliminations)
        {
            text.Append("out: ").Append(NameOf(e.Fighter)).Append(" at ").Append(e.Seconds.ToString("0.00", c)).Append(" s (frame ")
                .Append(e.Frame.ToString(c)).Append("), last hit by ").Append(NameOf(e.HitBy)).Append('\n');
        }
        if (PlayerLeft) text.Append("you left the round\n");
        text.Append("coins: ").Append(Coins.ToString(c)).Append(", knock-outs: ").Append(KnockOuts.ToString(c)).Append('\n');
        text.Append("payout: ").Append(GoldPaid.ToString(c)).Append(" gold, ").Append(DiamondsPaid.ToString(c)).Append(" diamonds\n");
        text.Append("length: ").Append(Seconds.ToString("0.00", c)).Append(" s, ").Append(Frames.ToString(c)).Append(" frames");
        return text.ToString();
    }

    /// <summary>Whether two outcomes tell the same story, fall by fall and coin by coin.</summary>
    public bool SameAs(RoundOutcome other) =>
        Player == other.Player && Winner == other.Winner && PlayerLeft == other.PlayerLeft && Coins == other.Coins
        && KnockOuts == other.KnockOuts && GoldPaid == other.GoldPaid && DiamondsPaid == other.DiamondsPaid
        && Frames == other.Frames && Eliminations.SequenceEqual(other.Eliminations);
}

/// <summary>One fall: who, on which frame of the round, how many seconds in, and whose glove touched it last.</summary>
public readonly record struct Elimination(int Fighter, int Frame, double Seconds, int HitBy);
