using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Party;
using Ringout.Scenes;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Party;

/// <summary>
/// A party round in the headless host: the whole game, a party handed over as the join screen does,
/// and a scripted player on each device who runs at the nearest other fighter and punches when close,
/// through the device's own keys, stick and buttons.
/// </summary>
internal sealed class PartyRound : IDisposable
{
    public static readonly InputDevice[] FourDevices = [InputDevice.LeftKeys, InputDevice.RightKeys, InputDevice.Gamepad(1), InputDevice.Gamepad(2)];

    private readonly Dictionary<int, float> chargeFor = new();

    public PartyRound(int players, int computerFighters = 4, PartyArena arena = PartyArena.SquareDeck, int seed = 3, GameRun? run = null)
    {
        Run = run ?? new GameRun(seed);
        var devices = FourDevices.Take(players).ToArray();
        Setup = new PartySetup(devices.Select((d, i) => new PartyPlayer(i, d, new FighterLook(i, i, i, i, i, i, 0))).ToArray(), computerFighters, arena);
        PartySetup.Hand(Run.Game, Setup);
        Run.Game.Scenes.Load(MainGameScene.Name);
        Assert.True(Run.RunUntilScene(MainGameScene.Name), "the party round did not open");
    }

    public GameRun Run { get; }
    public PartySetup Setup { get; }
    public HeadlessHost Host => Run.Host;
    public Game Game => Run.Game;
    public RoundController Round => RoundController.instance!;
    public RoundBooks Books => Round.books;
    public PartyResult Result => Round.endGamePanel.GetComponent<PartyResult>()!;
    public PartyDevices Devices => Game.FindObjectOfType<PartyDevices>()!;

    /// <summary>The players the script drives; a player taken off it lets go of everything.</summary>
    public HashSet<int> Scripted { get; } = new([1, 2, 3, 4]);

    /// <summary>Runs frames with every scripted player playing, until <paramref name="until"/> or the time is up.</summary>
    public bool Play(float maxSeconds, Func<bool>? until = null)
    {
        int frames = (int)(maxSeconds / HeadlessHost.DefaultFrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (until?.Invoke() == true) return true;
            Drive();
            Host.Step();
        }
        return until?.Invoke() ?? true;
    }

    public bool PlayToResult(float maxSeconds = 240f) => Play(maxSeconds, () => Result.Table.Count > 0);

    private void Drive()
    {
        foreach (var fighter in Books.PartyFighters)
        {
            var device = Setup.Players.First(p => p.Number == fighter.Number).Device;
            var move = Vector2.Zero;
            bool charge = false;
            if (Scripted.Contains(fighter.Number) && Books.IsInPlay(fighter.Move.Transform) && Round.state == RoundController.State.StartRound)
            {
                var at = fighter.Move.Transform.Position;
                var toward = Nearest(fighter.Move.Transform) - at;
                move = toward.LengthSquared() > 1e-4f ? Vector2.Normalize(new Vector2(toward.X, toward.Z)) : Vector2.Zero;
                // Hold the charge for most of a second when close, let go, and wait a moment before the next.
                float clock = chargeFor.GetValueOrDefault(fighter.Number);
                if (clock < 0f) clock += HeadlessHost.DefaultFrameTime;
                else if (clock > 0f || toward.Length() < 8f) clock += HeadlessHost.DefaultFrameTime;
                if (clock > 0.8f) clock = -0.4f;
                charge = clock > 0f;
                chargeFor[fighter.Number] = clock;
            }
            Press(device, move, charge);
        }
    }

    private Vector3 Nearest(Transform me)
    {
        var best = Vector3.Zero;
        float bestD = float.MaxValue;
        for (int i = 0; i < Books.FightersLeft; i++)
        {
            var f = Books.FighterInPlay(i);
            if (f == me) continue;
            float d = Vector3.DistanceSquared(f.Position, me.Position);
            if (d < bestD) (best, bestD) = (f.Position, d);
        }
        return bestD == float.MaxValue ? me.Position : best;
    }

    /// <summary>Holds the device's run keys or stick toward <paramref name="move"/> and its charge as told.</summary>
    public void Press(InputDevice device, Vector2 move, bool charge)
    {
        switch (device.DeviceKind)
        {
            case InputDevice.Kind.LeftKeys:
                Host.SetKey(Key.D, move.X > 0.38f); Host.SetKey(Key.A, move.X < -0.38f);
                Host.SetKey(Key.W, move.Y > 0.38f); Host.SetKey(Key.S, move.Y < -0.38f);
                Host.SetKey(Key.LeftShift, charge);
                break;
            case InputDevice.Kind.RightKeys:
                Host.SetKey(Key.Right, move.X > 0.38f); Host.SetKey(Key.Left, move.X < -0.38f);
                Host.SetKey(Key.Up, move.Y > 0.38f); Host.SetKey(Key.Down, move.Y < -0.38f);
                Host.SetKey(Key.RightControl, charge);
                break;
            default:
                Host.SetPadStick(device.Pad, move);
                Host.SetPadButton(device.Pad, PadButton.South, charge);
                break;
        }
    }

    /// <summary>Every fighter's position on the floor, the players' fighters first: what a round's course is compared by.</summary>
    public string Fingerprint() => string.Join(";", Enumerable.Range(0, Books.FightersLeft).Select(i => Books.FighterInPlay(i).Position.ToString("F3")));

    public void Dispose() => Run.Dispose();
}
