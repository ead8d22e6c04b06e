using System.Globalization;

namespace Ringout.Match;

/// <summary>
/// Where a fighter finished the round: the one left standing is 1st, and a fighter that falls is placed
/// behind every fighter still in play at that moment, so the earlier it falls the later its place.
/// </summary>
public static class Places
{
    public const int Winner = 1;

    /// <summary>
    /// The place of a fighter that fell with <paramref name="stillInPlay"/> others left. Never 1st: the
    /// first place is for the fighter left standing, and when the last two fall together nobody has it.
    /// </summary>
    public static int AfterFall(int stillInPlay) => Math.Max(Winner + 1, stillInPlay + 1);

    /// <summary>"7th of 10".</summary>
    public static string Line(int place, int fighters) =>
        Ordinal(place) + " of " + fighters.ToString(CultureInfo.InvariantCulture);

    /// <summary>English ordinals: 1st 2nd 3rd 4th … 11th 12th 13th … 21st 22nd 23rd.</summary>
    public static string Ordinal(int n)
    {
        int lastTwo = Math.Abs(n) % 100, last = Math.Abs(n) % 10;
        string suffix = lastTwo is >= 11 and <= 13 ? "th" : last switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
