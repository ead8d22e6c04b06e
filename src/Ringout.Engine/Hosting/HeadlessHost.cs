using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Runs the game's scenes with no window, GPU or audio device. Tests and benchmarks step frames with
/// chosen frame times and inject pointer, keyboard and gamepad input; the game cannot tell the difference.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ScriptedInput input = new();

    /// <param name="ads">The advert service; the local one, without faults, unless given.</param>
    /// <param name="room">The room service; the local one unless given.</param>
    public HeadlessHost(int seed = 1, string? dataDirectory = null, INetworkReachability? network = null, IRewardedAdService? ads = null, IRoomService? room = null)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ringout-headless-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Device = new LocalDevice(network, DataDirectory);
        Game = new Game(new GameServices
        {
            Input = input,
            Audio = new SilentAudioBackend(),
            Device = Device,
            Ads = ads ?? new LocalRewardedAdService(),
            Room = room ?? new LocalRoomService(),
            Seed = seed,
        });
    }

    public Game Game { get; }
    public LocalDevice Device { get; }
    public string DataDirectory { get; }
    public const float DefaultFrameTime = 1f / 60f;

    public void Step(float frameTime = DefaultFrameTime) => Game.Frame(frameTime);

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float frameTime = DefaultFrameTime)
    {
        var end = Game.Time.RealTime + seconds - 1e-6;
        while (Game.Time.RealTime < end && !Game.QuitRequested) Game.Frame(frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        var end = Game.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Game.Time.RealTime >= end || Game.QuitRequested) return false;
            Game.Frame(frameTime);
        }
        return true;
    }

    public void SetKey(Key key, bool held) => input.keys[(int)key] = held;
    public void SetPointer(Vector2 windowPixels, bool held) { input.pointer = windowPixels; input.pointerHeld = held; }
    /// <summary>The first gamepad's stick and south button.</summary>
    public void SetGamepad(Vector2 stick, bool southHeld) { input.sticks[0] = stick; input.pads[0][(int)PadButton.South] = southHeld; }

    /// <summary>A button of the first gamepad.</summary>
    public void SetPadButton(PadButton button, bool held) => input.pads[0][(int)button] = held;

    /// <summary>A button of gamepad <paramref name="pad"/> (0 is the first). Every pad starts plugged in.</summary>
    public void SetPadButton(int pad, PadButton button, bool held) => input.pads[pad][(int)button] = held;

    /// <summary>Gamepad <paramref name="pad"/>'s left stick as the pad reports it, nonsense included (the game clamps it).</summary>
    public void SetPadStick(int pad, Vector2 stick) => input.sticks[pad] = stick;

    /// <summary>Plugs gamepad <paramref name="pad"/> in or pulls it out; a pad pulled out reads nothing.</summary>
    public void SetPadConnected(int pad, bool connected) => input.connected[pad] = connected;

    /// <summary>Holds or lets go of the mouse's right button from the next frame on.</summary>
    public void SetRightButton(bool held) => input.rightHeld = held;
    public void SetScreenSize(Vector2 size) => input.screen = size;
    public void SetWindowFocused(bool focused) => input.focused = focused;

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the user) in the next frame only.</summary>
    public void ScrollWheel(float notches) => input.wheel += notches;

    /// <summary>
    /// Presses and releases the pointer at a point within the next frame, as a touchpad tap or a quick
    /// click between two polls arrives; then runs that frame.
    /// </summary>
    public void Tap(Vector2 windowPixels)
    {
        input.pointer = windowPixels;
        input.pointerHeld = false;
        input.tapped = true;
        Step();
    }

    /// <summary>Presses and releases the pointer at a point over two frames: a click.</summary>
    public void Click(Vector2 windowPixels)
    {
        SetPointer(windowPixels, true);
        Step();
        SetPointer(windowPixels, false);
        Step();
    }

    public void Dispose() => Game.Dispose();

    private sealed class ScriptedInput : IInputSource
    {
        public readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
        public Vector2 pointer;
        public bool pointerHeld;
        public bool tapped;
        public readonly bool[][] pads = Enumerable.Range(0, InputState.MaxGamepads).Select(_ => new bool[Enum.GetValues<PadButton>().Length]).ToArray();
        public readonly bool[] noButtons = new bool[Enum.GetValues<PadButton>().Length];
        public readonly Vector2[] sticks = new Vector2[InputState.MaxGamepads];
        public readonly bool[] connected = Enumerable.Repeat(true, InputState.MaxGamepads).ToArray();
        public bool rightHeld;
        public Vector2 screen = new(1280, 720);
        public float wheel;
        public bool focused = true;

        public void Poll(InputState state)
        {
            state.SetScreenSize(screen);
            state.SetWindowFocused(focused);
            state.SetKeys(keys);
            state.SetPointer(pointer, pointerHeld, tapped, tapped);
            tapped = false;
            for (int p = 0; p < InputState.MaxGamepads; p++)
            {
                state.SetPadConnected(p, connected[p]);
                state.SetPadStick(p, connected[p] ? sticks[p] : Vector2.Zero);
                state.SetPadButtons(p, connected[p] ? pads[p] : noButtons);
            }
            state.SetRightButton(rightHeld);
            state.SetWheel(wheel);
            wheel = 0;
        }
    }
}
