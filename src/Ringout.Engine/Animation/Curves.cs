using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Shapes for building procedural clips. Each takes a normalised time (0 at the start of the clip, 1 at
/// its end) and returns a value, most of them 0..1; the vector helpers turn such a shape into the position
/// offset or rotation a clip channel wants.
/// </summary>
public static class Curves
{
    public static float Linear(float t) => MathUtil.Clamp01(t);

    /// <summary>Starts slowly, ends fast.</summary>
    public static float EaseIn(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t;
    }

    /// <summary>Starts fast, ends slowly.</summary>
    public static float EaseOut(float t)
    {
        t = 1f - MathUtil.Clamp01(t);
        return 1f - t * t;
    }

    /// <summary>Slow at both ends.</summary>
    public static float EaseInOut(float t) => MathUtil.SmoothStep(t);

    /// <summary>A sine wave between -1 and 1, <paramref name="cycles"/> times over the clip.</summary>
    public static float Sine(float t, float cycles = 1f) => MathF.Sin(2f * MathF.PI * cycles * t);

    /// <summary>0 → 1 → 0, smooth at every turn, <paramref name="cycles"/> times over the clip: a looping bob.</summary>
    public static float SineBob(float t, float cycles = 1f) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * cycles * t);

    /// <summary>0 → 1 → 0 in straight lines, peaking at the middle.</summary>
    public static float PingPong(float t) => 1f - MathF.Abs(2f * MathUtil.Clamp01(t) - 1f);

    /// <summary>
    /// A curve through (time, value) keys in time order, eased between neighbours, held flat before the
    /// first key and after the last: the shape of a wind-up, strike and recovery.
    /// </summary>
    public static Func<float, float> Keyframes(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A keyframe curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time) throw new ArgumentException("Keyframe times must not go backwards.", nameof(keys));
        var copy = ((float time, float value)[])keys.Clone();
        return t =>
        {
            if (t <= copy[0].time) return copy[0].value;
            for (int i = 1; i < copy.Length; i++)
            {
                if (t > copy[i].time) continue;
                var (t0, v0) = copy[i - 1];
                var (t1, v1) = copy[i];
                var share = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return v0 + (v1 - v0) * MathUtil.SmoothStep(share);
            }
            return copy[^1].value;
        };
    }

    /// <summary>A position offset: <paramref name="offset"/> scaled by the shape.</summary>
    public static Func<float, Vector3> Along(Vector3 offset, Func<float, float> shape) => t => offset * shape(t);

    /// <summary>A rotation about <paramref name="axis"/> of <paramref name="degrees"/> scaled by the shape.</summary>
    public static Func<float, Quaternion> Around(Vector3 axis, float degrees, Func<float, float> shape)
    {
        var unit = Vector3.Normalize(axis);
        var radians = degrees * MathUtil.Deg2Rad;
        return t => Quaternion.CreateFromAxisAngle(unit, radians * shape(t));
    }
}
