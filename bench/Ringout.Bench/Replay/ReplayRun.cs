using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringout.Bench.Drawing;
using Ringout.Bench.Match;
using Ringout.Bench.Runs;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Replays;
using Ringout.Scenes;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Replay;

/// <summary>
/// Replays: the file of a long round (a scripted player that keeps to the middle of the arena, turning its
/// stick every step and punching every second and a half, so its input is as busy as a player's), what
/// the recorder's hooks cost the round's frames, a headless play of the whole round and the slowest seek (backwards from the
/// end, the worst case: it plays the round again from its start). Figures for a three-minute round are
/// scaled from the round's own length when the fight ended sooner.
/// </summary>
internal static class ReplayRun
{
    private const double ThreeMinutes = 180;
    private const int Seeds = 6;
    private const float PunchEvery = 1.5f;
    private const float StickSteps = 128f;

    public const string WindowChildName = "replay-window";
    private const double WindowSeconds = 8;

    public static int Run(string[] args)
    {
        if (!Display.Available("replay", args, out var exitCode)) return exitCode;
        PinToOneCore();
        // "--float-stick": the stick's every reading a full float, the worst case for the file's size.
        bool steps = !args.Contains("--float-stick");
        Console.WriteLine(steps ? "  the stick reads in steps of 1/128 (--float-stick: every reading a full float)" : "  the stick's every reading a full float");
        Console.WriteLine("replay: the longest of " + Seeds + " seeded rounds with a busy scripted player, headless, frames of one physics step");
        RoundRecording? longest = null;
        double hooks = 0, rounds = 0;
        long allocated = 0;
        int frames = 0;
        // One round first, so the code is compiled before any is timed.
        PlayRound(Seeds + 1, steps);
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var (recording, timed, seconds, count) = PlayRound(seed, steps);
            hooks += timed.Clock.Elapsed.TotalSeconds;
            allocated += timed.Bytes;
            rounds += seconds;
            frames += count;
            if (recording != null && (longest == null || recording.Duration > longest.Duration)) longest = recording;
        }
        if (longest == null)
        {
            Console.WriteLine("  no round reached its result");
            return 1;
        }
        var file = ReplayFormat.Encode(longest);
        double scale = ThreeMinutes / longest.Duration;

        var clock = Stopwatch.StartNew();
        using (var player = new ReplayPlayer(longest)) player.RunToEnd();
        double headless = clock.Elapsed.TotalSeconds;

        double worstSeek = 0;
        using (var player = new ReplayPlayer(longest))
        {
            for (int i = 10; i >= 0; i--)
            {
                player.Seek(player.Duration);
                clock.Restart();
                player.Seek(player.Duration * i / 10.0);
                worstSeek = Math.Max(worstSeek, clock.Elapsed.TotalSeconds);
            }
        }

        var path = Path.Combine(Path.GetTempPath(), "ringout-bench-" + Guid.NewGuid().ToString("N") + ReplayFormat.Extension);
        File.WriteAllBytes(path, file);
        var window = new Dictionary<string, double>();
        try
        {
            var info = ChildProcess(WindowChildName, path, WindowSeconds.ToString(Text));
            info.Environment["vblank_mode"] = "0";
            foreach (var line in RunChild(info, FpsWindow.Prefix, TimeSpan.FromMinutes(3)))
            {
                var parts = line.Split(' ');
                window[parts[2]] = int.Parse(parts[0], Text) / double.Parse(parts[1], Text);
            }
        }
        finally
        {
            File.Delete(path);
        }

        Console.WriteLine($"  load average: {File.ReadAllText("/proc/loadavg").Trim()} on {Environment.ProcessorCount} cores");
        Console.WriteLine();
        Console.WriteLine("| Figure | Measured | For a 3-minute round | Target |");
        Console.WriteLine("| --- | ---: | ---: | --- |");
        Console.WriteLine($"| Round length | {F(longest.Duration)} s, {longest.FrameTimes.Count} frames, {longest.Steers.Count} stick changes | 180 s | |");
        Console.WriteLine($"| File size | {F(file.Length / 1024.0, 2)} KB | {F(file.Length * scale / 1024.0, 1)} KB | ≤ 32 KB |");
        Console.WriteLine($"| Time in the recorder's hooks, share of the frames' time (all {Seeds} rounds) | {F(100 * hooks / rounds, 2)} % | | ≤ 2 % |");
        Console.WriteLine($"| Bytes the recorder's hooks allocate per frame (all {Seeds} rounds) | {F((double)allocated / Math.Max(1, frames), 1)} B | | 0 B |");
        Console.WriteLine($"| Headless play of the whole round | {F(headless, 3)} s | {F(headless * scale, 3)} s | < 0.5 s |");
        Console.WriteLine($"| Slowest seek (back from the end) | {F(worstSeek, 3)} s | {F(worstSeek * scale, 3)} s | ≤ 1 s |");
        Console.WriteLine($"| Window {Display.Width}x{Display.Height} (Xvfb, vsync off): a live round / its replay at 4x | {F(window.GetValueOrDefault("live"))} / {F(window.GetValueOrDefault("replay-4x"))} fps | | replay ≥ live |");
        return 0;
    }

    /// <summary>
    /// In a window of its own: a live round's frames per second from the end of its countdown, then the
    /// replay at <paramref name="args"/>[0] shown over it at 4x, as the result screen's replay button shows one.
    /// </summary>
    public static int Window(string[] args)
    {
        var recording = ReplayFiles.Open(args[0]);
        double seconds = double.Parse(args[1], Text);
        FpsWindow.WithGame("Ringout (replay)", (game, renderer) =>
        {
            game.Frame(MatchSession.StepFrame);
            game.Scenes.LoadNow(MainGameScene.Name);
            while (RoundController.instance is not { state: not RoundController.State.Waiting } && !Raylib.WindowShouldClose())
                game.Frame(Raylib.GetFrameTime());
            FpsWindow.Measure(() => game.Frame(Raylib.GetFrameTime()), DrawingWarmUp, seconds, "live");
            var viewer = game.Create("Watching").AddComponent(new ReplayViewer());
            viewer.Show(recording);
            viewer.SetSpeed(ReplayViewer.Speeds.Length - 1);
            FpsWindow.Measure(() => game.Frame(Raylib.GetFrameTime()), DrawingWarmUp, seconds, "replay-4x");
        });
        return 0;
    }

    private const double DrawingWarmUp = 2;

    /// <summary>Plays one recorded round with the busy player: the recording, the recorder's hooks timed, the seconds the frames took, how many.</summary>
    private static (RoundRecording? recording, TimedRecorder timed, double seconds, int frames) PlayRound(int seed, bool steps)
    {
        using var session = new MatchSession(seed);
        session.LoadMatch();
        var recorder = session.Game.FindObjectOfType<RoundRecorder>()!;
        var timed = new TimedRecorder(recorder, recorder);
        session.Game.Watcher = timed;
        recorder.player.controls = timed;
        int limit = (int)(MatchSession.MaxRoundSeconds / MatchSession.StepFrame), n = 0;
        var clock = new Stopwatch();
        float punch = 0;
        while (!MatchSession.RoundOver && n < limit)
        {
            Steer(session, n, steps, ref punch);
            clock.Start();
            session.Game.Frame(MatchSession.StepFrame);
            clock.Stop();
            n++;
        }
        // A few frames more: the recording is finished once the result shows.
        for (int i = 0; i < 10; i++) session.Game.Frame(MatchSession.StepFrame);
        return (recorder.Recording, timed, clock.Elapsed.TotalSeconds, n);
    }

    /// <summary>Stands where the recorder stands (the frame's watcher, the fighter's controls) and times each of its calls, and what they allocate.</summary>
    private sealed class TimedRecorder(IFrameWatcher watcher, IFighterControls controls) : IFrameWatcher, IFighterControls
    {
        public readonly Stopwatch Clock = new();
        public long Bytes;

        private void Timed<T>(T arg, Action<T> call)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Clock.Start();
            call(arg);
            Clock.Stop();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void FrameBegan(float frameTime, bool paused) => Timed((frameTime, paused), a => watcher.FrameBegan(a.frameTime, a.paused));
        public void InputDone() => Timed(watcher, static w => w.InputDone());
        public void SimulationDone() => Timed(watcher, static w => w.SimulationDone());
        public void Pressed(FighterCommand command) => Timed(command, c => controls.Pressed(c));

        public (float Horizontal, float Vertical) Steer(float horizontal, float vertical)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Clock.Start();
            var steer = controls.Steer(horizontal, vertical);
            Clock.Stop();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return steer;
        }
    }

    // Towards the middle, turning a little every step, with a punch every so often.
    private static void Steer(MatchSession session, int frame, bool steps, ref float punch)
    {
        var me = PlayerMovement.instance;
        if (me == null) return;
        var p = me.Transform.Position;
        var home = new Vector2(-p.X, -p.Z);
        var wobble = new Vector2(MathF.Sin(frame * 0.13f), MathF.Cos(frame * 0.07f)) * 0.6f;
        var stick = home.Length() > 2f ? Vector2.Normalize(home) + wobble : wobble;
        if (stick.Length() > 1f) stick = Vector2.Normalize(stick);
        // As an 8-bit stick reads (fine steps; a float with a full mantissa each step packs far worse).
        if (steps) stick = new Vector2(MathF.Round(stick.X * StickSteps), MathF.Round(stick.Y * StickSteps)) / StickSteps;
        punch += MatchSession.StepFrame;
        bool charging = punch % PunchEvery < PunchEvery * 0.6f;
        session.Host.SetGamepad(stick, charging);
    }
}
