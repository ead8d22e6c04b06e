using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// The result camera: once the round has a winner, it stands in front of the winner and fits the whole
/// fighter, hat and all, into the result screen's close-up frame (the free band between the level bar
/// and the result card), whatever the window's size. Of eight directions around the winner it takes the
/// one whose line of sight passes farthest from coin bags, hazards and bumper posts, and it looks again
/// whenever something solid comes between it and the winner (the deck, once a winner that was still
/// flying when the round ended drops below it). The winner it frames is the one the round named when
/// it ended: the round forgets a winner that falls out afterwards, the close-up keeps following it.
/// The ring under the player's fighter is hidden for the close-up.
/// </summary>
public sealed class WinnerCloseUp : Component
{
    public const int Directions = 8;
    /// <summary>An object closer than this to the line of sight blocks the view.</summary>
    public const float ClearRadius = 3.5f;

    /// <summary>Where the camera stands, from the winner's feet; it turns to the clearest of eight directions.</summary>
    public Vector3 offset = new(0f, 5f, -16.5f);
    public float sharpness = 4f;
    /// <summary>The fighter's full height to fit, feet to the top of the tallest hat.</summary>
    public float subjectHeight = 4f;
    /// <summary>How much of the frame's height the fighter fills.</summary>
    public float fill = 0.8f;
    /// <summary>The close-up frame on the result screen; without one, the whole view.</summary>
    public UiRect? frame;
    public float minFieldOfView = 4f;
    public float maxFieldOfView = 60f;

    /// <summary>The winner being framed; it stays after the round has forgotten it.</summary>
    public GameObject? Framed => framed;

    /// <summary>Other heights to look from when the usual one is blocked: steeply from above, and from below.</summary>
    private const float SteepElevation = 0.9f, LowElevation = -0.35f;

    /// <summary>The camera itself, a child of this object. The winner turns to face this object.</summary>
    public Camera lens = null!;

    private GameObject? framed;
    private Vector3 chosenOffset;
    // Where the lens looks from instead, when something solid hides the winner from this object's place.
    private Vector3 lensOffset;
    private Vector3 lensShift;
    private readonly List<Vector3> blockers = new(128);
    private readonly List<GameObject> found = new();
    private readonly List<Bomb> bombs = new();
    private readonly List<Hammer> hammers = new();
    private readonly List<Bumper> bumpers = new();

    // The first search for a kind lists every component of the scene; done here, the close-up makes nothing when the round ends.
    protected override void Start() => Search();

    private void Search()
    {
        bombs.Clear();
        hammers.Clear();
        bumpers.Clear();
        Game.FindObjectsOfType(bombs);
        Game.FindObjectsOfType(hammers);
        Game.FindObjectsOfType(bumpers);
    }

    // This object follows the winner as it always has: the winner turns to face it, so where it stands
    // is part of the round. The lens frames the winner: it steps aside only when the view is blocked, and
    // the fit into the frame is made with its aim and zoom.
    protected override void LateUpdate()
    {
        var named = RoundController.instance?.winner;
        if (named != null && named != framed && named.IsAlive)
        {
            framed = named;
            lensOffset = chosenOffset = ClearOffset(framed.Transform.Position, framed);
            framed.Transform.Find(PlayerRing.Name)?.GameObject.SetActive(false);
        }
        if (framed == null || !framed.IsAlive) return;
        var target = framed.Transform.Position;
        var middle = target + new Vector3(0f, subjectHeight / 2f, 0f);
        float follow = MathUtil.Damp(sharpness, Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, target + chosenOffset, follow);
        if (Blocked(middle, target + lensOffset)) lensOffset = ClearDirection(middle, target);
        lensShift = Vector3.Lerp(lensShift, lensOffset - chosenOffset, follow);
        lens.Transform.Position = Transform.Position + lensShift;
        Aim(middle);
    }

    /// <summary>Zooms so the fighter's height fills the frame, and aims beside it so it stands in the frame's middle.</summary>
    private void Aim(Vector3 middle)
    {
        var (area, screen) = FrameArea();
        var eye = lens.Transform;
        // The fighter's height over the view's height is the frame's share of the window, times the fill.
        float viewHeight = subjectHeight * screen.Y / (fill * MathF.Max(1f, area.Height));
        // Too close for the widest view (the rig still catching up with a winner that flew at it): the lens steps back.
        float nearest = viewHeight / (2f * MathF.Tan(maxFieldOfView * MathUtil.Deg2Rad / 2f));
        var back = eye.Position - middle;
        if (back.Length() < nearest) eye.Position = middle + (back.LengthSquared() < 1e-6f ? Vector3.Normalize(offset) : Vector3.Normalize(back)) * nearest;
        eye.LookAt(middle);
        float depth = MathF.Max(0.1f, Vector3.Distance(eye.Position, middle));
        float fov = Math.Clamp(2f * MathF.Atan(viewHeight / (2f * depth)) * MathUtil.Rad2Deg, minFieldOfView, maxFieldOfView);
        lens.FieldOfView = fov;
        float tanHalf = MathF.Tan(fov * MathUtil.Deg2Rad / 2f);
        float ndcX = 2f * area.Center.X / screen.X - 1f;
        float ndcY = 1f - 2f * area.Center.Y / screen.Y;
        var aim = middle - eye.Right * (depth * ndcX * tanHalf * lens.Aspect) - eye.Up * (depth * ndcY * tanHalf);
        eye.LookAt(aim);
    }

    /// <summary>The part of the window the fighter goes in, and the window's size.</summary>
    private (ScreenRect area, Vector2 screen) FrameArea()
    {
        var screen = Game.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) screen = UiCanvas.DefaultReferenceResolution;
        if (frame == null || !frame.GameObject.ActiveInHierarchy) return (new ScreenRect(0, 0, screen.X, screen.Y), screen);
        return (frame.ScreenRect, screen);
    }

    /// <summary>Something solid (the deck, a post, another fighter) between the winner's middle and <paramref name="eye"/>.</summary>
    private bool Blocked(Vector3 middle, Vector3 eye)
    {
        // Start outside the winner's own body, so it never blocks itself.
        const float OutsideBody = 1.5f;
        var dir = eye - middle;
        float length = dir.Length();
        if (length <= OutsideBody) return false;
        dir /= length;
        return Game.Physics.Raycast(middle + dir * OutsideBody, dir, length - OutsideBody, out var hit)
            && !IsPartOf(hit.Collider.Transform, framed!.Transform);
    }

    private static bool IsPartOf(Transform? part, Transform whole)
    {
        for (; part != null; part = part.Parent)
            if (part == whole) return true;
        return false;
    }

    /// <summary>The first unblocked offset: the usual height all round, then from above, then from below; the usual distance.</summary>
    private Vector3 ClearDirection(Vector3 middle, Vector3 target)
    {
        float distance = offset.Length();
        var flat = Vector3.Normalize(new Vector3(offset.X, 0f, offset.Z));
        for (int e = 0; e < 3; e++)
        {
            float elevation = e switch { 0 => offset.Y / MathF.Max(1e-3f, new Vector2(offset.X, offset.Z).Length()), 1 => SteepElevation, _ => LowElevation };
            for (int i = 0; i < Directions; i++)
            {
                var turned = Vector3.Normalize(Turn(flat, i) + new Vector3(0f, elevation, 0f)) * distance;
                if (!Blocked(middle, target + turned)) return turned;
            }
        }
        return lensOffset;
    }

    /// <summary>Front first, then alternating to either side, so a tie keeps the nearest to the usual view.</summary>
    private static Vector3 Turn(Vector3 v, int i)
    {
        int step = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1);
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.Tau / Directions));
    }

    /// <summary>The camera offset, among <see cref="Directions"/> turns of <see cref="offset"/>, with the clearest view of the winner.</summary>
    private Vector3 ClearOffset(Vector3 target, GameObject winner)
    {
        blockers.Clear();
        found.Clear();
        Game.FindAllWithTag("Coin", found);
        foreach (var go in found) blockers.Add(go.Transform.Position);
        Search();
        foreach (var bomb in bombs) blockers.Add(bomb.Transform.Position);
        foreach (var hammer in hammers)
        {
            // The stand and the swinging arm: a column from the ground up.
            var at = hammer.Transform.Position;
            for (int k = 0; k < 4; k++) blockers.Add(at + new Vector3(0, k * 2.5f, 0));
        }
        foreach (var bumper in bumpers)
        {
            var at = bumper.Transform.Position;
            blockers.Add(at);
            blockers.Add(at + new Vector3(0, 3f, 0));
        }
        var best = offset;
        float bestClearance = -1f;
        for (int i = 0; i < Directions; i++)
        {
            var turned = Turn(offset, i);
            float clearance = Clearance(target + new Vector3(0, 2f, 0), target + turned, winner);
            if (clearance >= ClearRadius) return turned;
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = turned;
            }
        }
        return best;
    }

    private float Clearance(Vector3 subject, Vector3 eye, GameObject winner)
    {
        float clearance = float.MaxValue;
        foreach (var b in blockers)
        {
            if (Vector3.DistanceSquared(b, winner.Transform.Position) < 0.01f) continue;
            clearance = MathF.Min(clearance, DistanceToSegment(b, eye, subject));
        }
        return clearance;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
