using System.Diagnostics;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Bench.Startup;

/// <summary>
/// The game as its own Program starts it (the desktop host, the game's scenes, the start scene first), in
/// a process of its own, with a probe that reports when the first frame has been drawn and how long each
/// scene load takes. After the start scene it walks the scenes of <see cref="Runs.SceneWalks.Startup"/>
/// (or the <c>--walk</c> list the parent passes on), then quits.
/// Output lines: <c>STARTUP first-frame &lt;UTC ticks&gt;</c>, <c>STARTUP phase &lt;name&gt; &lt;UTC ticks&gt;</c> (the child's
/// entry, the start scene's build beginning and its load done, for the breakdown of the time to the first
/// frame), <c>STARTUP title-shown &lt;UTC ticks&gt; &lt;full collections so far&gt;</c> and <c>STARTUP load &lt;scene&gt; &lt;ms&gt; &lt;next frame ms&gt;</c>.
/// </summary>
internal static class StartupChild
{
    public const string ChildName = "startup";
    public const string Prefix = "STARTUP ";

    private static string[] Walk = [];
    private static Runs.CollectionWatch? watch;
    private const int FramesPerScene = 20;

    public static int Run(string[] args)
    {
        Phase(EnteredPhase);
        watch = new Runs.CollectionWatch();
        Walk = Runs.SceneWalks.From(args, Runs.SceneWalks.Startup);
        // As the game's Program does: the catalogue, the icons and the rest start while the window opens.
        StartupWork.Begin();
        var options = new HostOptions { Seconds = 60f, Seed = 1 };
        return DesktopHost.Run(options, Register, GameScenes.Start);
    }

    public const string EnteredPhase = "entered";
    public const string BuildPhase = "build";
    public const string LoadedPhase = "loaded";

    private static void Phase(string name) => Console.WriteLine($"{Prefix}phase {name} {DateTime.UtcNow.Ticks}");

    private static void Register(Game game)
    {
        GameScenes.Register(game);
        Walk = Runs.SceneWalks.Known("startup", Walk, game.Scenes.Has, Prefix + "note ");
        // The same builders, each with a marker made first so its destruction shows when a load begins.
        foreach (var name in Walk.Append(StartScene.Name).Distinct())
        {
            var build = game.Scenes.BuilderOf(name)!;
            if (name == StartScene.Name) game.Scenes.Register(name, g => { Probe.Install(g); Marked(g, build); });
            else game.Scenes.Register(name, g => Marked(g, build));
        }
        game.Scenes.Loaded += Probe.SceneLoaded;
    }

    private static void Marked(Game g, Action<Game> build)
    {
        g.Create("LoadMarker").AddComponent<LoadMarker>();
        build(g);
    }

    /// <summary>Lives for the whole run: notes the first drawn frame and each load, and asks for the next scene every few frames.</summary>
    private sealed class Probe : Component
    {
        private static Probe? current;
        private static long loadStart;
        private static (string scene, double ms, long endedAt)? lastLoad;
        private static int framesSinceLoad;
        private static bool startLoaded;
        private int frames;
        private int step;
        private bool castOnSeen, titleShown;

        public static void Install(Game g)
        {
            if (current != null) return;
            Phase(BuildPhase);
            loadStart = Stopwatch.GetTimestamp();
            var go = g.Create("StartupProbe");
            g.KeepAcrossLoads(go);
            current = go.AddComponent<Probe>();
        }

        public static void LoadBegan() => loadStart = Stopwatch.GetTimestamp();

        public static void SceneLoaded(string scene)
        {
            long now = Stopwatch.GetTimestamp();
            lastLoad = (scene, Stopwatch.GetElapsedTime(loadStart, now).TotalMilliseconds, now);
            if (!startLoaded && scene == StartScene.Name)
            {
                startLoaded = true;
                Phase(LoadedPhase);
            }
            framesSinceLoad = 0;
        }

        protected override void Update()
        {
            // In frame 2 the start scene's first frame has been drawn and shown.
            if (++frames == 2) Console.WriteLine($"{Prefix}first-frame {DateTime.UtcNow.Ticks} {GC.CollectionCount(2)}");
            // The title is whole once its staged fight is on (the cast switched on, dressed) beside the
            // title and buttons drawn from the first frame: one update later that frame has been shown.
            if (!titleShown && Game.Scenes.CurrentScene == StartScene.Name)
            {
                if (castOnSeen)
                {
                    titleShown = true;
                    Console.WriteLine($"{Prefix}title-shown {DateTime.UtcNow.Ticks} {GC.CollectionCount(2)}");
                    Console.WriteLine($"{Prefix}note collections until then: {watch?.Summary()}");
                }
                else castOnSeen = Game.FindObjectOfType<IntroDemoCast>() is { cast.ActiveInHierarchy: true };
            }
            // Two updates after a load, the new scene's whole first frame (starts, uploads, drawing) lies between.
            if (lastLoad is { } load && ++framesSinceLoad == 2)
            {
                var firstFrame = Stopwatch.GetElapsedTime(load.endedAt).TotalMilliseconds;
                Console.WriteLine($"{Prefix}load {load.scene} {Runs.Measure.F(load.ms, 2)} {Runs.Measure.F(firstFrame, 2)}");
                lastLoad = null;
            }
            if (frames % FramesPerScene != 0) return;
            if (step < Walk.Length) Game.Scenes.Load(Walk[step++]);
            else Game.Quit();
        }
    }

    private sealed class LoadMarker : Component
    {
        protected override void OnDestroy() => Probe.LoadBegan();
    }
}
