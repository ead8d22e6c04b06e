namespace Ringout.Engine;

/// <summary>
/// One running game: the scene objects, the clock, the random source and the engine services. A host
/// owns it and calls <see cref="Frame"/> once per frame. One frame runs, in order:
/// <list type="number">
/// <item>input: poll, then deliver pointer events to the UI; then the room service raises its due events;</item>
/// <item>pending starts;</item>
/// <item>physics phase: for each whole 0.02 s step in the accumulator (at most 5): pending starts, every
/// <see cref="Component.FixedUpdate"/>, one physics step, trigger contacts;</item>
/// <item>pending starts, every <see cref="Component.Update"/>;</item>
/// <item>timed routines and scheduled calls that are due, in the order they were started;</item>
/// <item>every <see cref="Component.LateUpdate"/> (camera work), then drawing: the poses of animators that
/// pose only for drawing are written first;</item>
/// <item>end of frame: queued destroys, then a pending scene load.</item>
/// </list>
/// While <see cref="Paused"/> only steps 1, 2 and 7 run, the drawing, and the per-frame calls of the
/// components that ask for them while paused (the UI's own, a pause screen's): game time stands still, so
/// no physics step, routine, scheduled call or sound moves on, and resuming carries on exactly where it stopped.
/// </summary>
public sealed partial class Game : IDisposable
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly HookList fixedUpdaters = new();
    private readonly HookList frameUpdaters = new(heedsIdle: true);
    private readonly HookList lateUpdaters = new();
    private readonly List<GameObject> buildList = new();
    private readonly Dictionary<Type, object?> singletons = new();
    private readonly IInputSource inputSource;
    private readonly IRenderBackend? renderer;
    private long nextCreationIndex;
    private int buildDepth;
    private bool structureChanged;
    private double accumulator;
    private bool disposed;

    public Game(GameServices services)
    {
        Services = services;
        Random = new GameRandom(services.Seed);
        Device = services.Device;
        inputSource = services.Input;
        renderer = services.Renderer;
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(services.Audio, Time);
        Ui = new UiSystem(this);
        // Enough reusable delayed routines for a busy round, so play rarely has to make more: a stunned
        // computer fighter starts one on every physics step, and a few hundred can be waiting at once.
        for (int i = 0; i < 512; i++) spareDelayed.Push(new DelayedRoutine());
        MakeCurrent();
    }

    public GameServices Services { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public IDevice Device { get; }

    /// <summary>Whether frames are drawn (a window, not the headless host): what only a picture shows need not be worked out otherwise.</summary>
    internal bool Draws => renderer != null;

    /// <summary>Window mode, size, vsync and frame-rate counter, applied by the desktop host.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>What the player must be told once (a save that failed, a save set aside as damaged), from any thread.</summary>
    public PlayerNotices Notices { get; } = new();

    /// <summary>
    /// Stops game time: no physics, routines, scheduled calls, sounds or per-frame calls, except those of
    /// components that run while paused. Input and the UI go on. A scene load ends the pause.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>True once something asked the application to quit; the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        Device.OnQuitRequested();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.Transform.Parent == null) DestroyNow(go);
        CompactIfNeeded();
        Physics.Dispose();
        Audio.Dispose();
        // A network room service holds a socket; closing it tells the room this game has gone.
        (Services.Room as IDisposable)?.Dispose();
        disposed = true;
        LeaveCurrent();
    }
}
