using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Animation;

/// <summary>
/// A small fighter-like rig for animator tests: a root with a "Body" and, below it, an "Arm". Its
/// controller idles, runs while "isRunning" holds and punches on the "Attack" trigger, then goes back to idle.
/// </summary>
internal sealed class FighterRigFixture : IDisposable
{
    public static readonly Vector3 ArmRest = new(0.4f, 1.2f, 0f);

    public readonly HeadlessHost host = new();
    public readonly GameObject root;
    public readonly Transform body;
    public readonly Transform arm;
    public readonly Animator animator;
    public readonly List<string> punchHits = new();

    public FighterRigFixture()
    {
        var game = host.Game;
        root = game.Create("Fighter");
        body = game.Create("Body", root.Transform).Transform;
        arm = game.Create("Arm", body).Transform;
        arm.LocalPosition = ArmRest;
        animator = root.AddComponent<Animator>();
        animator.Controller = BuildController(punchHits);
    }

    /// <summary>The punch: 0.4 s, the arm shoots forward half a metre and back, the hit lands at 0.2 s.</summary>
    public static AnimationClip Punch(List<string> hits) =>
        new AnimationClip("Punch", 0.4f)
            .Offset("Arm", Curves.Along(new Vector3(0, 0, 0.5f), Curves.PingPong))
            .AddEvent(0.2f, a => hits.Add(a.CurrentStateName));

    public static AnimatorController BuildController(List<string> hits)
    {
        var c = new AnimatorController("Fighter");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", new AnimationClip("Run", 0.5f).Offset("Body", Curves.Along(Vector3.UnitY * 0.1f, t => Curves.SineBob(t))));
        var punch = c.AddState("Punch", Punch(hits), loop: false);
        c.AddTransition(idle, run, 0.1f).WhenBool("isRunning", true);
        c.AddTransition(run, idle, 0.1f).WhenBool("isRunning", false);
        c.AddTransitionFromAnyState(punch).WhenTrigger("Attack");
        c.AddTransition(punch, idle).AtExitTime(1f);
        return c;
    }

    public void Dispose() => host.Dispose();
}
