using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringout.Engine;

/// <summary>
/// Rotating vectors and chaining rotations with the same bits as System.Numerics, but cheap to call.
/// </summary>
/// <remarks>
/// The framework's <see cref="Vector3.Transform(Vector3, Quaternion)"/> is a chain of small vector calls
/// (two quaternion products, a conjugate, a widening to four lanes) that the JIT often stops inlining
/// inside a busy method, so every rotation pays a call. These are the same sums written out lane by lane,
/// in the same order, so every result rounds exactly as the framework's does: the framework's fused
/// multiply-adds only ever multiply by ±1, which is exact, so a plain add or subtract gives the same bits.
/// A NaN input gives a NaN out, though its sign and payload bits are not promised (nor are they by the
/// framework, whose fused multiply-add picks a NaN operand by register order).
/// Keep every sum in its order: regrouping it, or fusing a product into it, rounds differently, and the
/// replayed rounds would no longer play the same.
/// </remarks>
public static class QuaternionMath
{
    /// <summary><paramref name="v"/> turned by <paramref name="q"/>: bit for bit <c>Vector3.Transform(v, q)</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        // t = (v, 1) * conjugate(q): the framework widens v with w = 1, and the w lane feeds back below.
        float tx = q.W * v.X - q.X - q.Z * v.Y + q.Y * v.Z;
        float ty = -q.Y + q.Z * v.X + q.W * v.Y - q.X * v.Z;
        float tz = -q.Z - q.Y * v.X + q.X * v.Y + q.W * v.Z;
        float tw = q.W + q.X * v.X + q.Y * v.Y + q.Z * v.Z;
        // q * t, the vector lanes only.
        return new Vector3(
            tx * q.W + tw * q.X + tz * q.Y - ty * q.Z,
            ty * q.W - tz * q.X + tw * q.Y + tx * q.Z,
            tz * q.W + ty * q.X - tx * q.Y + tw * q.Z);
    }

    /// <summary>Bit for bit <c>a * b</c> (<paramref name="b"/> applied first, then <paramref name="a"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Multiply(Quaternion a, Quaternion b) => new(
        b.X * a.W + b.W * a.X + b.Z * a.Y - b.Y * a.Z,
        b.Y * a.W - b.Z * a.X + b.W * a.Y + b.X * a.Z,
        b.Z * a.W + b.Y * a.X - b.X * a.Y + b.W * a.Z,
        b.W * a.W - b.X * a.X - b.Y * a.Y - b.Z * a.Z);
}
