using System.Numerics;
using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// Where a replay is watched from. The round's own camera follows one fighter: the player's at first;
/// Tab (Shift+Tab back) steps to the next fighter still in, the number keys 1 to 9 and 0 pick fighters
/// 1 to 10 by place, and a click on a fighter picks that one. A right-drag or the wheel turns that into
/// a free orbit round the fighter followed (C, or the camera button, goes back to the round's camera).
/// The choice outlives a seek backwards, which starts the replay's game again.
/// </summary>
public sealed class ReplayCamera : Component
{
    /// <summary>How near the pointer a click must come to a fighter, in reference pixels (1080 high).</summary>
    public const float PickRadius = 90f;
    public const float DegreesPerPixel = 0.3f;
    /// <summary>Share of the distance one wheel notch comes closer (or goes back).</summary>
    public const float WheelStep = 0.1f;
    public const float MinDistance = 6f, MaxDistance = 90f;
    public const float MinPitch = 8f, MaxPitch = 85f;
    /// <summary>How fast the orbit's centre catches up with the fighter, per second.</summary>
    public const float PivotCatchUp = 6f;
    /// <summary>Where the fighters stand: their middle, a little above their feet.</summary>
    private static readonly Vector3 Chest = new(0, 1.2f, 0);

    public ReplayViewer viewer = null!;

    private int wanted = RoundOutcome.Nobody;
    private float yaw, pitch = 47f, distance = 30f;
    private Vector3 pivot;
    private bool hasPivot;
    private Game? posed;
    private Quaternion roundViewRotation;
    private bool pressOnView;
    private Vector2 pressAt;

    /// <summary>Whether the view orbits freely rather than riding the round's camera.</summary>
    public bool Orbiting { get; private set; }

    /// <summary>The fighter followed, by place; <see cref="RoundOutcome.Nobody"/> before the replay shows any.</summary>
    public int Wanted => wanted;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>Follows fighter <paramref name="fighter"/> (by place) from now on; false when there is none.</summary>
    public bool Pick(int fighter)
    {
        if (viewer.Player is not { } p || (uint)fighter >= (uint)p.Fighters.Count) return false;
        wanted = fighter;
        p.Follow(fighter);
        return true;
    }

    /// <summary>Steps <paramref name="step"/> fighters on (or back) among those still in the round.</summary>
    public void Cycle(int step)
    {
        if (viewer.Player is not { } p || p.Fighters.Count == 0) return;
        int count = p.Fighters.Count, at = wanted < 0 ? 0 : wanted;
        for (int n = 1; n <= count; n++)
        {
            int next = ((at + step * n) % count + count) % count;
            if (!HasFallen(p, next))
            {
                Pick(next);
                return;
            }
        }
    }

    public void ToggleOrbit()
    {
        if (Orbiting) Orbiting = false;
        else if (viewer.Player is { } p) BeginOrbit(p);
    }

    protected override void LateUpdate()
    {
        if (viewer.Player is not { } p) return;
        if (wanted == RoundOutcome.Nobody) wanted = p.Recording.Outcome.Player;
        Keys();
        Pointer(p);
        if (wanted >= 0 && wanted < p.Fighters.Count && p.Following != wanted) p.Follow(wanted);
        if (Orbiting) Orbit(p);
        else GiveBack(p);
    }

    private void Keys()
    {
        var input = Game.Input;
        if (input.WasPressed(Key.Tab)) Cycle(input.IsHeld(Key.Shift) ? -1 : 1);
        for (int d = 0; d <= 9; d++)
            if (input.WasPressed(Key.Digit0 + d)) Pick(d == 0 ? 9 : d - 1);
        if (input.WasPressed(Key.C)) ToggleOrbit();
    }

    private void Pointer(ReplayPlayer p)
    {
        var input = Game.Input;
        bool overControls = Game.Ui.IsPointerOverUi;
        if (input.SecondaryPointerHeld && input.PointerDelta != Vector2.Zero)
        {
            if (!Orbiting) BeginOrbit(p);
            yaw += input.PointerDelta.X * DegreesPerPixel;
            pitch = Math.Clamp(pitch + input.PointerDelta.Y * DegreesPerPixel, MinPitch, MaxPitch);
        }
        if (input.WheelDelta != 0 && !overControls)
        {
            if (!Orbiting) BeginOrbit(p);
            distance = Math.Clamp(distance * (1f - input.WheelDelta * WheelStep), MinDistance, MaxDistance);
        }
        if (input.PointerPressed && !overControls)
        {
            pressOnView = true;
            pressAt = input.PointerPosition;
        }
        if (input.PointerReleased && pressOnView)
        {
            pressOnView = false;
            if (Vector2.Distance(input.PointerPosition, pressAt) <= Game.Ui.DragThreshold && FighterAt(p, input.PointerPosition) is int fighter) Pick(fighter);
        }
    }

    /// <summary>The fighter still in whose middle shows nearest <paramref name="window"/> (window pixels), within reach of a click.</summary>
    private int? FighterAt(ReplayPlayer p, Vector2 window)
    {
        if (Camera.Main(p.Game) is not { } camera) return null;
        var screen = Game.Input.ScreenSize;
        // The replay's game lays its picture out for the window size it was made with.
        var scale = screen / Vector2.Max(p.Game.Input.ScreenSize, Vector2.One);
        float reach = PickRadius * screen.Y / UiCanvas.DefaultReferenceResolution.Y;
        int? best = null;
        float bestDistance = reach;
        for (int i = 0; i < p.Fighters.Count; i++)
        {
            if (HasFallen(p, i) || !p.Fighters[i].ActiveInHierarchy) continue;
            var at = camera.WorldToScreenPoint(p.Fighters[i].Transform.Position + Chest);
            if (at.Z <= 0) continue;
            float d = Vector2.Distance(new Vector2(at.X, at.Y) * scale, window);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static bool HasFallen(ReplayPlayer p, int fighter)
    {
        foreach (var e in p.Outcome.Eliminations)
            if (e.Fighter == fighter) return true;
        return false;
    }

    // The orbit starts where the round's camera stands, so the view does not jump.
    private void BeginOrbit(ReplayPlayer p)
    {
        Orbiting = true;
        if (p.Camera is not { } rig) return;
        pivot = PivotOf(p) ?? Vector3.Zero;
        hasPivot = true;
        var from = rig.Transform.Position - pivot;
        distance = Math.Clamp(from.Length(), MinDistance, MaxDistance);
        if (from.LengthSquared() < 1e-4f) return;
        pitch = Math.Clamp(MathF.Asin(Math.Clamp(from.Y / from.Length(), -1f, 1f)) * MathUtil.Rad2Deg, MinPitch, MaxPitch);
        yaw = MathF.Atan2(from.X, -from.Z) * MathUtil.Rad2Deg;
    }

    private Vector3? PivotOf(ReplayPlayer p) =>
        wanted >= 0 && wanted < p.Fighters.Count && !HasFallen(p, wanted) ? p.Fighters[wanted].Transform.Position + Chest : null;

    private void Orbit(ReplayPlayer p)
    {
        if (p.Camera is not { view: { } view } rig) return;
        if (posed != p.Game)
        {
            // A seek backwards made the replay's game anew: its camera is the round's again.
            posed = p.Game;
            roundViewRotation = view.LocalRotation;
            hasPivot = false;
        }
        rig.Enabled = false;
        if (PivotOf(p) is { } target)
        {
            pivot = hasPivot ? Vector3.Lerp(pivot, target, MathUtil.Clamp01(PivotCatchUp * Time.UnscaledDeltaTime)) : target;
            hasPivot = true;
        }
        float y = yaw * MathUtil.Deg2Rad, x = pitch * MathUtil.Deg2Rad;
        var eye = pivot + distance * new Vector3(MathF.Sin(y) * MathF.Cos(x), MathF.Sin(x), -MathF.Cos(y) * MathF.Cos(x));
        rig.Transform.Position = eye;
        view.Rotation = MathUtil.LookRotation(pivot - eye);
    }

    // Back to the round's camera: its tilt as it left it, and the rig glides back into place.
    private void GiveBack(ReplayPlayer p)
    {
        if (p.Camera is not { } rig || rig.Enabled) return;
        if (posed == p.Game && rig.view != null) rig.view.LocalRotation = roundViewRotation;
        rig.Enabled = true;
    }
}
