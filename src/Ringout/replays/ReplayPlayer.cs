using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Replays;

/// <summary>
/// Plays a recorded round back, exactly: a game of its own (silent, saving nothing, reporting nothing)
/// starts the round from the recorded random state, clock and records, and runs the recorded frame times
/// with the recorded input. The viewer drives it with <see cref="Advance"/> each frame of its own.
/// <list type="bullet">
/// <item><see cref="Play"/> / <see cref="Pause"/>, <see cref="Speed"/> (a multiple of real time);</item>
/// <item><see cref="Seek"/> to a second of the round (backwards starts the round again and runs there
/// unseen: a three-minute round is crossed well within a second), <see cref="NextKnockOut"/>;</item>
/// <item><see cref="Duration"/>, <see cref="Position"/>, <see cref="KnockOutTimes"/> (from the recording,
/// known before playing); <see cref="Follow"/> points the round's camera at a fighter by place;</item>
/// <item><see cref="Game"/> is the replay's game (its scene is drawn in place of the viewer's);
/// <see cref="Failure"/> is set, and play stops, the moment the replay parts from the recording.</item>
/// </list>
/// The viewer's game stays current on its thread between calls.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public const float MinSpeed = 0.125f;
    public const float MaxSpeed = 16f;
    /// <summary>How much of a round one <see cref="Advance"/> may run, so a slow machine never stalls in one frame.</summary>
    private const int MostFramesPerAdvance = 2000;
    /// <summary>How long before a knock-out <see cref="NextKnockOut"/> lands, to see it coming.</summary>
    public const double KnockOutLead = 1.5;

    private readonly RoundRecording recording;
    private readonly bool draws;
    private readonly string cacheDirectory;
    private Game game = null!;
    private RoundReplay replay = null!;
    private double owed;
    private float speed = 1f;

    /// <param name="draws">Whether the replay's scene is drawn (in a window): its animation is then posed every frame.</param>
    public ReplayPlayer(RoundRecording recording, bool draws = false, string? cacheDirectory = null)
    {
        if (!recording.Finished) throw new ArgumentException("Only a finished recording can be played.", nameof(recording));
        this.recording = recording;
        this.draws = draws;
        this.cacheDirectory = cacheDirectory ?? Game.Current?.Device.CacheDirectory ?? Path.Combine(Path.GetTempPath(), "ringout-replay-cache") + Path.DirectorySeparatorChar;
        KnockOutTimes = recording.Outcome.Eliminations.Select(e => e.Seconds).ToArray();
        Restart();
    }

    public RoundRecording Recording => recording;
    public Game Game => game;
    public bool Playing { get; private set; } = true;
    public double Duration => recording.Outcome.Seconds;
    public double Position => replay.Seconds;
    public IReadOnlyList<double> KnockOutTimes { get; }
    public bool Ended => replay.Ended;
    public string? Failure => replay.Failure;
    /// <summary>What the replay has seen so far; the whole outcome once <see cref="Ended"/> without a failure.</summary>
    public RoundOutcome Outcome => replay.Outcome;

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, MinSpeed, MaxSpeed) : 1f;
    }

    public void Play() => Playing = true;
    public void Pause() => Playing = false;

    /// <summary>Runs the recorded frames that <paramref name="seconds"/> of the viewer's time cover at <see cref="Speed"/>.</summary>
    public void Advance(float seconds)
    {
        if (!Playing || Ended) return;
        owed += Math.Max(0f, seconds) * speed;
        for (int n = 0; n < MostFramesPerAdvance && !Ended; n++)
        {
            float next = NextFrameTime;
            if (owed < next) break;
            owed -= next;
            StepFrame();
        }
    }

    /// <summary>Lands on <paramref name="seconds"/> into the round (clamped to it); backwards plays the round again from its start, unseen.</summary>
    public void Seek(double seconds)
    {
        seconds = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, Duration);
        if (seconds < Position) Restart();
        while (!Ended && Position < seconds) StepFrame();
        owed = 0;
    }

    /// <summary>Lands a moment before the next knock-out after now; the end of the round when none is left.</summary>
    public void NextKnockOut()
    {
        foreach (var t in KnockOutTimes)
        {
            if (t - KnockOutLead > Position + 1e-6)
            {
                Seek(t - KnockOutLead);
                return;
            }
        }
        Seek(Duration);
    }

    /// <summary>The round's fighters by their place at the start; empty until they stand in place.</summary>
    public IReadOnlyList<GameObject> Fighters => replay.Witness?.Fighters ?? [];

    /// <summary>The round's camera rig (the fight camera is its child); null before the round's scene is built.</summary>
    public CameraRig? Camera => replay.Camera;

    /// <summary>The fighter the round's camera follows, by place; <see cref="RoundOutcome.Nobody"/> when it follows none of them.</summary>
    public int Following
    {
        get
        {
            if (replay.Camera?.target is not { } target) return RoundOutcome.Nobody;
            var all = Fighters;
            for (int i = 0; i < all.Count; i++)
                if (all[i].Transform == target) return i;
            return RoundOutcome.Nobody;
        }
    }

    /// <summary>Points the round's camera at fighter <paramref name="fighter"/> (numbered by place at the start); false when there is none.</summary>
    public bool Follow(int fighter)
    {
        if (replay.Camera is not { } camera || replay.Witness is not { } witness) return false;
        var all = witness.Fighters;
        if ((uint)fighter >= (uint)all.Count) return false;
        camera.target = all[fighter].Transform;
        return true;
    }

    /// <summary>Plays the whole round as fast as it goes; the outcome, or the failure in <see cref="Failure"/>.</summary>
    public RoundOutcome RunToEnd()
    {
        while (!Ended) StepFrame();
        return Outcome;
    }

    public void Dispose() => WithGame(() => game.Dispose());

    private float NextFrameTime => replay.FramesPlayed < recording.FrameTimes.Count ? Math.Clamp(recording.FrameTimes[replay.FramesPlayed], 0f, GameTime.MaxFrameTime) : 0f;

    private void StepFrame()
    {
        int index = replay.FramesPlayed;
        if (index >= recording.FrameTimes.Count) return;
        WithGame(() =>
        {
            game.Paused = replay.PausedAtStart(index);
            game.Frame(recording.FrameTimes[index]);
        });
    }

    private void Restart()
    {
        var outer = Game.Current;
        try
        {
            game?.Dispose();
            game = new Game(new GameServices
            {
                Input = new IdleInputSource(outer?.Input.ScreenSize ?? new Vector2(1280, 720)),
                Audio = new SilentAudioBackend(),
                Device = new ReplayDevice(cacheDirectory),
                Games = new SilentGamesService(),
                Renderer = draws ? new PosesOnly() : null,
                Log = TextWriter.Null,
                WritesNoSaves = true,
            });
            GameScenes.Register(game);
            game.Scenes.LoadNow(GameScenes.Start);
            game.Frame(1f / 60f);
            var start = recording.Start;
            Put(GameInstance<CharacterDataController>.Of(game), start.Character);
            Put(GameInstance<ProgressDataController>.Of(game), start.Progress);
            Put(GameInstance<QuestDataController>.Of(game), start.Quests);
            game.RestoreClock(start.Clock);
            game.Random.Restore(start.Random);
            replay = new RoundReplay(game, recording);
            GameInstance<RoundReplay>.Set(game, replay);
            if (recording.Party != null) Party.PartySetup.Hand(game, recording.Party);
            game.Scenes.LoadNow(MainGameScene.Name);
            owed = 0;
        }
        finally
        {
            outer?.MakeCurrent();
        }
    }

    private static void Put(RecordController? controller, byte[] encoded)
    {
        if (controller != null && encoded.Length > 0) controller.LoadFrom(encoded);
    }

    private void WithGame(Action run)
    {
        var outer = Game.Current;
        try
        {
            run();
        }
        finally
        {
            if (outer != null && outer != game) outer.MakeCurrent();
        }
    }

    /// <summary>The replay's game's own "renderer": it draws nothing (the viewer's window draws the replay's scene) but makes the game pose its animation for drawing.</summary>
    private sealed class PosesOnly : IRenderBackend
    {
        public void Render(Game game) { }
    }

    private sealed class ReplayDevice(string cache) : IDevice
    {
        // A folder that is never made: the replay's game reads no file of the player's and writes none.
        public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "ringout-replay-reads-nothing-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        public string CacheDirectory => cache;
        public INetworkReachability Network { get; } = new AlwaysReachable();
        public void OnQuitRequested() { }
    }
}
