using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// The follow camera. While the player's fighter is in, it frames that fighter with the nearest
/// fighters and any coin bag or hazard close by, the player's fighter weighted most so it never leaves
/// the view, and draws back a little when the group spreads out. Once the player's fighter is out it
/// frames the fighters still in play around the one nearest to where it looks. With nobody left it
/// stays put. It only moves itself: nothing in the round reads it.
/// <para>Over all that, while the player's fighter is in play, the rig slides along the floor whenever
/// the fighter would leave the middle third of the view, on every physics step and once more before the
/// picture, so the player always finds their fighter near the centre (<see cref="MiddleThirdFraming"/>).</para>
/// </summary>
public sealed partial class CameraRig : Component
{
    /// <summary>How many of the nearest fighters join the player's fighter in the frame.</summary>
    public const int Neighbours = 2;

    /// <summary>The player's fighter, handed over by the scene; the rig keeps it in view while it is in play.</summary>
    public Transform? target;
    /// <summary>The round's books: the fighters still in play. Null (training): the rig stays where it is put.</summary>
    public RoundBooks? books;
    public Vector3 offset = new(0f, 22f, -20f);
    public float minClampX = -40f, maxClampX = 40f;
    public float minClampY = 5f, maxClampY = 60f;
    public float minClampZ = -60f, maxClampZ = 40f;
    public float smoothSpeed = 3f;
    /// <summary>Fighters, bags and hazards farther than this from the player's fighter are left out of the frame.</summary>
    public float nearRadius = 20f;
    /// <summary>How far the camera may draw back, as a multiple of <see cref="offset"/>.</summary>
    public float maxZoomOut = 1.35f;
    /// <summary>The camera itself, a child of the rig; it tilts down more when scenery would hide the player.</summary>
    public Transform? view;
    /// <summary>Tall scenery (a sphere round each: owner, centre in the owner's space, radius); only an active owner's count.</summary>
    public List<(Transform owner, Vector3 center, float radius)> scenery = new();
    /// <summary>How much steeper the camera looks down, at most, to see past scenery, in degrees.</summary>
    public float maxLiftDegrees = 24f;
    /// <summary>The point of the player's fighter kept in the middle third: about its middle, above its feet.</summary>
    public const float FramedHeight = 1.5f;

    // Filled again every few steps, and sized for a busy round up front, so framing makes nothing new
    // during play.
    private readonly List<Vector3> points = new(32);
    private readonly List<GameObject> extras = new(32);
    private readonly List<Bomb> bombs = new(8);
    private readonly List<Hammer> hammers = new(8);
    private readonly List<(float distance, Vector3 position)> near = new(16);
    private Vector3 focus;
    private bool hasFocus;
    private float zoom = 1f;
    private float lift;
    private float basePitch = float.NaN;
    private float viewPitch = float.NaN;
    private int refresh;
    private Camera? viewCamera;

    protected override void FixedUpdate()
    {
        if (!Frame(out var wantFocus, out var wantZoom)) return;
        bool first = !hasFocus;
        if (first)
        {
            focus = wantFocus;
            hasFocus = true;
        }
        // The first step puts the camera where it belongs at once: the round opens on the fighters, not
        // on the empty floor the camera would otherwise glide in from.
        float t = first ? 1f : MathUtil.Clamp01(smoothSpeed * Time.DeltaTime);
        focus = Vector3.Lerp(focus, wantFocus, t);
        zoom += (wantZoom - zoom) * t;
        var player = target != null && target.GameObject.ActiveInHierarchy ? target.Position + new Vector3(0, 1.5f, 0) : focus;
        // A party's camera keeps its tilt: the fit-all framing counts on it.
        float wantLift = keepInView.Count == 0 && Hidden(focus + offset * zoom, player) ? 1f : 0f;
        lift += (wantLift - lift) * MathUtil.Clamp01(2f * Time.DeltaTime);
        var lifted = Lifted(offset, lift);
        if (view != null)
        {
            if (float.IsNaN(basePitch)) basePitch = MathUtil.ToEulerDegrees(view.LocalRotation).X;
            // Most steps the tilt stays as it was (no scenery in the way): nothing to write then.
            float pitch = basePitch + lift * maxLiftDegrees;
            if (pitch != viewPitch)
            {
                viewPitch = pitch;
                view.LocalRotation = MathUtil.FromEulerDegrees(pitch, 0f, 0f);
            }
        }
        var desired = focus + lifted * zoom;
        var p = SlerpPosition(Transform.Position, desired, t);
        p = new Vector3(
            Math.Clamp(p.X, minClampX, maxClampX),
            Math.Clamp(p.Y, minClampY, maxClampY),
            Math.Clamp(p.Z, minClampZ, maxClampZ));
        Transform.Position = Framed(p);
    }

    /// <summary>The physics steps of this frame may have carried the fighter on: framed again for the picture.</summary>
    protected override void LateUpdate()
    {
        if (!hasFocus) return;
        var at = Transform.Position;
        var framed = Framed(at);
        if (framed != at) Transform.Position = framed;
    }

    /// <summary>
    /// <paramref name="rigAt"/>, slid along the floor as far as it takes to bring the player's fighter back
    /// inside the middle third of the view, while that fighter is in play. The bounds hold for the follow;
    /// the slide may take the rig past them, as far as a fighter running on over the water needs.
    /// </summary>
    private Vector3 Framed(Vector3 rigAt)
    {
        if (view == null || target == null || books == null || !books.IsInPlay(target)) return rigAt;
        viewCamera ??= view.GameObject.GetComponent<Camera>();
        if (viewCamera == null) return rigAt;
        var eye = rigAt + (view.Position - Transform.Position);
        var slide = MiddleThirdFraming.Slide(eye, view.Rotation, viewCamera.FieldOfView, viewCamera.Aspect, target.Position + new Vector3(0f, FramedHeight, 0f));
        if (slide == Vector3.Zero) return rigAt;
        return rigAt + slide;
    }

    /// <summary>Where the camera should look and how far back it should stand; false when there is nothing to look at.</summary>
    private bool Frame(out Vector3 wantFocus, out float wantZoom)
    {
        wantFocus = default;
        wantZoom = 1f;
        if (refresh-- <= 0)
        {
            refresh = 10;
            extras.Clear();
            Game.FindAllWithTag("Coin", extras);
            bombs.Clear();
            Game.FindObjectsOfType(bombs);
            foreach (var bomb in bombs) extras.Add(bomb.GameObject);
            hammers.Clear();
            Game.FindObjectsOfType(hammers);
            foreach (var hammer in hammers) extras.Add(hammer.GameObject);
        }

        if (FrameParty(out wantFocus, out wantZoom)) return true;
        var player = target != null && books != null && books.IsInPlay(target) ? target : null;
        Vector3 anchor;
        if (player != null) anchor = player.Position;
        else
        {
            // The player's fighter is out: look at whoever is still in, starting from the nearest one.
            var nearest = NearestInHolder(hasFocus ? focus : Transform.Position - offset, exclude: null);
            if (nearest == null) return false;
            anchor = nearest.Value;
        }

        near.Clear();
        if (books != null)
        {
            for (int i = 0; i < books.FightersLeft; i++)
            {
                var fighter = books.FighterInPlay(i);
                if (fighter == player) continue;
                float d = Vector3.Distance(fighter.Position, anchor);
                if (d <= nearRadius && d > 1e-3f) near.Add((d, fighter.Position));
            }
        }
        near.Sort((a, b) => a.distance.CompareTo(b.distance));
        points.Clear();
        for (int i = 0; i < near.Count && i < Neighbours; i++) points.Add(near[i].position);
        foreach (var extra in extras)
        {
            if (!extra.ActiveInHierarchy) continue;
            var at = extra.Transform.Position;
            // A falling hazard counts where it will land, not high in the sky.
            at.Y = MathF.Min(at.Y, anchor.Y);
            if (Vector3.Distance(at, anchor) <= nearRadius) points.Add(at);
        }

        if (points.Count == 0)
        {
            wantFocus = anchor;
            return true;
        }
        var centroid = Vector3.Zero;
        foreach (var p in points) centroid += p;
        centroid /= points.Count;
        // Halfway between the anchor and the rest: the anchor stays well inside the view.
        wantFocus = Vector3.Lerp(anchor, centroid, 0.4f);
        float spread = 0f;
        foreach (var p in points) spread = MathF.Max(spread, Vector3.Distance(p, wantFocus));
        spread = MathF.Max(spread, Vector3.Distance(anchor, wantFocus));
        wantZoom = Math.Clamp(0.75f + spread / 28f, 1f, maxZoomOut);
        return true;
    }

    /// <summary><paramref name="o"/> turned up toward the vertical by share <paramref name="share"/> of the lift.</summary>
    private Vector3 Lifted(Vector3 o, float share)
    {
        if (share <= 0f) return o;
        var axis = Vector3.Cross(Vector3.UnitY, o);
        if (axis.LengthSquared() < 1e-6f) return o;
        return QuaternionMath.Rotate(o, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), -share * maxLiftDegrees * MathUtil.Deg2Rad));
    }

    /// <summary>Whether tall scenery stands on the line from <paramref name="eye"/> to <paramref name="subject"/>.</summary>
    private bool Hidden(Vector3 eye, Vector3 subject)
    {
        foreach (var (owner, center, radius) in scenery)
        {
            if (!owner.GameObject.ActiveInHierarchy) continue;
            var c = owner.TransformPoint(center);
            var ab = subject - eye;
            float u = Math.Clamp(Vector3.Dot(c - eye, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            if (Vector3.Distance(c, eye + ab * u) < radius) return true;
        }
        return false;
    }

    private Vector3? NearestInHolder(Vector3 from, Transform? exclude)
    {
        if (books == null) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < books.FightersLeft; i++)
        {
            var fighter = books.FighterInPlay(i);
            if (fighter == exclude || !fighter.GameObject.ActiveInHierarchy) continue;
            var flat = fighter.Position - from;
            flat.Y = 0f;
            float d = flat.LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = fighter.Position;
            }
        }
        return best;
    }

    /// <summary>Turns the position vector's direction toward the target's by share t of the angle, its length linearly.</summary>
    public static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length(), toLength = to.Length();
        var length = fromLength + (toLength - fromLength) * t;
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-5f) return a * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular axis will do.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turned = QuaternionMath.Rotate(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return turned * length;
    }
}
