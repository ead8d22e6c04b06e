using System.Numerics;
using Ringout.Engine;
using static Ringout.Content.MeshShapes;

namespace Ringout.Content;

/// <summary>
/// The twenty hair styles, simplest first. Hair is near-white so the chosen hair colour tints it;
/// ties and inner locks are a little darker so they still read once tinted. Every style is drawn on
/// the head's skin (see <see cref="FighterBody"/>) and leaves the face free for eyes and mouth.
/// </summary>
public static class HairStyles
{
    private static readonly Color Hair = Color.White;
    private static readonly Color Shade = new(0.82f, 0.82f, 0.82f);
    private static readonly Color Tie = new(0.45f, 0.45f, 0.5f);

    public static Mesh[] Build() =>
    [
        Style("crop", b => Crop(b)),
        Style("spikes", Spikes),
        Style("bowl", Bowl),
        Style("mohawk", Mohawk),
        Style("bun", Bun),
        Style("pigtails", Pigtails),
        Style("quiff", Quiff),
        Style("ponytail", Ponytail),
        Style("afro", Afro),
        Style("long", Long),
        Style("braids", Braids),
        Style("flat-top", FlatTop),
        Style("side-swoop", SideSwoop),
        Style("space-buns", SpaceBuns),
        Style("swept-spikes", SweptSpikes),
        Style("pompadour", Pompadour),
        Style("dreadlocks", Dreadlocks),
        Style("curl", Curl),
        Style("mane", Mane),
        Style("blaze", Blaze),
    ];

    private static Mesh Style(string name, Action<MeshBuilder> draw) => SlotMesh.FromRootSpace(FighterSlot.Hair, "hair/" + name, draw);

    // ---- Shared pieces ----

    /// <summary>Blends from the height at the front of the head to the height at the back.</summary>
    private static Func<float, float> Cut(float front, float back, float sharpness = 1f) =>
        angle => front + (back - front) * MathF.Pow((1 - MathF.Cos(angle)) * 0.5f, sharpness);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// A shell of hair over the scalp from the cut line up to the crown, <paramref name="lift"/> thick
    /// (by angle and by v, 0 at the cut line and 1 at the crown). With <paramref name="underside"/> the
    /// rim is closed back to the skin, for styles whose edge stands off the head.
    /// </summary>
    private static void Cap(MeshBuilder b, Func<float, float> cut, Func<float, float, float> lift, Color color, bool underside = false, int around = 20, int up = 7)
    {
        // The surface samples each column several times (for its normals too); the cut line's height
        // search is the slow part, so remember it per angle.
        var cutT = new Dictionary<float, float>();
        float CutT(float angle)
        {
            if (!cutT.TryGetValue(angle, out var t)) cutT[angle] = t = FighterBody.TAtHeight(cut(angle));
            return t;
        }
        b.Surface(around, up, (u, v) =>
        {
            float angle = u * MathF.Tau;
            float t0 = CutT(angle);
            return FighterBody.SurfacePoint(angle, t0 + (1 - t0) * v, lift(angle, v));
        }, color);
        if (!underside) return;
        b.Surface(around, 1, (u, w) =>
        {
            float angle = u * MathF.Tau;
            return FighterBody.SurfacePoint(angle, CutT(angle), lift(angle, 0) * w);
        }, Shade);
    }

    /// <summary>The short hair most styles start from: a thin cap with a fringe above the eyes.</summary>
    private static void Crop(MeshBuilder b, float front = 1.5f, float back = 1.12f, float thickness = 0.045f) =>
        Cap(b, Cut(front, back), (_, v) => thickness * SmoothStep(0, 0.35f, v), Hair);

    private static void Spike(MeshBuilder b, float angle, float height, float length, float radius, float tiltUp, Color color, float flatten = 1f)
    {
        float t = FighterBody.TAtHeight(height);
        var root = FighterBody.SurfacePoint(angle, t, -0.03f);
        var dir = Vector3.Normalize(FighterBody.SurfaceNormal(angle, t) + Vector3.UnitY * tiltUp);
        var m = Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * Matrix4x4.CreateFromQuaternion(FromUp(dir)) * Matrix4x4.CreateTranslation(root);
        if (flatten != 1f)
        {
            // A blade: the cone squashed across the head (about its root) so it reads as a crest from the side.
            var across = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            m *= Matrix4x4.CreateTranslation(-root) * ScaleAlong(across, flatten) * Matrix4x4.CreateTranslation(root);
        }
        b.Cylinder(radius, 0, length, color, m, 8);
    }

    /// <summary>Scales by <paramref name="k"/> along the unit axis <paramref name="axis"/> only.</summary>
    private static Matrix4x4 ScaleAlong(Vector3 axis, float k)
    {
        float d = k - 1f;
        return new Matrix4x4(
            1 + d * axis.X * axis.X, d * axis.X * axis.Y, d * axis.X * axis.Z, 0,
            d * axis.Y * axis.X, 1 + d * axis.Y * axis.Y, d * axis.Y * axis.Z, 0,
            d * axis.Z * axis.X, d * axis.Z * axis.Y, 1 + d * axis.Z * axis.Z, 0,
            0, 0, 0, 1);
    }

    private static Vector3 OnScalp(float angle, float height, float lift = 0f) =>
        FighterBody.SurfacePoint(angle, FighterBody.TAtHeight(height), lift);

    // ---- The styles ----

    private static void Spikes(MeshBuilder b)
    {
        Crop(b);
        b.Cone(OnScalp(0, 1.71f, -0.05f), OnScalp(0, 1.71f) + new Vector3(0, 0.36f, 0), 0.13f, Hair, 0, 8);
        for (int i = 0; i < 6; i++)
            Spike(b, MathF.Tau * i / 6 + 0.5f, 1.6f, 0.34f, 0.12f, 1.1f, Hair);
    }

    private static void Bowl(MeshBuilder b)
    {
        const float cut = 1.44f, lift = 0.13f;
        Cap(b, _ => cut, (_, v) => lift + 0.03f * (1 - v), Hair, underside: true);
        // A thick rolled rim all the way round: the bowl's edge reads from any side.
        b.Torus(FighterBody.RadiusAt(cut) + lift + 0.02f, 0.06f, Shade, Matrix4x4.CreateTranslation(0, cut + 0.02f, 0), 20, 5);
    }

    private static void Mohawk(MeshBuilder b)
    {
        Crop(b, 1.62f, 1.3f, 0.02f);
        for (int i = 0; i < 7; i++)
        {
            // Along the middle of the head, from the forehead over the crown to the back.
            float s = i / 6f;
            float angle = s < 0.5f ? 0 : MathF.PI;
            float height = s < 0.5f ? 1.58f + s * 0.26f : 1.71f - (s - 0.5f) * 0.62f;
            Spike(b, angle, height, 0.42f - MathF.Abs(s - 0.4f) * 0.25f, 0.14f, 0.6f, Hair, flatten: 0.35f);
        }
    }

    private static void Bun(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.1f, 0.04f);
        var top = OnScalp(MathF.PI, 1.66f, 0.05f);
        b.Sphere(0.2f, Hair, Place(top + new Vector3(0, 0.14f, -0.06f), Vector3.One), 12, 8);
        b.Torus(0.15f, 0.045f, Tie, Place(top + new Vector3(0, 0.02f, -0.02f), Vector3.One, Turn(pitch: -0.5f)), 14, 6);
    }

    private static void Pigtails(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.12f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Bunches tied high on the sides, springing out and hanging down past the cheeks.
            var root = OnScalp(side * 1.6f, 1.55f, 0.02f);
            var path = new[] { root, root + new Vector3(side * 0.2f, 0.02f, 0), root + new Vector3(side * 0.36f, -0.14f, 0.02f), root + new Vector3(side * 0.42f, -0.42f, 0.05f), root + new Vector3(side * 0.38f, -0.66f, 0.06f) };
            b.Tube(path, t => 0.09f + 0.1f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.3f)) * (1 - t * 0.6f), _ => Hair, 8);
            b.Sphere(0.075f, Tie, Place(root + new Vector3(side * 0.06f, 0, 0), Vector3.One), 8, 5);
        }
    }

    private static void Quiff(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.12f);
        // A thick lock that rises off the forehead and curls forward.
        var path = new[]
        {
            OnScalp(0, 1.6f, -0.02f), new Vector3(0.02f, 1.9f, 0.2f), new Vector3(0.05f, 2.02f, 0.45f),
            new Vector3(0.07f, 1.96f, 0.7f), new Vector3(0.08f, 1.8f, 0.76f), new Vector3(0.07f, 1.7f, 0.68f),
        };
        b.Tube(path, t => 0.24f * (1 - t * 0.75f), _ => Hair, 10);
    }

    private static void Ponytail(MeshBuilder b)
    {
        Crop(b, 1.5f, 1.12f);
        var root = OnScalp(MathF.PI, 1.52f, 0.06f);
        var path = new[] { root, root + new Vector3(0, 0.05f, -0.22f), root + new Vector3(0, -0.2f, -0.4f), root + new Vector3(0, -0.55f, -0.45f), root + new Vector3(0, -0.8f, -0.36f) };
        b.Tube(path, t => 0.16f * (1 - t * 0.8f) + 0.02f, _ => Hair, 8);
        b.Torus(0.1f, 0.04f, Tie, Place(root + new Vector3(0, 0.01f, -0.04f), Vector3.One, Turn(pitch: 1.3f)), 12, 6);
    }

    private static void Afro(MeshBuilder b)
    {
        var center = new Vector3(0, 1.64f, -0.12f);
        // A big round cloud with soft bumps all over.
        b.Surface(22, 14, (u, v) =>
        {
            float a = u * MathF.Tau, e = MathF.PI * (v - 0.5f);
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            // The bumps fade out at the poles so the surface closes in a single point.
            float bumps = (0.06f * MathF.Sin(7 * a) * MathF.Sin(6 * e + 1) + 0.04f * MathF.Cos(5 * a + 2 * e)) * MathF.Cos(e) * MathF.Cos(e);
            float r = 0.6f * (1 + bumps);
            return center + dir * r;
        }, Hair);
    }

    private static void Long(MeshBuilder b)
    {
        // Straight hair to the shoulders, flaring out at the ends, with a lock falling in front of each shoulder.
        Cap(b, a => 1.52f + (0.92f - 1.52f) * SmoothStep(0.45f, 1.1f, MathF.Abs(Wrap(a))),
            (a, v) => 0.06f + 0.1f * (1 - v) * (1 - v) * SmoothStep(0.45f, 1.1f, MathF.Abs(Wrap(a))), Hair, underside: true, around: 22, up: 8);
        foreach (float side in new[] { -1f, 1f })
        {
            var path = new[] { OnScalp(side * 0.75f, 1.5f, 0.06f), OnScalp(side * 0.85f, 1.2f, 0.09f), OnScalp(side * 0.8f, 0.95f, 0.12f), OnScalp(side * 0.75f, 0.8f, 0.14f) };
            b.Tube(path, t => 0.09f - 0.03f * t, _ => Shade, 7);
        }
    }

    /// <summary>An angle folded into (-π, π].</summary>
    private static float Wrap(float angle) => MathF.IEEERemainder(angle, MathF.Tau);

    private static void Braids(MeshBuilder b)
    {
        Crop(b, 1.5f, 1.1f);
        foreach (float side in new[] { -1f, 1f })
        {
            var root = OnScalp(side * 2.0f, 1.3f, 0.03f);
            var path = new List<Vector3>();
            for (int i = 0; i <= 12; i++)
            {
                float s = i / 12f;
                path.Add(root + new Vector3(side * 0.1f * s, -0.75f * s, 0.06f * s + 0.03f * MathF.Sin(s * 3)));
            }
            // Bulges along the tube read as plaited sections.
            b.Tube(path, t => 0.075f + 0.035f * MathF.Abs(MathF.Sin(t * MathF.PI * 6)), _ => Hair, 6);
            b.Sphere(0.06f, Tie, Place(path[^1] + new Vector3(0, -0.03f, 0), Vector3.One), 6, 4);
        }
    }

    private static void FlatTop(MeshBuilder b)
    {
        Crop(b, 1.5f, 1.12f, 0.05f);
        b.Cylinder(0.44f, 0.46f, 0.52f, Hair, Place(new Vector3(0, 1.82f, -0.04f), Vector3.One), 14);
    }

    private static void SideSwoop(MeshBuilder b)
    {
        Crop(b, 1.55f, 1.12f);
        // A long fringe swept across the forehead from the right parting, falling past the left brow.
        var path = new[]
        {
            OnScalp(0.9f, 1.66f, 0.04f), OnScalp(0.3f, 1.68f, 0.12f), OnScalp(-0.3f, 1.6f, 0.12f),
            OnScalp(-0.75f, 1.45f, 0.1f), OnScalp(-1.05f, 1.25f, 0.07f),
        };
        b.Tube(path, t => 0.15f * (1 - t * 0.6f), _ => Hair, 10);
    }

    private static void SpaceBuns(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.12f);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = OnScalp(side * 0.9f, 1.58f, 0.12f);
            b.Sphere(0.17f, Hair, Place(at, Vector3.One), 10, 7);
            b.Torus(0.13f, 0.035f, Tie, Place(OnScalp(side * 0.9f, 1.58f, 0.0f), Vector3.One, FromUp(FighterBody.SurfaceNormal(side * 0.9f, FighterBody.TAtHeight(1.58f)))), 10, 4);
        }
    }

    private static void SweptSpikes(MeshBuilder b)
    {
        Crop(b, 1.5f, 1.1f, 0.05f);
        for (int i = 0; i < 7; i++)
        {
            float angle = MathF.PI + (i - 3) * 0.42f;
            float height = 1.6f - MathF.Abs(i - 3) * 0.08f;
            var root = OnScalp(angle, height, -0.03f);
            var back = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var dir = Vector3.Normalize(back * 1.2f + Vector3.UnitY * 0.7f + new Vector3(0, 0, -0.6f));
            b.Cone(root, root + dir * (0.55f - MathF.Abs(i - 3) * 0.05f), 0.13f, Hair, 0, 8);
        }
    }

    private static void Pompadour(MeshBuilder b)
    {
        Crop(b, 1.56f, 1.12f, 0.05f);
        b.Ellipsoid(new Vector3(0, 1.86f, 0.14f), new Vector3(0.4f, 0.24f, 0.38f), Hair, Turn(pitch: -0.35f), 14, 8);
        b.Ellipsoid(new Vector3(0, 1.82f, 0.33f), new Vector3(0.32f, 0.17f, 0.22f), Shade, Turn(pitch: -0.2f), 12, 6);
    }

    private static void Dreadlocks(MeshBuilder b)
    {
        Crop(b, 1.5f, 1.1f, 0.05f);
        for (int i = 0; i < 11; i++)
        {
            // Round the sides and back only, so the face stays clear.
            float angle = 1.0f + i * (MathF.Tau - 2.0f) / 10f;
            var root = OnScalp(angle, 1.48f, 0.03f);
            var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            float length = 0.5f + 0.08f * (i % 3);
            var path = new[] { root, root + outward * 0.14f - new Vector3(0, 0.12f, 0), root + outward * 0.2f - new Vector3(0, length, 0) };
            b.Tube(path, t => 0.055f * (1 - t * 0.2f), _ => i % 2 == 0 ? Hair : Shade, 5);
        }
    }

    private static void Curl(MeshBuilder b)
    {
        Crop(b, 1.58f, 1.3f, 0.025f);
        // One big curl springing up from the crown.
        var path = new List<Vector3>();
        var top = OnScalp(0, 1.715f, -0.02f);
        for (int i = 0; i <= 20; i++)
        {
            float s = i / 20f;
            float a = s * MathF.PI * 2.6f;
            float r = 0.2f * (1 - s * 0.6f);
            // A round spiral: flattening it would bend it tighter than the lock is thick, folding the tube.
            path.Add(top + new Vector3(0, 0.08f + 0.25f * MathF.Sin(MathF.Min(1, s * 2) * MathF.PI / 2), 0) + new Vector3(0, r * (1 - MathF.Cos(a)), r * MathF.Sin(a)) * MathF.Min(1, s * 3));
        }
        b.Tube(path, t => 0.07f * (1 - t * 0.6f), _ => Hair, 8);
    }

    private static void Mane(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.12f, 0.06f);
        // Tufts fanning out round the face like a lion's mane, behind the ears and over the top.
        for (int i = 0; i < 11; i++)
        {
            float a = -MathF.PI * 0.95f + i * (MathF.PI * 1.9f / 10);
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), -0.25f);
            var root = FighterBody.HeadCenter + new Vector3(MathF.Sin(a) * 0.3f, MathF.Cos(a) * 0.3f + 0.05f, -0.16f);
            b.Cone(root, root + Vector3.Normalize(dir) * 0.62f, 0.17f, i % 2 == 0 ? Hair : Shade, 0, 8);
        }
    }

    private static void Blaze(MeshBuilder b)
    {
        Crop(b, 1.52f, 1.12f, 0.05f);
        // Tall flame-like locks licking upward, each bent a little sideways.
        for (int i = 0; i < 7; i++)
        {
            float angle = MathF.Tau * i / 7;
            var root = OnScalp(angle, 1.6f, -0.02f);
            var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var side = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            float h = 0.55f + 0.15f * (i % 2);
            var path = new[] { root, root + outward * 0.08f + Vector3.UnitY * h * 0.4f, root + outward * 0.02f + side * 0.1f + Vector3.UnitY * h * 0.75f, root - outward * 0.06f + side * 0.16f + Vector3.UnitY * h };
            b.Tube(path, t => 0.15f * (1 - t), _ => Hair, 8);
        }
        b.Cone(OnScalp(0, 1.71f, -0.05f), OnScalp(0, 1.71f) + new Vector3(0, 0.75f, -0.05f), 0.18f, Hair, 0, 8);
    }
}
