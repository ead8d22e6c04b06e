/*
 * Builds one animator controller whose looping states follow the flags isRunning, isCharging and
 * isHit, while the triggers Attack and Boom cut in from any state to play a one-shot clip that
 * falls back to Idle. The first read of the controller runs the build, which adds parameters, then
 * states with their clips, then the transitions between them. Each clip is a set of functions of
 * t, the fraction of the clip played, so changing a clip's length changes its speed and not its
 * shape.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The fighter's animator: idle sway, a bouncy run, a wind-up crouch while charging, the punch on
/// "Attack", a wobble while stunned ("isHit") and a quick squash of the glove on "Boom" (a hit landed).
/// Clips move the rig's bones only (<see cref="FighterRig"/>), in model units. Built once and shared.
/// </summary>
public static class FighterAnimations
{
    /// <summary>
    /// Taken from the enum so they equal the bone names that BonePose.Name gives; renaming a bone
    /// there keeps both in step.
    /// </summary>
    private const string Body = nameof(FighterBone.Body);
    private const string Head = nameof(FighterBone.Head);
    private const string Glove = nameof(FighterBone.Glove);

    // Built once for the whole process, by whichever game asks first; every game's animators only read it.
    private static readonly Lazy<AnimatorController> shared = new(Build);

    public static AnimatorController Controller => shared.Value;

    private static AnimatorController Build()
    {
        // The transitions below refer to these parameters by string, so a name changed here must
        // change there too.
        var c = new AnimatorController("Fighter")
            .AddBool("isRunning").AddBool("isCharging").AddBool("isHit")
            .AddTrigger("Attack").AddTrigger("Boom");

        var idle = c.AddState("Idle", Idle(), loop: true);
        var run = c.AddState("Run", Run(), loop: true);
        var charge = c.AddState("Charge", Charge(), loop: true);
        var punch = c.AddState("Punch", Punch(), loop: false);
        var hit = c.AddState("Hit", Hit(), loop: true);
        var boom = c.AddState("Boom", Boom(), loop: false);
        c.DefaultState = idle;

        // A second Attack during a punch restarts the clip instead of being ignored.
        c.AddTransitionFromAnyState(punch, 0.04f).WhenTrigger("Attack").AllowTransitionToSelf();
        c.AddTransitionFromAnyState(boom, 0.03f).WhenTrigger("Boom").AllowTransitionToSelf();
        // Punch and Boom are left out: a fighter stunned mid-punch finishes the clip, returns to
        // Idle and enters Hit from there.
        foreach (var from in new[] { idle, run, charge })
            c.AddTransition(from, hit, 0.08f).WhenBool("isHit", true);
        c.AddTransition(hit, idle, 0.15f).WhenBool("isHit", false);

        c.AddTransition(idle, charge, 0.1f).WhenBool("isCharging", true);
        c.AddTransition(run, charge, 0.1f).WhenBool("isCharging", true);
        // Charge has no direct way to Run: a fighter who releases while running passes through
        // Idle.
        c.AddTransition(charge, idle, 0.1f).WhenBool("isCharging", false);
        c.AddTransition(idle, run, 0.12f).WhenBool("isRunning", true);
        c.AddTransition(run, idle, 0.15f).WhenBool("isRunning", false);

        // No flag ends these one-shots; they leave once the clip has played through.
        c.AddTransition(punch, idle, 0.15f).AtExitTime(1f);
        c.AddTransition(boom, idle, 0.12f).AtExitTime(1f);
        return c;
    }

    private static AnimationClip Idle() => new AnimationClip("Idle", 1.6f)
        .Scale(Body, t => new Vector3(1f + 0.02f * Curves.Sine(t), 1f - 0.025f * Curves.Sine(t), 1f + 0.02f * Curves.Sine(t)))
        .RotateEuler(Head, t => new Vector3(0f, 0f, 3f * Curves.Sine(t)))
        .Offset(Glove, t => new Vector3(0f, 0.03f * Curves.Sine(t), 0f));

    /// <summary>
    /// The absolute value keeps the body at or above its rest height, so it hops rather than
    /// sinking into the ground.
    /// </summary>
    private static AnimationClip Run() => new AnimationClip("Run", 0.34f)
        .Offset(Body, t => new Vector3(0f, 0.16f * MathF.Abs(Curves.Sine(t)), 0f))
        .RotateEuler(Body, t => new Vector3(9f, 0f, 6f * Curves.Sine(t)))
        .RotateEuler(Head, t => new Vector3(-4f, 0f, -3f * Curves.Sine(t)))
        .Offset(Glove, t => new Vector3(0f, 0.05f * Curves.Sine(t), 0.12f * Curves.Sine(t)));

    /// <summary>
    /// The squash and lean are constant, and only the small sines move: the glove trembles between
    /// 0.29 and 0.35 behind its rest position.
    /// </summary>
    private static AnimationClip Charge() => new AnimationClip("Charge", 0.5f)
        .Scale(Body, t => new Vector3(1.08f, 0.88f, 1.08f))
        .RotateEuler(Body, t => new Vector3(-9f, 0f, 2.5f * Curves.Sine(t, 4f)))
        .Offset(Glove, t => new Vector3(-0.08f, 0.1f, -0.32f + 0.03f * Curves.Sine(t, 6f)))
        .RotateEuler(Glove, t => new Vector3(-20f, 0f, 0f));

    /// <summary>
    /// Thrust drives every track and is 0 at both ends, so the clip starts and finishes in the rest
    /// pose.
    /// </summary>
    private static AnimationClip Punch() => new AnimationClip("Punch", 0.45f)
        .Offset(Glove, t => new Vector3(-0.1f * Thrust(t), 0.08f * Thrust(t), (FighterRig.PunchReach + 0.25f) * Thrust(t)))
        .Scale(Glove, t => Vector3.One * (1f + 0.35f * Thrust(t)))
        .RotateEuler(Body, t => new Vector3(14f * Thrust(t), -10f * Thrust(t), 0f))
        .Scale(Body, t => new Vector3(1f - 0.06f * Thrust(t), 1f + 0.08f * Thrust(t), 1f - 0.06f * Thrust(t)));

    private static AnimationClip Hit() => new AnimationClip("Hit", 0.3f)
        .RotateEuler(Body, t => new Vector3(-14f, 0f, 12f * Curves.Sine(t)))
        .Scale(Body, t => new Vector3(1.1f, 0.9f, 1.1f))
        .RotateEuler(Head, t => new Vector3(0f, 18f * Curves.Sine(t, 2f), 0f));

    /// <summary>
    /// The glove starts at full PunchReach, where a landed punch has it, and slides home linearly;
    /// starting from rest would snap it back at the moment of impact.
    /// </summary>
    private static AnimationClip Boom() => new AnimationClip("Boom", 0.25f)
        .Scale(Glove, t => Vector3.One * (1f + 0.5f * Curves.PingPong(t)))
        .Offset(Glove, t => new Vector3(0f, 0f, FighterRig.PunchReach * (1f - t)));

    /// <summary>Out fast, hold, back slowly: the punch's reach over the clip.</summary>
    private static float Thrust(float t) =>
        t < 0.15f ? Curves.EaseOut(t / 0.15f) : t < 0.55f ? 1f : 1f - Curves.EaseInOut((t - 0.55f) / 0.45f);
}
