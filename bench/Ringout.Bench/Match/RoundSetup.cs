namespace Ringout.Bench.Match;

/// <summary>How every benchmark gets to the start of a round.</summary>
internal static class RoundSetup
{
    /// <summary>A fresh game, its start scene run and its sounds ready, with "MainGame" just built.</summary>
    public static MatchSession Prepare(int seed)
    {
        var session = new MatchSession(seed);
        session.LoadMatch();
        return session;
    }
}
