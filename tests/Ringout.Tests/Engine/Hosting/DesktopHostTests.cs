/*
 * Runs the desktop host headless inside the test process and checks its exit codes, its frame
 * timing and how a run's settings reach the game's services. Most tests hand the host a function
 * that registers scenes, whose components record what they see, and read those records once the
 * run has returned. Tests of refused runs swap the process's error stream for a writer and put it
 * back in a finally block. The last two call the display check and the stick dead zone directly,
 * with no run at all.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>
/// Console.Error belongs to the whole process, so tests that swap it share a collection, within
/// which xUnit runs nothing in parallel.
/// </summary>
[Collection(ProcessConsoleCollection.Name)]
public class DesktopHostTests
{
    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// Static because the scene functions create the counters out of the test's reach. It
        /// outlives a run, so a test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> log = new();
        public string label = "";
        protected override void Update() => log.Add(label);
    }

    private static void Scenes(Game game)
    {
        game.Scenes.Register("Start", g => g.Create("start").AddComponent(new FrameCounter { label = "start" }));
        game.Scenes.Register("Arena", g => g.Create("arena").AddComponent(new FrameCounter { label = "arena" }));
    }

    /// <summary>
    /// Half a second at 60 frames a second is 30 updates: the first belongs to the start scene and
    /// the other 29 to the arena.
    /// </summary>
    [Fact]
    public void Headless_RunsFixedSixtiethFramesForTheGivenTime_AfterOneStartFrameWhenASceneIsNamed()
    {
        FrameCounter.log.Clear();
        int code = DesktopHost.Run(new HostOptions { Headless = true, Seconds = 0.5f, Scene = "Arena", Seed = 3 }, Scenes, "Start");

        Assert.Equal(DesktopHost.ExitOk, code);
        Assert.Equal("start", FrameCounter.log[0]);
        Assert.Equal(1, FrameCounter.log.Count(l => l == "start"));
        Assert.Equal(30, FrameCounter.log.Count);
    }

    /// <summary>
    /// Pairs the game's clock with the network state on each update, so a test can find the very
    /// frame on which the network went.
    /// </summary>
    private sealed class ReachabilityWatch : Component
    {
        public readonly List<(double at, bool reachable)> frames = new();
        protected override void Update() => frames.Add((Game.Time.RealTime, Game.Device.Network.IsReachable));
    }

    [Fact]
    public void OfflineAfter_CountsTheGamesClock_SoAHeadlessRunLosesTheNetworkOnTime()
    {
        var watch = new ReachabilityWatch();
        var options = new HostOptions
        {
            Headless = true, Seconds = 4f, Seed = 3,
            FaultSetting = name => name == NetworkFaults.Variable ? "after:2.5" : null,
        };
        // A headless run this light gets through its four game seconds in a fraction of a wall-clock one:
        // counted by the wall clock, it would stay online throughout.
        Assert.Equal(DesktopHost.ExitOk, DesktopHost.Run(options, g => g.Scenes.Register("Start", s => s.Create("watch").AddComponent(watch)), "Start"));

        var lost = watch.frames.FindIndex(f => !f.reachable);
        // FindIndex gives -1 if the network was never lost and 0 if it was gone from the first
        // frame. Ruling out both also makes the look at the previous frame below valid.
        Assert.True(lost > 0, "the network was never lost, or lost from the start");
        // The loss may show up to one frame after 2.5 s, since the state is only sampled once per
        // update; the extra 1e-6 absorbs rounding in the summed clock.
        Assert.InRange(watch.frames[lost].at, 2.5, 2.5 + 1.0 / 60 + 1e-6);
        Assert.True(watch.frames[lost - 1].at < 2.5);
        Assert.All(watch.frames.Skip(lost), f => Assert.False(f.reachable));
    }

    /// <summary>
    /// Keeps references taken in Awake, so they can be read after the run. The casts leave the
    /// faults null when a run uses another kind of service.
    /// </summary>
    private sealed class ServiceWatch : Component
    {
        public RoomFaults? room;
        public AdFaults? ads;
        public IRoomService? service;
        protected override void Awake() => (room, ads, service) = ((Game.Services.Room as LocalRoomService)?.Faults, (Game.Services.Ads as LocalRewardedAdService)?.Faults, Game.Services.Room);
    }

    [Fact]
    public void FaultSettings_ReachTheRoomAndAdvertServicesOfARun()
    {
        var watch = new ServiceWatch();
        // The room setting has to be "local" here: the default service is another type, and the
        // watch would then hold null instead of the room faults.
        var settings = new Dictionary<string, string> { [RoomServiceSetting.Variable] = "local", [RoomFaults.Variable] = "failjoin", [AdFaults.Variable] = "noshow" };
        var options = new HostOptions { Headless = true, Seconds = 0.1f, Seed = 3, FaultSetting = name => settings.GetValueOrDefault(name) };
        Assert.Equal(DesktopHost.ExitOk, DesktopHost.Run(options, g => g.Scenes.Register("Start", s => s.Create("watch").AddComponent(watch)), "Start"));

        Assert.Equal(new RoomFaults { FailRooms = true }, watch.room);
        Assert.Equal(new AdFaults { FailShows = true }, watch.ads);
    }

    /// <summary>
    /// The network service is the default; the scope is the narrower of the run's setting and the
    /// process's, so a run handed settings without RINGOUT_NET_SCOPE still keeps to loopback here.
    /// </summary>
    [Fact]
    public void TheRoomService_IsTheNetworksByDefault_HeldToLoopback_AndTheLocalOneOnRequest()
    {
        // The first run gives no settings at all, so the loopback scope it ends up with comes from
        // the process's own. The two runs after it must be refused with a usage error: one asks
        // the local service to host a room, the other joins an address outside loopback.
        var watch = new ServiceWatch();
        var options = new HostOptions { Headless = true, Seconds = 0.1f, Seed = 3, FaultSetting = _ => null, Room = RoomCommand.Host(0) };
        Assert.Equal(DesktopHost.ExitOk, DesktopHost.Run(options, g => g.Scenes.Register("Start", s => s.Create("watch").AddComponent(watch)), "Start"));
        var lan = Assert.IsType<LanRoomService>(watch.service);
        Assert.Equal(NetScope.Loopback, lan.Scope);
        Assert.Equal(RoomCommand.Host(0), lan.CommandLineRoom);
        Assert.Null(lan.LocalEndPoint);

        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            var local = new HostOptions { Headless = true, Seconds = 0.1f, FaultSetting = n => n == RoomServiceSetting.Variable ? "local" : null, Room = RoomCommand.Host(0) };
            Assert.Equal(DesktopHost.ExitUsage, DesktopHost.Run(local, g => g.Scenes.Register("Start", _ => { }), "Start"));
            // The run names the loopback scope itself, so the refusal never leans on the test process's environment alone.
            var outside = new HostOptions { Headless = true, Seconds = 0.1f, FaultSetting = n => n == NetScopeSetting.Variable ? NetScopeSetting.LoopbackValue : null, Room = RoomCommand.Join(new System.Net.IPEndPoint(System.Net.IPAddress.Parse("192.168.1.4"), 47710)) };
            Assert.Equal(DesktopHost.ExitUsage, DesktopHost.Run(outside, g => g.Scenes.Register("Start", _ => { }), "Start"));
        }
        finally
        {
            // Restored even when an assertion throws, or later tests would write their errors into
            // this test's writer.
            Console.SetError(previous);
        }
        Assert.Contains("need the network room service", error.ToString());
        Assert.Contains("only 127.x.x.x addresses can be joined", error.ToString());
    }

    /// <summary>
    /// The refusal must name the unknown scene and list a registered one, and the empty log shows
    /// that no counter was ever updated.
    /// </summary>
    [Fact]
    public void UnknownSceneName_IsAUsageError_BeforeAnythingRuns()
    {
        FrameCounter.log.Clear();
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(DesktopHost.ExitUsage, DesktopHost.Run(new HostOptions { Headless = true, Seconds = 1f, Scene = "Nowhere" }, Scenes, "Start"));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("no scene named 'Nowhere'", error.ToString());
        Assert.Contains("Arena", error.ToString());
        Assert.Empty(FrameCounter.log);
    }

    [Fact]
    public void MissingDisplay_IsExplainedInOneLine()
    {
        // On other systems the test passes without checking anything. The lambdas stand in for
        // reading environment variables, so the result does not hang on the machine's real
        // display.
        if (!OperatingSystem.IsLinux()) return;
        var reason = DisplayCheck.MissingReason(_ => null);
        Assert.NotNull(reason);
        var message = DisplayCheck.Message(reason!);
        Assert.DoesNotContain('\n', message);
        Assert.StartsWith("Ringout needs a display: ", message);
        Assert.Contains("--headless", message);

        // The window layer speaks X11 only, so Wayland alone is not enough (XWayland sets DISPLAY).
        Assert.Contains("XWayland", DisplayCheck.MissingReason(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
        // Null means nothing is missing: a set DISPLAY is enough by itself.
        Assert.Null(DisplayCheck.MissingReason(name => name == "DISPLAY" ? ":0" : null));
    }

    [Fact]
    public void StickDeadZone_IgnoresSmallTravel_AndStillReachesFullTravel()
    {
        // The stick's travel here is about 0.14, which falls inside the zone and gives exactly
        // zero.
        Assert.Equal(System.Numerics.Vector2.Zero, RaylibInputSource.ApplyDeadZone(new(0.1f, -0.1f)));
        var full = RaylibInputSource.ApplyDeadZone(new(0f, 1f));
        Assert.Equal(1f, full.Y, 4);
        // Travel is rescaled, not just cut off: 0.6 comes out as 0.5, which fits a straight line
        // from 0 at 0.2 to 1 at full travel, (0.6 - 0.2) / 0.8.
        var half = RaylibInputSource.ApplyDeadZone(new(0.6f, 0f));
        Assert.Equal(0.5f, half.X, 4);
    }
}
