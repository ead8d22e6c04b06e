using Ringout.Engine;
using Ringout.Match;
using Ringout.Replays;
using Ringout.Tests.Match;

namespace Ringout.Tests.Replays;

/// <summary>Rounds recorded for the replay tests: a real match with the scripted player, to its result.</summary>
internal static class ReplayRounds
{
    /// <summary>Plays a seeded round with <see cref="SoakBot"/> to its result and returns its recording; uneven frames vary the frame time pseudo-randomly.</summary>
    public static RoundRecording Record(int seed, bool unevenFrames = false, MatchHarness? match = null)
    {
        bool own = match == null;
        match ??= new MatchHarness(seed);
        try
        {
            var bot = new SoakBot(match.Host);
            bot.Attach();
            var frames = new Random(seed * 31 + 7);
            var recorder = match.Game.FindObjectOfType<RoundRecorder>()!;
            for (int i = 0; i < 240 * 60 && recorder.Recording == null; i++)
            {
                bot.BeforeFrame();
                match.Host.Step(unevenFrames ? (float)(0.004 + frames.NextDouble() * 0.04) : HeadlessHost.DefaultFrameTime);
            }
            bot.Release();
            return recorder.Recording ?? throw new InvalidOperationException("The round did not reach its result.");
        }
        finally
        {
            if (own) match.Dispose();
        }
    }
}
