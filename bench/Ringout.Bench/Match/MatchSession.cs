using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Bench.Match;

/// <summary>
/// A real match in the headless host, set up as the game does it: the start scene builds what lives for
/// the whole run (records, sounds, effects), then "MainGame" is loaded as the avatar screen's button
/// would. Saves go to a fresh folder that is removed afterwards.
/// </summary>
internal sealed class MatchSession : IDisposable
{
    /// <summary>Frames of one physics step each: the whole game runs at the physics rate.</summary>
    public const float StepFrame = GameTime.FixedStep;

    /// <summary>Longest round a benchmark waits for before calling it over.</summary>
    public const float MaxRoundSeconds = 180f;

    public MatchSession(int seed)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-bench-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(seed, DataDirectory);
        // The game's diagnostic lines (advertising events, leaderboard reports) go to its log file, not to
        // the player's console; here they would only fill the bench's own table, so they go nowhere.
        Game.Services.Log = TextWriter.Null;
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        // The start scene sets the effects and music loading on other threads; a frame that ran before
        // or after a clip was ready would not be the same frame, and a loading thread would share the
        // benchmark's core with the timed frames, so the session waits for all of it first.
        try { Game.FindObjectOfType<Presentation.MusicLoader>()?.Ready.GetAwaiter().GetResult(); }
        catch (Exception e) { Console.WriteLine($"  note: the sounds did not load ({e.Message}); the rounds run silent"); }
        Host.Step(StepFrame);
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }

    public static RoundController Round => RoundController.instance!;

    /// <summary>Whether the round has a winner (or nobody left); the result screen is showing.</summary>
    public static bool RoundOver => RoundController.instance is { state: RoundController.State.EndRound };

    /// <summary>Builds "MainGame" now, as a scene load at the end of a frame would.</summary>
    public void LoadMatch() => Game.Scenes.LoadNow(MainGameScene.Name);

    /// <summary>Builds the avatar screen now: where the result screen's home button goes.</summary>
    public void LoadAvatar() => Game.Scenes.LoadNow(AvatarScene.Name);

    /// <summary>Runs frames of one physics step until the round is over or <see cref="MaxRoundSeconds"/> pass; returns the frames run.</summary>
    public int PlayRound()
    {
        int frames = 0;
        int limit = (int)(MaxRoundSeconds / StepFrame);
        while (!RoundOver && frames < limit && !Game.QuitRequested)
        {
            Game.Frame(StepFrame);
            frames++;
        }
        return frames;
    }


    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
