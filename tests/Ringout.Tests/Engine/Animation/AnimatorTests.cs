using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Animation;

[Collection(AllocationCountCollection.Name)]
public class AnimatorTests
{
    [Fact]
    public void Trigger_FiresItsTransitionOnce_AndIsConsumed()
    {
        using var rig = new FighterRigFixture();
        rig.host.Step();
        rig.animator.SetTrigger("Attack");

        rig.host.Step();
        Assert.Equal("Punch", rig.animator.CurrentStateName);
        Assert.False(rig.animator.IsTriggerSet("Attack"));

        rig.host.Run(0.5f);
        Assert.Equal("Idle", rig.animator.CurrentStateName);
        Assert.Single(rig.punchHits);
        // Another second in Idle shows that the trigger was used up; one still set would start a
        // second punch.
        rig.host.Run(1f);
        Assert.Equal("Idle", rig.animator.CurrentStateName);
    }

    [Fact]
    public void TriggerNoTransitionCanTakeYet_WaitsForOne()
    {
        using var rig = new FighterRigFixture();
        rig.animator.SetTrigger("Attack");
        rig.host.Step();
        rig.host.Step();
        rig.animator.SetTrigger("Attack");   // the punch does not restart itself: the trigger waits

        rig.host.Run(0.2f);
        // The trigger outlives the frames in which no transition could use it, and the single hit
        // shows that the punch went on undisturbed.
        Assert.True(rig.animator.IsTriggerSet("Attack"));
        Assert.Single(rig.punchHits);

        rig.host.Run(0.3f);                  // the first punch ends, idle takes the waiting trigger
        Assert.Equal("Punch", rig.animator.CurrentStateName);
        Assert.False(rig.animator.IsTriggerSet("Attack"));
    }

    [Fact]
    public void BoolTransitions_FollowTheValue()
    {
        using var rig = new FighterRigFixture();
        rig.host.Step();
        Assert.Equal("Idle", rig.animator.CurrentStateName);

        rig.animator.SetBool("isRunning", true);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);
        Assert.True(rig.animator.GetBool("isRunning"));

        rig.animator.SetBool("isRunning", false);
        rig.host.Step();
        Assert.Equal("Idle", rig.animator.CurrentStateName);
    }

    [Fact]
    public void Parameters_CheckTheirKind_AndUndeclaredOnesStillReadBack()
    {
        using var rig = new FighterRigFixture();
        // The rig declares Attack as a trigger and isRunning as a bool, and each is refused when
        // written as the other kind.
        Assert.Throws<InvalidOperationException>(() => rig.animator.SetBool("Attack", true));
        Assert.Throws<InvalidOperationException>(() => rig.animator.SetTrigger("isRunning"));

        // Names the controller does not declare have no kind to check against, so they are stored
        // and read back as written.
        rig.animator.SetBool("Box", true);
        rig.animator.SetFloat("lean", 0.3f);
        Assert.True(rig.animator.GetBool("Box"));
        Assert.Equal(0.3f, rig.animator.GetFloat("lean"));
    }

    /// <summary>
    /// Clip time is frames times frame time times speed. One frame of 0.1 s at speed 10 covers 1 s,
    /// two passes of the 0.5 s loop, and so meets 0.25 and 0.75. The event at 0 fires on entry, at
    /// 0.5 and at 1.0; frame 61 carries playback clearly past that second wrap.
    /// </summary>
    [Theory]
    // loop, event time (s), frame time (s), animator speed, frames, expected fires
    [InlineData(true, 0.25f, 1 / 60f, 1f, 72, 2)]    // 1.2 s of a 0.5 s loop: 0.25 and 0.75
    [InlineData(true, 0.25f, 0.1f, 1f, 3, 1)]        // a frame from 0.2 to 0.3 crosses it once
    [InlineData(true, 0.25f, 0.1f, 10f, 1, 2)]       // one frame spanning two passes fires it twice
    [InlineData(true, 0f, 1 / 60f, 1f, 61, 3)]       // an event at the start fires on entry and every wrap
    [InlineData(false, 0.5f, 1 / 60f, 1f, 120, 1)]   // at the end of a held clip: once, not every frame after
    public void Event_FiresOncePerCrossing(bool loop, float eventTime, float frameTime, float speed, int frames, int expected)
    {
        using var host = new HeadlessHost();
        int fired = 0;
        var c = new AnimatorController("Events");
        c.AddState("Beat", new AnimationClip("Beat", 0.5f).AddEvent(eventTime, _ => fired++), loop);
        var animator = host.Game.Create("Metronome").AddComponent<Animator>();
        animator.Controller = c;
        animator.Speed = speed;

        for (int i = 0; i < frames; i++) host.Step(frameTime);

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void NamedEvents_ReachTheObjectsReceivers_InTimeOrder()
    {
        using var host = new HeadlessHost();
        var go = host.Game.Create("Hammer");
        var receiver = go.AddComponent<SwingListener>();
        var c = new AnimatorController("Swing");
        // The later event is added first, so the order heard shows that events fire by time and
        // not in the order they were added.
        c.AddState("Swing", new AnimationClip("Swing", 1f).AddEvent(0.6f, "OffRightOnLeft").AddEvent(0.3f, "OffLeftOnRight"));
        go.AddComponent<Animator>().Controller = c;

        host.Step(0.1f);
        // Eight steps in all bring the clip to about 0.8 s, past both events and short of its end
        // at 1 s, so no second pass can add to the list.
        for (int i = 0; i < 7; i++) host.Step(0.1f);   // one long frame could hold both; these cross one each

        Assert.Equal(["OffLeftOnRight", "OffRightOnLeft"], receiver.heard);
    }

    /// <summary>
    /// Sits on the same object as the Animator, which is how events given by name, without a
    /// delegate, reach it.
    /// </summary>
    private sealed class SwingListener : Component, IAnimationEventReceiver
    {
        public readonly List<string> heard = new();
        public void OnAnimationEvent(Animator animator, string eventName) => heard.Add(eventName);
    }

    [Fact]
    public void Crossfade_BlendsThePoses_AndAnInterruptedOneStartsFromWhereItWas()
    {
        using var host = new HeadlessHost();
        var root = host.Game.Create("Panel");
        var content = host.Game.Create("Content", root.Transform).Transform;
        var c = new AnimatorController("Panel");
        // Added first, so the animator starts here. The clip holds the content 10 units to the
        // left at every moment, while Shown has no clip and leaves it at rest, so the x position
        // alone tells how far a blend has come.
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden", 1f).Offset("Content", _ => new Vector3(-10, 0, 0)));
        var shown = c.AddState("Shown");
        c.AddTransition(hidden, shown, 0.2f).WhenBool("open", true);
        c.AddTransition(shown, hidden, 0.2f).WhenBool("open", false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        host.Step(0.05f);
        Assert.Equal(-10f, content.LocalPosition.X, 1e-4f);

        animator.SetBool("open", true);
        host.Step(0.05f);               // the transition starts
        host.Step(0.05f);
        Assert.True(animator.IsInTransition);
        // The step that starts the transition does not advance it. The next 0.05 s is a quarter of
        // the 0.2 s blend, which takes x from -10 to -7.5, and another quarter gives -5.
        Assert.Equal(-7.5f, content.LocalPosition.X, 1e-3f);
        host.Step(0.05f);
        Assert.Equal(-5f, content.LocalPosition.X, 1e-3f);

        animator.SetBool("open", false);
        host.Step(0.05f);               // the blend moves on to -2.5, then turns back from there: no jump
        Assert.Equal(-2.5f, content.LocalPosition.X, 1e-3f);
        // Half of the new 0.2 s blend, which runs from -2.5 to -10: -2.5 - 7.5 / 2 = -6.25.
        // Starting from the full Shown pose would give -5 instead.
        host.Step(0.1f);
        Assert.Equal(-6.25f, content.LocalPosition.X, 1e-3f);
        // Longer than the 0.1 s left, so the blend ends within this frame and must stop at -10
        // without overshooting.
        host.Step(0.2f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(-10f, content.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Pose_IsRelativeToRest_KeepsMovesMadeByOtherCode_AndIsUndoneOnDeactivation()
    {
        using var rig = new FighterRigFixture();
        rig.animator.SetTrigger("Attack");
        rig.host.Step(0.1f);
        rig.host.Step(0.1f);   // 0.1 s into the punch: a quarter of the way out and back
        Assert.Equal(FighterRigFixture.ArmRest + new Vector3(0, 0, 0.25f), rig.arm.LocalPosition);

        rig.arm.LocalPosition += new Vector3(0, 1, 0);   // game code lifts the arm
        rig.host.Step(0.1f);
        // The punch offset on z goes from 0.25 to 0.5 rather than adding up to 0.75, and the lift
        // on y stays. The animator therefore has to replace its own last offset and leave the rest
        // of the position alone.
        Assert.Equal(FighterRigFixture.ArmRest + new Vector3(0, 1, 0.5f), rig.arm.LocalPosition);

        // Deactivation takes away the punch offset but not the lift, and it leaves no current
        // state. Activation enters Idle at once, before any step.
        rig.root.SetActive(false);
        Assert.Equal(FighterRigFixture.ArmRest + new Vector3(0, 1, 0), rig.arm.LocalPosition);
        Assert.Equal("", rig.animator.CurrentStateName);
        rig.root.SetActive(true);
        Assert.Equal("Idle", rig.animator.CurrentStateName);
    }

    [Fact]
    public void PosingOnlyForDrawing_KeepsStateAndEventsInStep_AndPosesAsAnEagerAnimatorWould()
    {
        using var eager = new FighterRigFixture();
        using var lazy = new FighterRigFixture();
        lazy.animator.PoseOnlyForDrawing = true;
        // Both rigs get the same inputs and frame times, so any difference between them comes from
        // when the pose is written.
        foreach (var rig in new[] { eager, lazy })
        {
            rig.animator.SetBool("isRunning", true);
            rig.host.Step(0.05f);
            // Interrupting a blend is the hard case: the lazy animator has to know the
            // half-blended pose it left, although it never wrote that pose to the bones.
            rig.animator.SetTrigger("Attack");   // into the punch while the run still fades in
            rig.host.Step(0.03f);
            rig.host.Step(0.05f);
            rig.host.Step(0.15f);
        }
        Assert.Equal(eager.animator.CurrentStateName, lazy.animator.CurrentStateName);
        Assert.Equal(eager.punchHits, lazy.punchHits);
        // The headless host draws nothing: the bones stay where they were until asked for.
        Assert.Equal(FighterRigFixture.ArmRest, lazy.arm.LocalPosition);
        Assert.Equal(Vector3.Zero, lazy.body.LocalPosition);

        lazy.animator.PoseNow();
        // The vectors are compared without tolerance, so posing late has to arrive at the very
        // same floats as posing every frame.
        Assert.Equal(eager.arm.LocalPosition, lazy.arm.LocalPosition);
        Assert.Equal(eager.body.LocalPosition, lazy.body.LocalPosition);

        lazy.host.Step(0.05f);
        // PoseNow has written offsets to the bones by now, so deactivation has to undo them in
        // this mode as well.
        lazy.root.SetActive(false);
        Assert.Equal(FighterRigFixture.ArmRest, lazy.arm.LocalPosition);
    }

    [Fact]
    public void BlendsBrokenOffAgainAndAgain_PoseLaterExactlyAsPosedAtOnce()
    {
        // Idle -> run -> idle -> run, each blend cut short by the next: the last blend starts from a pose
        // that was itself frozen half way through a blend from a frozen pose.
        using var eager = new FighterRigFixture();
        using var lazy = new FighterRigFixture();
        lazy.animator.PoseOnlyForDrawing = true;
        foreach (var rig in new[] { eager, lazy })
        {
            rig.host.Step(0.05f);
            foreach (var running in new[] { true, false, true, false, true })
            {
                rig.animator.SetBool("isRunning", running);
                rig.host.Step(0.03f);
                rig.host.Step(0.02f);
            }
        }
        Assert.True(lazy.animator.IsInTransition);
        lazy.animator.PoseNow();
        Assert.Equal(eager.body.LocalPosition, lazy.body.LocalPosition);
        Assert.NotEqual(Vector3.Zero, lazy.body.LocalPosition);

        // A cut (the punch has no blend) forgets the frozen pose; the blend out of it starts afresh.
        foreach (var rig in new[] { eager, lazy })
        {
            rig.animator.SetTrigger("Attack");
            rig.host.Step(0.05f);
            rig.animator.SetBool("isRunning", false);
            rig.host.Run(0.45f);
            rig.animator.SetBool("isRunning", true);
            rig.host.Step(0.04f);
        }
        lazy.animator.PoseNow();
        Assert.Equal(eager.body.LocalPosition, lazy.body.LocalPosition);
        Assert.Equal(eager.arm.LocalPosition, lazy.arm.LocalPosition);
    }

    [Fact]
    public void Transitions_AreTestedAgain_AfterEveryKindOfChange()
    {
        using var rig = new FighterRigFixture();
        rig.animator.SetBool("isRunning", true);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);
        rig.host.Step();

        // A jump leaves the values as they were; the state it lands in must still test them.
        rig.animator.Play("Idle");
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);

        // Setting a value to what it holds changes nothing; setting it back and forth within a frame
        // ends where it ends.
        rig.animator.SetBool("isRunning", true);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);
        rig.animator.SetBool("isRunning", false);
        rig.animator.SetBool("isRunning", true);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);

        // Switched off and on: the bool is kept, the state starts over from the default and leaves it.
        rig.root.SetActive(false);
        rig.root.SetActive(true);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);

        // A new controller carries the value over by name and tests it in its own states.
        rig.animator.Controller = FighterRigFixture.BuildController(rig.punchHits);
        rig.host.Step();
        Assert.Equal("Run", rig.animator.CurrentStateName);
        rig.animator.SetBool("isRunning", false);
        rig.host.Step();
        Assert.Equal("Idle", rig.animator.CurrentStateName);
    }

    [Fact]
    public void AnimatingTheOwnObject_DoesNotFightCodeThatMovesIt()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Bob");
        // Self aims the offset at the animator's own object, the same transform that the loop
        // below moves. The height equals the clip time in seconds.
        c.AddState("Bob", new AnimationClip("Bob", 1f).Offset(AnimationClip.Self, t => new Vector3(0, t, 0)));
        var go = host.Game.Create("Coin");
        go.AddComponent<Animator>().Controller = c;

        for (int i = 0; i < 5; i++)
        {
            go.Transform.LocalPosition += new Vector3(1, 0, 0);   // code walks it along x every frame
            host.Step(0.1f);
        }

        // Five moves of 1 along x all survive. Height is the offset at 0.5 s alone; if each
        // frame's offset stayed behind, it would add up to 0.1 + 0.2 + 0.3 + 0.4 + 0.5 = 1.5.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void Misuse_FailsWithTheNamesThatHelp()
    {
        using var rig = new FighterRigFixture();
        var unknown = Assert.Throws<ArgumentException>(() => rig.animator.Play("Jump"));
        // The message has to list the states that exist, so a mistyped name can be put right from
        // the error alone.
        Assert.Contains("Idle, Run, Punch", unknown.Message);
        // A controller that an animator is using takes no more states, so it has to be complete
        // before it is assigned.
        Assert.Throws<InvalidOperationException>(() => rig.animator.Controller!.AddState("Late"));

        var c = new AnimatorController("Broken");
        var a = c.AddState("A");
        c.AddTransition(a, c.AddState("B"));   // no condition, no exit time: it would fire every frame
        var broken = rig.host.Game.Create("x").AddComponent<Animator>();
        // The check comes when the controller is assigned, not in AddTransition, because a
        // condition may still be chained on after that call returns.
        Assert.Throws<InvalidOperationException>(() => broken.Controller = c);
    }

    [Fact]
    public void SteadyPlayback_AllocatesNothingPerFrame()
    {
        using var rig = new FighterRigFixture();
        rig.animator.SetBool("isRunning", true);
        // Warm-up frames let one-time allocations, such as the first entry into a state, happen
        // before measuring.
        for (int i = 0; i < 30; i++) rig.host.Step();
        rig.punchHits.Capacity = 8;   // the test's own record of hits must not grow while we measure

        // Counts this thread only, so tests running in parallel on other threads do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Fires at frames 0, 40 and 80, so the measured stretch covers transitions and punch
            // events as well as plain looping. Three punches add three hits, which fit the
            // capacity of 8 set above.
            if (i % 40 == 0) rig.animator.SetTrigger("Attack");
            rig.host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
