using System.Diagnostics;

namespace Ringout.Engine;

/// <summary>
/// Holds a headless game to the wall clock while its room service asks for it (a game in a network
/// room), so the games of a room tick together; otherwise the game runs as fast as it can. Pacing
/// counts from the moment it begins: the game does not wait for the seconds it ran ahead before.
/// </summary>
internal sealed class RealTimePacer
{
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private double offset;
    private bool pacing;

    public void AfterFrame(Game game, float frameTime)
    {
        var gameAhead = game.Time.RealTime - wall.Elapsed.TotalSeconds;
        if (game.Services.Room is not INetworkRoom { WantsRealTime: true })
        {
            pacing = false;
            return;
        }
        if (!pacing) { pacing = true; offset = gameAhead; }
        var wait = gameAhead - offset;
        // At most a frame's wait: a game that fell behind catches up rather than sleeping.
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, frameTime)));
    }
}
