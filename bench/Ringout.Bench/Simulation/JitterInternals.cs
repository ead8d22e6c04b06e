using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Ringout.Bench.Simulation;

/// <summary>
/// Jitter's own record of how long a body has rested, and its way of waking one, which its public setters
/// use but do not show. What the game does between steps restarts that time even when it leaves a body's
/// pose and velocity as they were (a velocity set to the same value, a neighbour losing its shape), and the
/// time decides the step the body falls asleep at; the recording reads it and the replay wakes bodies where
/// the game did. Bound by name: a Jitter update that renames them stops the run with a missing-member error.
/// </summary>
internal static class JitterInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    public static extern ref float SleepTimeOf(RigidBody body);

    /// <summary>What a velocity write or a lost contact does to a body's rest: zeroes it and, for a body
    /// asleep (or, with <paramref name="wakeUpStatic"/>, a static one), wakes its island at the next step.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    public static extern void ActivateBodyNextStep(World world, RigidBody body, bool wakeUpStatic);
}
