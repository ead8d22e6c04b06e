using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Helpers for things that sit on the front of the head: where the skin is at a face position (x
/// across, y up, in fighter-root space) and how to turn a part so it faces out of the skin there.
/// </summary>
public static class Face
{
    public static readonly Color White = new(0.97f, 0.97f, 0.97f);
    public static readonly Color Ink = new(0.09f, 0.07f, 0.12f);
    public static readonly Color MouthInside = new(0.35f, 0.06f, 0.1f);
    public static readonly Color Tongue = new(0.95f, 0.42f, 0.5f);

    /// <summary>The skin point at face position (x, y), pushed out by <paramref name="lift"/>.</summary>
    public static Vector3 At(float x, float y, float lift = 0f) => FighterBody.FrontAt(y, x, lift);

    /// <summary>The skin's outward normal at face position (x, y).</summary>
    public static Vector3 Normal(float x, float y)
    {
        float t = FighterBody.TAtHeight(y);
        float r = MathF.Max(FighterBody.RadiusAt(y), 1e-3f);
        return FighterBody.SurfaceNormal(MathF.Asin(Math.Clamp(x / r, -1, 1)), t);
    }

    /// <summary>The rotation that turns +Z out of the skin at (x, y), keeping +Y as upright as it can.</summary>
    public static Quaternion Facing(float x, float y) => FromForward(Normal(x, y));

    public static Quaternion FromForward(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>A placement on the face: part-local +Z out of the skin, +X across to the fighter's right.</summary>
    public static Matrix4x4 On(float x, float y, float lift, Vector3 scale, float roll = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateFromQuaternion(Facing(x, y)) * Matrix4x4.CreateTranslation(At(x, y, lift));

    /// <summary>A line drawn across the face through (x, y(x)) for x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static Vector3[] Line(float x0, float x1, Func<float, float> y, float lift, int steps)
    {
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            points[i] = At(x, y(x), lift);
        }
        return points;
    }

    /// <summary>A flat shape lying on the skin: an outline in face units (x, y offsets from the centre).</summary>
    public static void Sticker(MeshBuilder b, IReadOnlyList<Vector2> outline, float x, float y, float lift, float depth, Color color, float roll = 0f) =>
        b.Prism(outline, depth, color, color, On(x, y, lift, Vector3.One, roll));
}
