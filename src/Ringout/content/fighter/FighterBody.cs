using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The fighter's body: a chunky bean standing on two stubby feet, with the head at the top of the bean
/// and a little nub of a left hand (the right hand is the big glove, a slot of its own). The bean is a
/// surface of revolution about Y, so the items that sit on it (hair, eyes, mouth, hats) ask
/// <see cref="SurfacePoint"/> where its skin is. Units are the fighter root's: feet at y = 0, facing +Z,
/// its right hand side toward +X.
/// </summary>
public static class FighterBody
{
    /// <summary>Height from the soles to the crown.</summary>
    public const float Height = 1.72f;

    /// <summary>Lowest point of the bean itself (the feet reach below it, to the ground).</summary>
    public const float BeanBottom = 0.1f;

    /// <summary>Radius of the bean at its widest, a little below its middle.</summary>
    public const float Radius = 0.57f;

    /// <summary>Where the head is centred: the top cap of the bean, which the head items wrap.</summary>
    public static readonly Vector3 HeadCenter = new(0, 1.2f, 0);

    private const float Center = (Height + BeanBottom) * 0.5f;
    private const float HalfHeight = (Height - BeanBottom) * 0.5f;

    // A superellipse profile (exponent above 2) is squarer than an ellipse: a fuller bean with a broad
    // crown instead of an egg's point.
    private const float Exponent = 2.4f;

    // The bottom flares out a little so the fighter looks planted.
    private const float Flare = 0.07f;

    private static readonly Lazy<Mesh> body = new(BuildBody);
    private static readonly Lazy<Mesh> head = new(BuildHead);

    /// <summary>The body slot's mesh, near-white so the body colour tint shows; built once and shared.</summary>
    public static Mesh Mesh => body.Value;

    /// <summary>Just the top of the bean, for icons that show an item on a head.</summary>
    public static Mesh HeadMesh => head.Value;

    /// <summary>
    /// A point on the bean's skin, pushed out by <paramref name="lift"/> along the skin's normal.
    /// <paramref name="angle"/> is around Y from the front (+Z) toward the right (+X);
    /// <paramref name="t"/> runs from the bottom pole (0) to the crown (1).
    /// </summary>
    public static Vector3 SurfacePoint(float angle, float t, float lift = 0f)
    {
        var (r, y, nr, ny) = Profile(t);
        float s = MathF.Sin(angle), c = MathF.Cos(angle);
        return new Vector3((r + nr * lift) * s, y + ny * lift, (r + nr * lift) * c);
    }

    /// <summary>The outward normal of the skin at (<paramref name="angle"/>, <paramref name="t"/>).</summary>
    public static Vector3 SurfaceNormal(float angle, float t)
    {
        var (_, _, nr, ny) = Profile(t);
        return new Vector3(nr * MathF.Sin(angle), ny, nr * MathF.Cos(angle));
    }

    /// <summary>The profile parameter t of the skin at height <paramref name="y"/>.</summary>
    public static float TAtHeight(float y)
    {
        // y(t) rises monotonically, so bisection is exact enough and never fails.
        float lo = 0, hi = 1;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Profile(mid).y < y) lo = mid;
            else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Radius of the bean at height <paramref name="y"/> (0 above the crown or below the bottom).</summary>
    public static float RadiusAt(float y)
    {
        if (y <= BeanBottom || y >= Height) return 0f;
        return Profile(TAtHeight(y)).r;
    }

    /// <summary>The point on the skin straight in front of the body axis at height <paramref name="y"/>, lifted by <paramref name="lift"/>.</summary>
    public static Vector3 FrontAt(float y, float x = 0f, float lift = 0f)
    {
        float t = TAtHeight(y);
        float r = Profile(t).r;
        float angle = MathF.Asin(Math.Clamp(x / MathF.Max(r, 1e-4f), -1f, 1f));
        return SurfacePoint(angle, t, lift);
    }

    /// <summary>The skin's radius and height at profile parameter t, with its outward 2D normal.</summary>
    private static (float r, float y, float nr, float ny) Profile(float t)
    {
        var (r, y) = ProfilePoint(t);
        // The normal is the profile tangent turned outward; near the poles it is straight up or down.
        const float e = 1e-3f;
        var (r0, y0) = ProfilePoint(MathF.Max(0, t - e));
        var (r1, y1) = ProfilePoint(MathF.Min(1, t + e));
        float dr = r1 - r0, dy = y1 - y0;
        var n = new Vector2(dy, -dr);
        if (t < 0.002f) n = new Vector2(0, -1);
        else if (t > 0.998f) n = new Vector2(0, 1);
        else n = Vector2.Normalize(n);
        return (r, y, n.X, n.Y);
    }

    private static (float r, float y) ProfilePoint(float t)
    {
        float theta = MathF.PI * t;
        float c = MathF.Cos(theta), s = MathF.Sin(theta);
        float p = 2f / Exponent;
        float y = Center - HalfHeight * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), p);
        float flare = 1f + Flare * (Center - y) / HalfHeight;
        float r = Radius * flare * MathF.Pow(MathF.Max(0f, s), p);
        return (r, y);
    }

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // The skin shades a touch darker toward the bottom, which reads as a soft belly-to-feet gradient once tinted.
        b.Surface(18, 14, (u, v) => SurfacePoint(u * MathF.Tau, v), (_, v) => Color.Lerp(new Color(0.86f, 0.86f, 0.86f), Color.White, MathF.Min(1, v * 1.6f)));
        var shoe = new Color(0.62f, 0.62f, 0.66f);
        foreach (float side in new[] { -1f, 1f })
            b.Ellipsoid(new Vector3(0.24f * side, 0.1f, 0.1f), new Vector3(0.17f, 0.11f, 0.25f), shoe, MeshShapes.Turn(yaw: 0.12f * side), 8, 5);
        // The left hand is only a nub: the fighter punches with the right.
        b.Ellipsoid(new Vector3(-0.6f, 0.72f, 0.08f), new Vector3(0.13f, 0.15f, 0.13f), Color.White, null, 6, 5);
        return b.Build("fighter/body");
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        float from = TAtHeight(0.8f);
        b.Surface(20, 8, (u, v) => SurfacePoint(u * MathF.Tau, from + (1 - from) * v), Color.White);
        return b.Build("fighter/head");
    }
}
