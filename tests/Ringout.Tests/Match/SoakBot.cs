using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// A scripted player: runs at the nearest computer fighter with the stick, holds Space (the charge
/// button) once close, lets go after a second of charge, and rests a moment before the next one.
/// Once its fighter has dropped below the deck it lets go of everything: a press or a release in the
/// frame after the fighter enters the ring-out volume would call it back from its elimination, and the
/// round could then never end. Call <see cref="BeforeFrame"/> before every frame of a round.
/// </summary>
internal sealed class SoakBot
{
    public const float ChargeRange = 9f;
    public const float ChargeHoldSeconds = 1f;
    public const float RestSeconds = 0.6f;
    public const float BelowDeck = -1f;

    private readonly HeadlessHost host;
    private Transform holder = null!;
    private PlayerMovement player = null!;
    private double chargeStarted = double.NaN;
    private double restUntil;

    public SoakBot(HeadlessHost host) => this.host = host;

    public int Lunges { get; private set; }

    /// <summary>Takes up the fighters of the match scene that has just been loaded.</summary>
    public void Attach()
    {
        holder = host.Game.Find("RoundController")!.Transform;
        player = PlayerMovement.instance!;
        chargeStarted = double.NaN;
        restUntil = 0;
        Release();
    }

    public void BeforeFrame()
    {
        if (!player.GameObject.ActiveInHierarchy || RoundController.instance is not { state: RoundController.State.StartRound }
            || player.Transform.Position.Y < BelowDeck)
        {
            Release();
            return;
        }
        double now = host.Game.Time.TimeAsDouble;
        var me = player.Transform.Position;
        Transform? nearest = null;
        float best = float.MaxValue;
        foreach (var fighter in holder.Children)
        {
            if (fighter == player.Transform || !fighter.GameObject.ActiveInHierarchy) continue;
            var d = Flat(fighter.Position - me).Length();
            if (d < best) { best = d; nearest = fighter; }
        }
        if (nearest == null)
        {
            Release();
            return;
        }
        var toward = Flat(nearest.Position - me);
        host.SetGamepad(toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Vector2.Zero, false);

        bool charging = !double.IsNaN(chargeStarted);
        if (charging && now - chargeStarted >= ChargeHoldSeconds)
        {
            host.SetKey(Key.Space, false);
            chargeStarted = double.NaN;
            restUntil = now + RestSeconds;
            Lunges++;
        }
        else if (!charging && now >= restUntil && best <= ChargeRange)
        {
            host.SetKey(Key.Space, true);
            chargeStarted = now;
        }
    }

    public void Release()
    {
        host.SetGamepad(Vector2.Zero, false);
        if (!double.IsNaN(chargeStarted)) Lunges++;
        host.SetKey(Key.Space, false);
        chargeStarted = double.NaN;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
