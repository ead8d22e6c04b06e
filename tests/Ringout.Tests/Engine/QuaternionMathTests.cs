/*
 * Checks QuaternionMath.Rotate and QuaternionMath.Multiply bit for bit against System.Numerics,
 * which serves as the reference. One loop draws a vector and two quaternions per round through Any
 * and AnyRotation, runs both implementations on them and compares the components with Same. All
 * draws come from one fixed-seed Random, so a failure repeats on the next run, but adding or
 * reordering a draw changes the inputs that follow it.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine;

public class QuaternionMathTests
{
    /// <summary>
    /// 1e-38f lies just below the smallest normal float (about 1.18e-38), so it is subnormal like
    /// float.Epsilon, and 3e38f overflows to infinity once doubled.
    /// </summary>
    private static readonly float[] Awkward =
    {
        0f, -0f, 1f, -1f, 0.5f, float.Epsilon, -float.Epsilon, 1e-38f, 3e38f, -3e38f,
        float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>Mostly ordinary game numbers, with a share of awkward ones and raw bit patterns.</summary>
    private static float Any(Random random) => random.Next(10) switch
    {
        0 => Awkward[random.Next(Awkward.Length)],
        1 => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)),
        2 => (random.NextSingle() * 2 - 1) * 1e20f,
        3 => (random.NextSingle() * 2 - 1) * 1e-20f,
        _ => (random.NextSingle() * 2 - 1) * 50f,
    };

    private static Quaternion AnyRotation(Random random)
    {
        // Drawn before the coin flip, so these values are used up even when the unit quaternion is
        // returned instead.
        var q = new Quaternion(Any(random), Any(random), Any(random), Any(random));
        // Half of them unit length, as the scene tree keeps them.
        return random.Next(2) == 0 ? q : Quaternion.Normalize(new Quaternion(
            random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
    }

    /// <summary>Same bits, except that any NaN matches any NaN: the framework does not fix a NaN's bits either.</summary>
    private static bool Same(float expected, float actual) =>
        (float.IsNaN(expected) && float.IsNaN(actual)) || BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual);

    [Fact]
    public void Rotate_AndMultiply_GiveTheFrameworksBits_ForOrdinaryAndAwkwardInputs()
    {
        var random = new Random(17);
        for (int i = 0; i < 300_000; i++)
        {
            // A component is an ordinary number six times in ten, so only about 22% of the vectors
            // (0.6 cubed) are ordinary throughout.
            var v = new Vector3(Any(random), Any(random), Any(random));
            var q = AnyRotation(random);
            var expected = Vector3.Transform(v, q);
            var actual = QuaternionMath.Rotate(v, q);
            Assert.True(Same(expected.X, actual.X) && Same(expected.Y, actual.Y) && Same(expected.Z, actual.Z),
                $"Rotate({v:R}, {q:R}): framework {expected:R}, ours {actual:R}");

            var p = AnyRotation(random);
            // Quaternion products depend on order, so both sides must take q first and p second.
            var product = q * p;
            var ours = QuaternionMath.Multiply(q, p);
            Assert.True(Same(product.X, ours.X) && Same(product.Y, ours.Y) && Same(product.Z, ours.Z) && Same(product.W, ours.W),
                $"Multiply({q:R}, {p:R}): framework {product:R}, ours {ours:R}");
        }
    }
}
