using System.Collections.Concurrent;
using System.Reflection;

namespace Ringout.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Prepare"/>: once, right after the scene or template that made the object is complete,
/// active or not: the place to allocate what the component will need, so that a pooled copy's first
/// showing during play costs nothing.</item>
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy (after the scene or
/// template that built it is complete, so fields set by the builder are already there).</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the object becomes active / inactive in
/// the hierarchy, or the component is switched on / off.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>, and only
/// when enabled and active. Pending starts run in creation order at the beginning of each physics
/// step and of the frame phase.</item>
/// <item><see cref="FixedUpdate"/> every physics step, <see cref="Update"/> every frame, <see cref="LateUpdate"/>
/// after the routines (camera work), all in creation order while enabled and active.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which the object was destroyed.</item>
/// </list>
/// Switching a component off stops only its per-frame and per-step calls: its routines go on, trigger
/// contacts are still delivered, and its public operations still work.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool prepared;
    internal bool awoken;
    internal bool isOn;           // OnEnable has run without a matching OnDisable
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal long creationIndex;
    // Places in the game's hook lists (-1: not in that list).
    internal int fixedSlot = -1, frameSlot = -1, lateSlot = -1;
    internal bool updateIdle;     // its Update would do nothing until it is woken (see Game.SetUpdateIdle)
    internal readonly List<Routine> routines = new(0);
    // The delayed routines running for this component, linked through the routines themselves: a list
    // here would grow on each pooled object's first use, which is garbage in the middle of a round.
    internal DelayedRoutine? firstDelayed;

    private GameObject? gameObject;

    internal bool IsAttached => gameObject != null;

    // The throw lives in a helper of its own so that this getter stays small enough to be inlined:
    // components read their object, transform and time many times a frame.
    public GameObject GameObject => gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;
    public Game Game => GameObject.Game;
    public GameTime Time => GameObject.Game.Time;
    public GameRandom Random => GameObject.Game.Random;

    /// <summary>True until the object is destroyed at the end of a frame.</summary>
    public bool IsAlive => !destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Game.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => isOn;

    /// <summary>For UI components: a setting the layout reads has changed (nothing to do before the component is attached).</summary>
    internal void LayoutChanged() => gameObject?.Game.Ui.Invalidate();

    /// <summary>For a UI rect: its placement or size has changed.</summary>
    internal void RectChanged(UiRect rect) => gameObject?.Game.Ui.RectChanged(rect);

    internal void Attach(GameObject owner) => gameObject = owner;

    // The engine calls the hooks through these, so components can keep them protected.
    internal void RunPrepare()
    {
        if (prepared) return;
        prepared = true;
        Prepare();
    }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    protected virtual void Prepare() { }
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>True for components whose per-frame calls go on while the game is paused (the UI, a pause screen).</summary>
    protected virtual bool UpdatesWhilePaused => false;
    internal bool RunsWhilePaused => UpdatesWhilePaused;

    /// <summary>Called when another collider starts to overlap a trigger on this object (or this object's collider enters a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Starts a timed routine at once: its body runs up to its first wait before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name} of '{GameObject.Name}': the object is inactive.");
        PruneRoutines();
        var routine = new Routine(this, body);
        routines.Add(routine);
        Game.AddTimedWork(routine);
        routine.Begin(Game);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// A routine that waits <paramref name="seconds"/> of game time and then calls <paramref name="then"/>,
    /// without allocating (pass a delegate made once, not a fresh lambda). It runs in the routine phase,
    /// in start order with the other routines, at the earliest on the next frame, and ends with
    /// deactivation like them.
    /// </summary>
    public void StartDelayed(float seconds, Action then)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name} of '{GameObject.Name}': the object is inactive.");
        var routine = Game.RentDelayedRoutine();
        routine.Begin(this, then, Time.TimeAsDouble + Math.Max(0f, seconds), Time.FrameCount);
        Game.AddTimedWork(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
        while (firstDelayed != null) firstDelayed.Stop();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, even if the object is deactivated meanwhile.</summary>
    public ScheduledCall Invoke(Action action, float delaySeconds) => GameObject.Schedule(action, delaySeconds);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void PruneRoutines()
    {
        if (routines.Count == 0) return;
        routines.RemoveAll(static r => r.finished);
    }

    // Which hooks a type overrides, so the frame loops only visit components that do something.
    internal HookSet Hooks => hookCache.GetOrAdd(GetType(), static t => HookSet.For(t));
    private static readonly ConcurrentDictionary<Type, HookSet> hookCache = new();

    internal readonly record struct HookSet(bool FixedUpdate, bool Update, bool LateUpdate)
    {
        public static HookSet For(Type type) => new(Overrides(type, nameof(FixedUpdate)), Overrides(type, nameof(Update)), Overrides(type, nameof(LateUpdate)));

        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
