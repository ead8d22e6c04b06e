using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Ringout.Engine;

/// <summary>
/// Bit-for-bit equality of the numbers the physics glue keeps to skip work: a kept result may stand in
/// for working it out again only when its inputs are the very same bits (so a changed sign of zero, or a
/// NaN, counts as a change, where <c>==</c> would say otherwise).
/// </summary>
internal static class SameBits
{
    public static bool Of(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    public static bool Of(Quaternion a, Quaternion b) =>
        Unsafe.As<Quaternion, Vector128<int>>(ref a) == Unsafe.As<Quaternion, Vector128<int>>(ref b);

    public static bool Of(in JVector a, in JVector b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    public static bool Of(in JQuaternion a, in JQuaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    public static bool Of(in JMatrix a, in JMatrix b) =>
        Bits(a.M11) == Bits(b.M11) && Bits(a.M12) == Bits(b.M12) && Bits(a.M13) == Bits(b.M13) &&
        Bits(a.M21) == Bits(b.M21) && Bits(a.M22) == Bits(b.M22) && Bits(a.M23) == Bits(b.M23) &&
        Bits(a.M31) == Bits(b.M31) && Bits(a.M32) == Bits(b.M32) && Bits(a.M33) == Bits(b.M33);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
