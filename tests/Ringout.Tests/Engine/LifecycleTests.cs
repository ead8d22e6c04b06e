/*
 * Drives the engine frame by frame on a HeadlessHost and checks when component hooks, routines,
 * delayed routines and scheduled calls run, and what ends them. Most tests build a small scene,
 * step the host by a chosen time and compare a log of calls with the expected order. Loading the
 * scene already runs the creation hooks, while Start waits for the first step, so tests often
 * clear their log or step once before the part they measure. The last tests cover tag lookup,
 * scene loads, random ranges and transforms.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel; one test here
/// compares allocated byte counts.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class LifecycleTests
{
    /// <summary>
    /// Writes each hook's name to its own log and, when given one, to a shared log with its label
    /// in front. The shared log is what shows the order between different objects.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        public string label = "";
        public List<string>? shared;
        private void Note(string s) { log.Add(s); shared?.Add(label + ":" + s); }
        protected override void Prepare() => Note("prepare");
        protected override void Awake() => Note("awake");
        protected override void OnEnable() => Note("enable");
        protected override void OnDisable() => Note("disable");
        protected override void Start() => Note("start");
        protected override void FixedUpdate() => Note("fixed");
        protected override void Update() => Note("update");
        protected override void OnDestroy() => Note("destroy");
    }

    /// <summary>
    /// Tick never finishes by itself, so whether ticks keeps growing tells if the engine still runs
    /// the routine. The called flag is set only by the tests' scheduled calls.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int ticks;
        public bool called;
        public IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                ticks++;
            }
        }
    }

    /// <summary>
    /// Loads the scene at once, so on return Prepare, Awake and OnEnable have run for active
    /// objects, but Start has not. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost HostWith(Action<Game> build)
    {
        var host = new HeadlessHost();
        host.Game.Scenes.Register("Test", build);
        host.Game.Scenes.LoadNow("Test");
        return host;
    }

    [Fact]
    public void Hooks_RunInOrder_CreationThenStartBeforeFirstStep()
    {
        var shared = new List<string>();
        using var host = HostWith(g =>
        {
            g.Create("a").AddComponent(new Recorder { label = "a", shared = shared });
            g.Create("b").AddComponent(new Recorder { label = "b", shared = shared });
        });
        // Every Prepare comes before the first Awake, so an Awake can count on the others being
        // prepared. Awake and OnEnable then run as a pair, object by object.
        Assert.Equal(new[] { "a:prepare", "b:prepare", "a:awake", "a:enable", "b:awake", "b:enable" }, shared);
        shared.Clear();
        // This step is long enough for one physics step, so FixedUpdate shows up once between
        // Start and Update.
        host.Step(0.02f);
        Assert.Equal(new[] { "a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update" }, shared);
    }

    [Fact]
    public void Starts_FollowComponentCreationOrder_NotObjectOrder()
    {
        var shared = new List<string>();
        using var host = HostWith(g =>
        {
            var early = g.Create("early");
            g.Create("middle").AddComponent(new Recorder { label = "middle", shared = shared });
            early.AddComponent(new Recorder { label = "late-on-early", shared = shared });
        });
        shared.Clear();
        // A millisecond is too short for a physics step here, so the expected list has no fixed
        // entries.
        host.Step(0.001f);
        // The object "early" was created first, but its component was added second, and it is the
        // component's place that counts.
        Assert.Equal(new[] { "middle:start", "late-on-early:start", "middle:update", "late-on-early:update" }, shared);
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndStartsOnce()
    {
        Recorder r = null!;
        GameObject go = null!;
        using var host = HostWith(g =>
        {
            go = g.Create("x");
            r = go.AddComponent<Recorder>();
            // Switched off while the scene is still being built, before the wake-up phase, so only
            // Prepare has run by the first check.
            go.SetActive(false);
        });
        host.Step();
        Assert.Equal(new[] { "prepare" }, r.log);
        go.SetActive(true);
        host.Step();
        // Off and on again after the start: OnEnable runs a second time, which makes two, while
        // Awake and Start stay at one.
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Equal(1, r.log.Count(s => s == "awake"));
        Assert.Equal(1, r.log.Count(s => s == "start"));
        Assert.Equal(2, r.log.Count(s => s == "enable"));
    }

    [Fact]
    public void ComponentSwitchedOffBeforeItsStart_StartsOnceWhenBackOn_AfterTheOnesMadeBeforeIt()
    {
        var shared = new List<string>();
        GameObject first = null!;
        Recorder second = null!;
        using var host = HostWith(g =>
        {
            first = g.Create("first");
            first.AddComponent(new Recorder { label = "first", shared = shared });
            second = g.Create("second").AddComponent(new Recorder { label = "second", shared = shared });
        });
        // The two are held back in different ways: the first by its inactive object, the second by
        // its own Enabled flag. Neither may start while it is off.
        first.SetActive(false); // its start is queued but has not run
        second.Enabled = false;
        host.Run(0.1f);
        Assert.DoesNotContain(shared, e => e.EndsWith(":start"));

        shared.Clear();
        // Switched back on in reverse order on purpose; the start order must still follow
        // creation, first before second.
        second.Enabled = true;
        first.SetActive(true);
        host.Step(0.001f);
        // Another switch off and on after the start must not queue a second one.
        first.SetActive(false);
        first.SetActive(true);
        host.Step(0.001f);
        Assert.Equal(new[] { "first:start", "second:start" }, shared.Where(e => e.EndsWith(":start")));
    }

    /// <summary>A component whose wake-up the engine must leave to the first showing.</summary>
    private sealed class WakeCounter : Component
    {
        public int awakes;
        protected override void Awake() => awakes++;
    }

    [Fact]
    public void Prewarm_ReadiesAnInactiveTreesColliderAndAnimator_LeavingTheGamesComponentsToItsFirstShowing()
    {
        GameObject copy = null!;
        WakeCounter counter = null!;
        SphereCollider collider = null!;
        using var host = HostWith(g =>
        {
            copy = g.Create("copy");
            counter = copy.AddComponent<WakeCounter>();
            var child = g.Create("child", copy.Transform);
            collider = child.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
            child.AddComponent(new Animator());
            copy.SetActive(false);
        });
        // Prewarm works on the inactive tree, but must neither wake the game's own component nor
        // let the collider show up in queries yet.
        host.Game.Prewarm(copy);
        Assert.Equal(0, counter.awakes);
        Assert.Equal(0, host.Game.Physics.OverlapSphere(Vector3.Zero, 2f, new List<Collider>()));

        copy.SetActive(true);
        host.Step();
        Assert.Equal(1, counter.awakes);
        var found = new List<Collider>();
        host.Game.Physics.OverlapSphere(Vector3.Zero, 2f, found);
        // The whole list is compared, so the collider must be found exactly once; having been
        // readied before must not enter it twice.
        Assert.Equal(new Collider[] { collider }, found);
    }

    [Fact]
    public void DisabledComponent_StopsItsCalls_ButRoutinesGoOn_WhileDeactivationEndsThem()
    {
        Waiter w = null!;
        GameObject go = null!;
        using var host = HostWith(g => { go = g.Create("w"); w = go.AddComponent<Waiter>(); });
        host.Step();
        w.StartRoutine(w.Tick());
        // Disabling only the component leaves its routine running: 1.01 s covers the waits ending
        // at 0.5 s and 1 s, hence two ticks.
        w.Enabled = false;
        host.Run(1.01f);
        Assert.Equal(2, w.ticks);
        // Deactivating the object ends the routine, and activating it again does not revive it. A
        // surviving routine would have ticked further during the next 1.1 s.
        go.SetActive(false);
        go.SetActive(true);
        host.Run(1.1f);
        Assert.Equal(2, w.ticks);
    }

    [Fact]
    public void DelayedRoutine_RunsAfterItsWait_EndsOnDeactivation_AndIsReusedWithoutAllocating()
    {
        Waiter w = null!;
        GameObject go = null!;
        using var host = HostWith(g => { go = g.Create("w"); w = go.AddComponent<Waiter>(); });
        host.Step();
        int calls = 0;
        // One delegate is kept and reused, so the allocation count below is not blurred by a new
        // closure on each call.
        Action count = () => calls++;
        w.StartDelayed(0.5f, count);
        w.StartDelayed(0.5f, count);
        // The first run stops at 0.4 s, short of the 0.5 s wait; the second brings the total to
        // 0.6 s, past it, and both calls arrive.
        host.Run(0.4f);
        Assert.Equal(0, calls);
        host.Run(0.2f);
        Assert.Equal(2, calls);

        // This one is ended by the deactivation, so a full second later the count is still two.
        w.StartDelayed(0.5f, count);
        go.SetActive(false);
        go.SetActive(true);
        host.Run(1f);
        Assert.Equal(2, calls);

        // Warm, then a started-and-finished delayed routine costs nothing.
        w.StartDelayed(0f, count);
        host.Step();
        // Read only after the warm-up round, so one-time costs such as first-use buffers fall
        // outside the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            w.StartDelayed(0f, count);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two calls from the first pair, one from the warm-up and fifty from the loop make 53,
        // which also proves that the measured rounds really ran.
        Assert.Equal(53, calls);
    }

    /// <summary>
    /// Routines, delayed routines and scheduled calls with waits of every length, some started by the
    /// others as they run: each runs on the first frame its wait is over, however far off the next one
    /// due was when it started. A wait of NaN is over at once.
    /// </summary>
    [Fact]
    public void TimedWork_StartedAtAnyTime_RunsOnTheFrameItIsDue()
    {
        Waiter w = null!;
        using var host = HostWith(g => w = g.Create("w").AddComponent<Waiter>());
        host.Step(0.02f);
        var log = new List<string>();
        int Frame() => (int)host.Game.Time.FrameCount;
        void Note(string what) => log.Add(what + "@" + Frame());
        IEnumerator<Wait> Shrinking()
        {
            // Long waits, then short ones, then one frame at a time.
            foreach (var seconds in new[] { 1f, 0.05f, 0.05f })
            {
                yield return Wait.Seconds(seconds);
                Note("shrinking " + seconds);
            }
            yield return Wait.NextFrame;
            Note("next frame");
        }

        int start = Frame();
        // The far-off call is registered first, so the later, shorter waits must move the next due
        // time forward instead of waiting behind it.
        w.Invoke(() => Note("call 2s"), 2f);
        w.StartDelayed(float.NaN, () => Note("delayed NaN"));
        host.Step(0.02f);
        w.StartDelayed(0.05f, () =>
        {
            Note("delayed 0.05s");
            // Started from the routine phase: due in 0.03 s, long before the 2 s call.
            w.Invoke(() => Note("call 0.03s"), 0.03f);
        });
        host.Step(0.02f);
        w.StartRoutine(Shrinking());
        // Together with the two steps above this reaches frame start + 122, past the last expected
        // entry at start + 101.
        for (int i = 0; i < 120; i++) host.Step(0.02f);

        // Frames of 0.02 s: a wait of 0.05 s is over three frames on; the clock's sums of 0.02 fall a
        // hair short of a whole second, so a wait of 1 s or 2 s takes one frame more than 50 or 100.
        int f = start;
        // Each entry counts from the frame it was started on. The 0.05 s delay starts on f + 1 and
        // runs on f + 4; the 0.03 s call it makes needs two frames, so f + 6. The shrinking
        // routine starts on f + 2, takes 51 frames for its first second to reach f + 53, then
        // three, three and one.
        Assert.Equal(new[]
        {
            $"delayed NaN@{f + 1}", $"delayed 0.05s@{f + 4}", $"call 0.03s@{f + 6}", $"shrinking 1@{f + 53}", $"shrinking 0.05@{f + 56}",
            $"shrinking 0.05@{f + 59}", $"next frame@{f + 60}", $"call 2s@{f + 101}",
        }, log);
    }

    /// <summary>
    /// Hundreds of delayed routines in flight at once on two objects, a long routine among them, some
    /// started from inside the routine phase while it runs (well past what the engine keeps room for),
    /// and one object's pending ones ended by deactivation: each runs on the first frame after its start
    /// that its wait is over, and the ones due on the same frame run in start order, however the engine
    /// clears out the finished ones meanwhile.
    /// </summary>
    [Fact]
    public void ManyDelayedRoutines_RunInStartOrder_OnTheFrameEachIsDue()
    {
        Waiter w = null!, v = null!;
        GameObject vo = null!;
        using var host = HostWith(g =>
        {
            w = g.Create("w").AddComponent<Waiter>();
            vo = g.Create("v");
            v = vo.AddComponent<Waiter>();
        });
        host.Step(0.02f);
        // This routine never ends, so it stays in place while the finished ones around it are
        // cleared away.
        w.StartRoutine(w.Tick());
        // A routine's id is its index here, so ids rise in start order. The due time is the clock
        // at the start plus the wait.
        var started = new List<(Waiter on, long frame, double due)>();
        var ended = new HashSet<int>();
        var fired = new List<(int id, long frame)>();
        var frameTimes = new Dictionary<long, double>();
        void Start(Waiter on, float seconds, Action? then = null)
        {
            int id = started.Count;
            var time = host.Game.Time;
            started.Add((on, time.FrameCount, time.TimeAsDouble + seconds));
            on.StartDelayed(seconds, () =>
            {
                fired.Add((id, host.Game.Time.FrameCount));
                then?.Invoke();
            });
        }

        for (int k = 0; k < 200; k++)
        {
            // The waits jump about rather than rise: k = 1 gives 7 × 0.013 = 0.091 s and k = 2
            // gives 5 × 0.013 = 0.065 s. Later starts therefore often fall due before earlier
            // ones.
            Start(w, k * 7 % 9 * 0.013f);
            if (k % 2 == 0) Start(v, k * 5 % 11 * 0.017f);
            // A burst of 300 in one frame, whose first callback starts 400 more while the engine
            // is running through its routines.
            if (k == 40)
                for (int i = 0; i < 300; i++)
                    Start(w, i % 5 * 0.01f, i == 0 ? () => { for (int j = 0; j < 400; j++) Start(w, j % 7 * 0.009f); } : null);
            // The pending ids have to be collected before the deactivation, going by what has not
            // fired yet. Those started on v in later rounds run as usual.
            if (k == 100)
            {
                // The ones v started and has not run yet are over.
                for (int id = 0; id < started.Count; id++)
                    if (started[id].on == v && !fired.Exists(f => f.id == id)) ended.Add(id);
                vo.SetActive(false);
                vo.SetActive(true);
            }
            host.Step(0.02f);
            frameTimes[host.Game.Time.FrameCount] = host.Game.Time.TimeAsDouble;
        }
        // The longest wait is 10 × 0.017 = 0.17 s, so another second of frames lets everything
        // still pending finish.
        for (int k = 0; k < 50; k++)
        {
            host.Step(0.02f);
            frameTimes[host.Game.Time.FrameCount] = host.Game.Time.TimeAsDouble;
        }

        // Works out the answer apart from the engine: for each id not ended, the earliest recorded
        // frame after its start whose clock has reached the due time, then sorted by frame and id.
        // The 1e-9 allows for rounding in the summed clock.
        var expected = started.Select((s, id) => (id, s))
            .Where(e => !ended.Contains(e.id))
            .Select(e => (e.id, frame: frameTimes.Keys.Where(f => f > e.s.frame && frameTimes[f] + 1e-9 >= e.s.due).Min()))
            .OrderBy(e => e.frame).ThenBy(e => e.id)
            .ToList();
        // Without this the test could pass with nothing pending at the deactivation, and that case
        // would go unchecked.
        Assert.NotEmpty(ended);
        Assert.Equal(expected, fired);
    }

    /// <summary>
    /// Logs its name before running onUpdate, so a component that switches others is itself in the
    /// log ahead of any effect it has.
    /// </summary>
    private sealed class Switcher : Component
    {
        public List<string> log = null!;
        public Action? onUpdate;
        protected override void Update()
        {
            log.Add(GameObject.Name);
            onUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Switching components on and off from inside the frame's calls, across a scene large enough that
    /// they sit far apart in the loop: one switched off further on is not called, one switched back on
    /// further on is called this frame, and one further back waits for the next.
    /// </summary>
    [Fact]
    public void SwitchingOthersDuringUpdates_TakesEffectWhereTheLoopHasNotBeenYet()
    {
        var log = new List<string>();
        var all = new List<Switcher>();
        using var host = HostWith(g =>
        {
            // Components are added in index order, which is also the update order, so a lower
            // index is behind the running one and a higher one ahead.
            for (int i = 0; i < 200; i++) all.Add(g.Create("c" + i).AddComponent(new Switcher { log = log }));
        });
        host.Step();
        // These two start switched off so that the callback can turn one on behind itself and one
        // on ahead of itself.
        all[63].Enabled = false;
        all[150].Enabled = false;
        log.Clear();
        host.Step();
        Assert.DoesNotContain("c63", log);
        all[70].onUpdate = () =>
        {
            all[63].Enabled = true;   // behind: next frame
            all[64].Enabled = false;  // behind, already called this frame
            all[71].Enabled = false;  // just ahead
            all[150].Enabled = true;  // far ahead, in another word of the loop
            all[199].Enabled = false; // the last
        };

        log.Clear();
        host.Step();
        // Number 64 still appears because it had its turn before 70 switched it off, and 150
        // appears because its turn was yet to come. Number 63 was passed while off.
        Assert.Equal(Enumerable.Range(0, 200).Where(i => i != 63 && i != 71 && i != 199).Select(i => "c" + i), log);

        // With the callback gone, this frame shows the settled state: 63 is back and 64 is now
        // missing.
        all[70].onUpdate = null;
        log.Clear();
        host.Step();
        Assert.Equal(Enumerable.Range(0, 200).Where(i => i != 64 && i != 71 && i != 199).Select(i => "c" + i), log);
    }

    [Fact]
    public void ScheduledCall_SurvivesDeactivation_ButNotCancelOrDestroy()
    {
        Waiter w = null!;
        GameObject go = null!;
        using var host = HostWith(g => { go = g.Create("w"); w = go.AddComponent<Waiter>(); });
        host.Step();
        // Unlike a routine, a scheduled call belongs to the component's lifetime and not to its
        // active state, so it still runs on the inactive object.
        w.Invoke(() => w.called = true, 0.5f);
        go.SetActive(false);
        host.Run(0.6f);
        Assert.True(w.called);

        w.called = false;
        // Invoke returns a handle; cancelling it before the 0.5 s are over drops the call.
        w.Invoke(() => w.called = true, 0.5f).Cancel();
        host.Run(0.6f);
        Assert.False(w.called);

        w.Invoke(() => w.called = true, 0.5f);
        // Destroying the object takes its pending calls with it.
        host.Game.Destroy(go);
        host.Run(0.6f);
        Assert.False(w.called);
    }

    [Fact]
    public void Find_SeesActiveObjectsOnly_InCreationOrder()
    {
        using var host = HostWith(g =>
        {
            g.Create("one").Tag = "T";
            var hidden = g.Create("two");
            hidden.Tag = "T";
            hidden.SetActive(false);
            g.Create("three").Tag = "T";
        });
        // Expects creation order with the hidden object skipped; looking up by name skips it as
        // well.
        Assert.Equal(new[] { "one", "three" }, host.Game.FindAllWithTag("T").Select(o => o.Name));
        Assert.Null(host.Game.Find("two"));
    }

    [Fact]
    public void KeptObjects_SurviveLoads_OthersAreDestroyed()
    {
        Recorder kept = null!, local = null!;
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("A", g =>
        {
            var k = g.Create("kept");
            kept = k.AddComponent<Recorder>();
            // Marked while scene A is being built, so the mark is in place before any later load
            // clears the scene.
            g.KeepAcrossLoads(k);
            local = g.Create("local").AddComponent<Recorder>();
        });
        host.Game.Scenes.Register("B", g => g.Create("b"));
        host.Game.Scenes.LoadNow("A");
        host.Step();
        // The outcome is read after a further step, once the load has gone through and the local
        // object's OnDestroy has been logged.
        host.Game.Scenes.Load("B");
        host.Step();
        Assert.True(kept.IsAlive);
        Assert.False(local.IsAlive);
        Assert.Contains("destroy", local.log);
        Assert.NotNull(host.Game.Find("kept"));
        // An unregistered name fails at the call itself, with no step needed.
        Assert.Throws<UnknownSceneException>(() => host.Game.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void RandomRanges_KeepTheirEnds()
    {
        var random = new GameRandom(7);
        // The upper end of an integer range is left out, so Range(0, 3) gives 0, 1 and 2. With
        // 5000 draws a missing value would point to the range, not to luck.
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range returns its lower end instead of throwing.
        Assert.Equal(4, random.Range(4, 4));
        for (int i = 0; i < 5000; i++)
        {
            // For floats the check accepts both ends.
            var f = random.Range(0.25f, 1f);
            Assert.InRange(f, 0.25f, 1f);
        }
    }

    [Fact]
    public void Transform_LookAtPointsForward_AndChildrenFollowParents()
    {
        using var host = HostWith(_ => { });
        var parent = host.Game.Create("p");
        var child = host.Game.Create("c", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1);
        // A yaw of 90 degrees turns +Z into +X, so the child at local (0, 0, 1) ends up at world
        // (1, 0, 0).
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var p = child.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);

        var looker = host.Game.Create("l").Transform;
        looker.Position = new(1, 0, 1);
        // From (1, 0, 1) the target lies straight along +Z; the second target lies along +X, which
        // is the same 90 degree yaw as above.
        looker.LookAt(new System.Numerics.Vector3(1, 0, 5));
        Assert.Equal(1f, looker.Forward.Z, 4);
        looker.LookAt(new System.Numerics.Vector3(5, 0, 1));
        Assert.Equal(1f, looker.Forward.X, 4);
        Assert.Equal(90f, looker.EulerAngles.Y, 3);
    }
}
