using System.Runtime.CompilerServices;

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
public sealed class Game : IDisposable
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly HookList fixedUpdaters = new();
    private readonly HookList frameUpdaters = new(heedsIdle: true);
    private readonly HookList lateUpdaters = new();
    private static readonly Action<Component, int> FixedSlot = static (c, i) => c.fixedSlot = i;
    private static readonly Action<Component, int> FrameSlot = static (c, i) => c.frameSlot = i;
    private static readonly Action<Component, int> LateSlot = static (c, i) => c.lateSlot = i;
    private List<Component> pendingStarts = new();
    private List<Component> stillPending = new();
    // The timed work in start order, each beside the time it was last seen to be due: the routine phase
    // runs down these times and touches a routine only once it may be due. A routine's time only moves
    // in its own Tick (its first wait is set just after it joins, from 0), so the copy is never later
    // than the routine's own. A struct array also stores without the checks an array of the base class needs.
    private TimedEntry[] timed = new TimedEntry[256];
    private int timedCount;
    // Finished work still in the array, marked never due; it is cleared out once it makes up half of it.
    private int timedDead;
    // The earliest time in each block of 16 entries, never later than any of them: a block with nothing
    // due is passed over whole. A time of NaN, due at once, is kept as minus infinity, so plain
    // comparisons find the earliest.
    private const int TimedBlockShift = 4;
    private double[] timedBlockDue = NeverDue(256 >> TimedBlockShift);
    // No routine or scheduled call is due before this time: until then the routine phase has nothing to do.
    private double timedDueAt = double.NegativeInfinity;
    private readonly Stack<DelayedRoutine> spareDelayed = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Animator> posesDue = new(32);
    private readonly List<GameObject> buildList = new();
    private readonly Dictionary<Type, object?> singletons = new();
    // Searches made during play (the camera's hazards every few steps, a computer fighter's coin) would
    // otherwise walk every object or component of the scene, pooled copies and all: each searched tag
    // keeps its objects, and each searched type its components, in creation order.
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> byType = new();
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

    // ---- objects --------------------------------------------------------------------------------

    /// <summary>Makes a new, active scene object, as the last child of <paramref name="parent"/> or at the root.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var go = new GameObject(this, name) { creationIndex = nextCreationIndex++ };
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        go.activeInHierarchy = go.ComputeActiveInHierarchy();
        if (buildDepth > 0) AddToBuild(go);
        return go;
    }

    /// <summary>
    /// Builds an object tree with <paramref name="template"/> and wakes it as one batch: creation hooks
    /// run only after the whole tree and its fields are in place. The root starts inactive when
    /// <paramref name="active"/> is false (pools do that).
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null, bool active = true)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
            if (!active) root.SetActive(false);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Makes ready, ahead of its first showing, what the engine's own parts of an inactive object tree
    /// would otherwise make when the tree is first switched on: colliders join the physics world and
    /// animators find their bones. Nothing of the game runs: its components still wake when the object
    /// is first shown. Pools call it on the copies they make while a scene is set up, so that showing a
    /// copy in the middle of play allocates less.
    /// </summary>
    /// <remarks>
    /// Rigid bodies stay asleep as components: their Jitter bodies are made now and wait, untouched by
    /// the steps, until the first showing takes them (see <see cref="PhysicsWorld"/>), so a seeded round
    /// plays as it did when they were made at the first showing.
    /// </remarks>
    public void Prewarm(GameObject root)
    {
        if (buildDepth > 0) throw new InvalidOperationException("Prewarm an object once it is built, not while a template builds it.");
        PrewarmTree(root.Transform);
    }

    private void PrewarmTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awoken || c.destroyed) continue;
            if (c is Rigidbody rb) Physics.Reserve(rb);
            if (c is not (Collider or Animator)) continue;
            c.awoken = true;
            c.RunAwake();
            if (c is Collider) t.GameObject.Game.Physics.ActivityChanged();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) PrewarmTree(children[i]);
    }

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.destroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.keptAcrossLoads = true;
    }

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.activeInHierarchy && go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Tagged(tag))
            if (go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in Tagged(tag))
            if (go.activeInHierarchy && go.Tag == tag) results.Add(go);
    }

    /// <summary>The objects that may carry <paramref name="tag"/>, in creation order: its own list, or every object for the default tag.</summary>
    private List<GameObject> Tagged(string tag)
    {
        if (tag == GameObject.Untagged) return objects;
        return byTag.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    private static readonly List<GameObject> NoObjects = new(0);

    internal void OnTagChanged(GameObject go, string previous)
    {
        if (previous != GameObject.Untagged && byTag.TryGetValue(previous, out var old)) old.Remove(go);
        if (go.destroyed || go.Tag == GameObject.Untagged) return;
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new();
        int at = list.Count;
        while (at > 0 && list[at - 1].creationIndex > go.creationIndex) at--;
        list.Insert(at, go);
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.destroyed && c.GameObject.activeInHierarchy) return Unsafe.As<T>(c);
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentsOf(typeof(T)))
            if (!c.destroyed && c.GameObject.activeInHierarchy) results.Add(Unsafe.As<T>(c));
    }

    /// <summary>Every component that is a <paramref name="type"/>, in creation order; listed at the first search and kept up to date after it.</summary>
    private List<Component> ComponentsOf(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        return list;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>Per-game storage for engine-wide singletons such as the main camera.</summary>
    internal T? GetSingleton<T>() where T : class => singletons.TryGetValue(typeof(T), out var v) ? (T?)v : null;
    internal void SetSingleton<T>(T? value) where T : class => singletons[typeof(T)] = value;

    // ---- building -------------------------------------------------------------------------------

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake everything the build made, in build order, now that all fields are set.
        var built = buildList.ToArray();
        buildList.Clear();
        foreach (var go in built) go.inBuildList = false;
        foreach (var go in built)
        {
            var list = go.Components;
            for (int i = 0; i < list.Count; i++) list[i].RunPrepare();
        }
        foreach (var go in built)
            if (!go.destroyed)
                RefreshObjectComponents(go);
    }

    internal void RegisterComponent(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        components.Add(c);
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
        var hooks = c.Hooks;
        if (hooks.FixedUpdate) c.fixedSlot = fixedUpdaters.Add(c);
        if (hooks.Update) c.frameSlot = frameUpdaters.Add(c);
        if (hooks.LateUpdate) c.lateSlot = lateUpdaters.Add(c);
        if (buildDepth == 0)
        {
            c.RunPrepare();
            RefreshComponent(c);
        }
        else AddToBuild(c.GameObject);
    }

    // A flag on the object rather than a search of the list: a big template made the search quadratic.
    private void AddToBuild(GameObject go)
    {
        if (go.inBuildList) return;
        go.inBuildList = true;
        buildList.Add(go);
    }

    /// <summary>Brings one component's hooks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (buildDepth > 0 || c.destroyed) return;
        var go = c.GameObject;
        if (go.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (go.hasPhysics) Physics.ActivityChanged();
        }
        // Awake may have switched things; read the state again.
        var shouldBeOn = c.Enabled && go.activeInHierarchy && !c.destroyed;
        if (shouldBeOn && !c.isOn)
        {
            c.isOn = true;
            MarkHooks(c, true);
            if (go.InUi) Ui.Invalidate();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStarts.Add(c);
            }
            c.RunOnEnable();
        }
        else if (!shouldBeOn && c.isOn)
        {
            c.isOn = false;
            MarkHooks(c, false);
            if (go.InUi) Ui.Invalidate();
            c.RunOnDisable();
        }
    }

    private void MarkHooks(Component c, bool on)
    {
        if (c.fixedSlot >= 0) fixedUpdaters.SetOn(c.fixedSlot, on);
        if (c.frameSlot >= 0) frameUpdaters.SetOn(c.frameSlot, frameUpdaters.Runs(c));
        if (c.lateSlot >= 0) lateUpdaters.SetOn(c.lateSlot, on);
    }

    /// <summary>
    /// A component whose <see cref="Component.Update"/> would do nothing at all until something wakes it
    /// (a particle effect with nothing to emit and no particle left) leaves the frame's loop until then.
    /// Only for calls with no effect whatever, so that leaving them out changes nothing.
    /// </summary>
    internal void SetUpdateIdle(Component c, bool idle)
    {
        // A destroyed component's place in the list may already be another's.
        if (c.updateIdle == idle || c.destroyed) return;
        c.updateIdle = idle;
        if (c.frameSlot >= 0) frameUpdaters.SetOn(c.frameSlot, frameUpdaters.Runs(c));
    }

    private void RefreshObjectComponents(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) RefreshComponent(list[i]);
    }

    /// <summary>Recomputes activity below <paramref name="root"/> after its active flag or parent changed.</summary>
    internal void RefreshHierarchy(GameObject root)
    {
        var now = root.ComputeActiveInHierarchy();
        if (now == root.activeInHierarchy) return;
        root.activeInHierarchy = now;
        if (root.hasPhysics) Physics.ActivityChanged();
        if (root.InUi) Ui.Invalidate();
        if (buildDepth == 0)
        {
            if (!now) EndRoutinesOf(root);
            RefreshObjectComponents(root);
            if (!now) Physics.OnObjectDeactivated(root);
        }
        // Children follow unless they are themselves inactive (then nothing changes for them).
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) RefreshHierarchy(child);
        }
    }

    private static void EndRoutinesOf(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++) list[i].StopAllRoutines();
    }

    private struct TimedEntry
    {
        public TimedWork Work;
        public double DueAt;
    }

    private static double[] NeverDue(int blocks)
    {
        var due = new double[blocks];
        Array.Fill(due, double.PositiveInfinity);
        return due;
    }

    internal void AddTimedWork(TimedWork work)
    {
        if (timedCount == timed.Length)
        {
            Array.Resize(ref timed, timed.Length * 2);
            var blocks = NeverDue(timed.Length >> TimedBlockShift);
            timedBlockDue.CopyTo(blocks, 0);
            timedBlockDue = blocks;
        }
        double due = double.IsNaN(work.dueAt) ? double.NegativeInfinity : work.dueAt;
        int at = timedCount++;
        timed[at] = new TimedEntry { Work = work, DueAt = due };
        ref double block = ref timedBlockDue[at >> TimedBlockShift];
        if (due < block) block = due;
        // A routine's first wait is only known once it has begun, after this: its time reads 0 until then, which keeps this early.
        timedDueAt = Math.Min(timedDueAt, work.dueAt);
    }

    /// <summary>An animator that poses only for drawing has a pose due; it is written before the next frame is drawn.</summary>
    internal void PoseBeforeDrawing(Animator animator)
    {
        // With nothing to draw the pose stays due until someone asks for it.
        if (renderer != null) posesDue.Add(animator);
    }

    private void WriteDuePoses()
    {
        for (int i = 0; i < posesDue.Count; i++) posesDue[i].PoseNow();
        posesDue.Clear();
    }

    internal DelayedRoutine RentDelayedRoutine() => spareDelayed.Count > 0 ? spareDelayed.Pop() : new DelayedRoutine();

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clipped to <see cref="GameTime.MaxFrameTime"/>).</summary>
    public void Frame(float frameTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var dt = Math.Clamp(frameTime, 0f, GameTime.MaxFrameTime);
        Time.FrameCount++;
        Time.realDelta = dt;
        Time.realTime += dt;
        bool paused = Paused;
        Time.frameDelta = paused ? 0f : dt;
        if (!paused) Time.time += dt;

        // 1. Input
        inputSource.Poll(Input);
        Input.AfterPoll();
        Ui.DispatchPointer();
        Services.Room?.Pump(Time.TimeAsDouble);
        // A click may pause the game; the rest of this frame then stands still too. A click that resumes
        // it lets the next frame move on, as this one's time was never counted.
        paused |= Paused;

        // 2. Starts
        if (pendingStarts.Count != 0) RunPendingStarts();

        // 3. Physics
        if (!paused) accumulator += dt;
        int steps = 0;
        while (!paused && accumulator + 1e-7 >= GameTime.FixedStep && steps < 5)
        {
            accumulator -= GameTime.FixedStep;
            steps++;
            Time.inFixedStep = true;
            try
            {
                if (pendingStarts.Count != 0) RunPendingStarts();
                for (int n = fixedUpdaters.Count, i = fixedUpdaters.NextOn(0, n); i < n; i = fixedUpdaters.NextOn(i + 1, n))
                {
                    var c = fixedUpdaters[i];
                    if (c.isOn && c.started) c.RunFixedUpdate();
                }
                Physics.Step(GameTime.FixedStep);
                Time.PhysicsStepCount++;
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }
        if (accumulator < 0) accumulator = 0;
        if (paused) Time.frameDelta = 0f;

        // 4. Per-frame
        if (pendingStarts.Count != 0) RunPendingStarts();
        for (int n = frameUpdaters.Count, i = frameUpdaters.NextOn(0, n); i < n; i = frameUpdaters.NextOn(i + 1, n))
        {
            var c = frameUpdaters[i];
            if (c.isOn && c.started && (!paused || c.RunsWhilePaused)) c.RunUpdate();
        }

        // 5. Routines and scheduled calls, unless none can be due yet (each makes that test itself
        // first, written so that a wait of NaN is due at once as it always was; stopped ones are cleared
        // out once enough of them have gathered)
        if (!paused && !(Time.TimeAsDouble + 1e-9 < timedDueAt)) RunTimedWork();

        // 6. Late work, sound bookkeeping, drawing
        for (int n = lateUpdaters.Count, i = lateUpdaters.NextOn(0, n); i < n; i = lateUpdaters.NextOn(i + 1, n))
        {
            var c = lateUpdaters[i];
            if (c.isOn && c.started && (!paused || c.RunsWhilePaused)) c.RunLateUpdate();
        }
        Audio.Update();
        if (renderer != null)
        {
            WriteDuePoses();
            renderer.Render(this);
        }

        // 7. End of frame
        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts run in component creation order, not in the order components were switched on: a
        // component added late to an early object still starts after the ones created before it.
        SortByCreation(pendingStarts);
        // Starts may queue more starts (a start activating an object); run those in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.destroyed || c.started) { c.startQueued = false; continue; }
            // A component switched off before its start leaves the queue; switching it on queues it again.
            // Kept here, every pooled copy that was shown once and put away would be walked and sorted
            // several times a frame for the rest of the scene.
            if (!c.isOn) { c.startQueued = false; continue; }
            if (c.GameObject.destroyQueued) { stillPending.Add(c); continue; }
            c.started = true;
            c.startQueued = false;
            c.RunStart();
        }
        (pendingStarts, stillPending) = (stillPending, pendingStarts);
        stillPending.Clear();
    }

    private static void SortByCreation(List<Component> list)
    {
        // A scene's first frame queues every component at once, in waking order, and a component added
        // late to an early object lands far from its place: shifting each one there was quadratic.
        // Creation numbers are unique, so any sort gives the one order; an insertion sort stays for the
        // short queues of play, where it is linear and allocates nothing.
        if (list.Count > 32)
        {
            list.Sort(ByCreation);
            return;
        }
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].creationIndex > c.creationIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static readonly Comparison<Component> ByCreation = static (a, b) => a.creationIndex.CompareTo(b.creationIndex);

    private void RunTimedWork()
    {
        int n = timedCount;
        // Work started by the work run here lowers this again as it is added.
        timedDueAt = double.PositiveInfinity;
        double now = Time.TimeAsDouble + 1e-9;
        double earliest = double.PositiveInfinity;
        try
        {
            // Work added by the work run here may grow the arrays: read them afresh at each place.
            for (int block = 0, blocks = (n + (1 << TimedBlockShift) - 1) >> TimedBlockShift; block < blocks; block++)
            {
                double blockDue = timedBlockDue[block];
                if (now < blockDue)
                {
                    if (blockDue < earliest) earliest = blockDue;
                    continue;
                }
                int first = block << TimedBlockShift, end = Math.Min(first + (1 << TimedBlockShift), n);
                for (int i = first; i < end; i++)
                {
                    if (now < timed[i].DueAt) continue;
                    var work = timed[i].Work;
                    // Its own Tick makes the exact test again.
                    if (!work.finished) work.Tick(this);
                    if (work.finished)
                    {
                        timed[i].DueAt = double.PositiveInfinity;
                        timedDead++;
                    }
                    else timed[i].DueAt = double.IsNaN(work.dueAt) ? double.NegativeInfinity : work.dueAt;
                }
                // The block's earliest again, with any work just added to it.
                blockDue = double.PositiveInfinity;
                end = Math.Min(first + (1 << TimedBlockShift), timedCount);
                for (int i = first; i < end; i++)
                    if (timed[i].DueAt < blockDue) blockDue = timed[i].DueAt;
                timedBlockDue[block] = blockDue;
                if (blockDue < earliest) earliest = blockDue;
            }
        }
        catch
        {
            // A routine that threw left the rest unlooked-at: look at all of them next time.
            timedDueAt = double.NegativeInfinity;
            Array.Fill(timedBlockDue, double.NegativeInfinity);
            throw;
        }
        // Blocks wholly added here lowered the field already.
        timedDueAt = Math.Min(timedDueAt, earliest);
        if (timedDead == 0 || timedDead * 2 < timedCount) return;
        // Compact in place, handing finished delayed routines back for reuse (nothing outside holds them);
        // work stopped before it was due goes too.
        int kept = 0;
        for (int i = 0; i < timedCount; i++)
        {
            var entry = timed[i];
            if (!entry.Work.finished)
            {
                // Up to the first finished one everything stays where it is: no store to make.
                if (kept != i) timed[kept] = entry;
                kept++;
            }
            else if (entry.Work is DelayedRoutine d)
            {
                d.Unlink();
                spareDelayed.Push(d);
            }
        }
        Array.Clear(timed, kept, timedCount - kept);
        timedCount = kept;
        timedDead = 0;
        Array.Fill(timedBlockDue, double.PositiveInfinity);
        for (int i = 0; i < kept; i++)
        {
            ref double block = ref timedBlockDue[i >> TimedBlockShift];
            if (timed[i].DueAt < block) block = timed[i].DueAt;
        }
    }

    internal void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactIfNeeded();
    }

    /// <summary>Destroys at once: deactivation hooks, routines and scheduled calls end, then OnDestroy.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.hasPhysics) Physics.ActivityChanged();
        // Children first, from the last one, so each leaves its parent cleanly.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);

        if (go.activeInHierarchy)
        {
            go.activeInHierarchy = false;
            EndRoutinesOf(go);
            RefreshObjectComponents(go);
        }
        Physics.OnObjectDeactivated(go);
        Physics.OnObjectDestroyed(go);
        go.CancelScheduledCalls();
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.StopAllRoutines();
            if (c.awoken) c.RunOnDestroy();
            c.destroyed = true;
        }
        go.destroyed = true;
        go.Transform.SetParent(null, keepWorld: false);
        structureChanged = true;
    }

    private void CompactIfNeeded()
    {
        if (!structureChanged) return;
        structureChanged = false;
        objects.RemoveAll(static o => o.destroyed);
        components.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveDestroyed(FixedSlot);
        frameUpdaters.RemoveDestroyed(FrameSlot);
        lateUpdaters.RemoveDestroyed(LateSlot);
        posesDue.RemoveAll(static c => c.destroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.destroyed);
        foreach (var list in byTag.Values) list.RemoveAll(static o => o.destroyed);
    }

    /// <summary>Destroys every object not kept across loads, at once (used by scene loads).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.Transform.Parent == null && !go.keptAcrossLoads)
                DestroyNow(go);
        destroyQueue.Clear();
        CompactIfNeeded();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.Transform.Parent == null) DestroyNow(go);
        CompactIfNeeded();
        Physics.Dispose();
        Audio.Dispose();
        disposed = true;
    }
}
