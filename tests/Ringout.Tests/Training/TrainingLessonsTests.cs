using System.Numerics;
using Ringout.Engine;
using Ringout.Training;
using Step = Ringout.Training.TrainingHints.Step;

namespace Ringout.Tests.Training;

public class TrainingLessonsTests
{
    private static readonly string[] Indicators = ["moveIndicator", "chargeIndicator", "punchIndicator", "doneIndicator"];

    /// <summary>Which lesson's indicator is on the screen; fails if it is not exactly one.</summary>
    private static Step Showing(TrainingHarness t) =>
        (Step)Assert.Single(Enumerable.Range(0, Indicators.Length), i => t.Game.Find(Indicators[i]) is { ActiveInHierarchy: true });

    /// <summary>Runs until the next lesson is up (or fails after a few seconds).</summary>
    private static void NextLesson(TrainingHarness t, Step expected)
    {
        Assert.True(t.Host.RunUntil(() => t.Hints.step == expected, 3f, GameTime.FixedStep), $"still on {t.Hints.step}, waiting for {expected}");
        Assert.Equal(expected, Showing(t));
    }

    private static void Hold(TrainingHarness t, Key key, float seconds)
    {
        t.Host.SetKey(key, true);
        t.Run(seconds);
        t.Host.SetKey(key, false);
        t.FrameWithoutPhysics();
    }

    /// <summary>A press and a let-go with no physics step between them: a lunge with no charge at all.</summary>
    private static void Tap(TrainingHarness t, Key key)
    {
        t.Host.SetKey(key, true);
        t.FrameWithoutPhysics();
        t.Host.SetKey(key, false);
        t.FrameWithoutPhysics();
    }

    [Fact]
    public void Lessons_RunThenChargeThenPunch_EachEndedOnlyByItsOwnAction_ThenWellDonePointsAtQuit()
    {
        using var t = new TrainingHarness();
        t.Run(0.6f); // the opening fade has cleared
        var steps = new List<Step>();
        t.Hints.StepChanged += steps.Add;
        Assert.Equal(Step.Run, Showing(t));

        // The run lesson: a glove on the dummy, a charge, and a short jog teach nothing yet.
        t.TouchDummy();
        Hold(t, Key.Space, 0.6f);
        Hold(t, Key.D, 0.3f);
        t.Run(2f);
        Assert.Equal(Step.Run, Showing(t));
        Hold(t, Key.A, 0.4f); // 12 units a second: enough, all told
        NextLesson(t, Step.Charge);

        // The charge lesson: running and punching the dummy do not end it, nor does a tap of the button.
        Hold(t, Key.W, 0.5f);
        t.TouchDummy();
        Tap(t, Key.Space);
        t.Run(1.5f);
        Assert.Equal(Step.Charge, Showing(t));
        Hold(t, Key.Space, 0.6f);
        NextLesson(t, Step.Punch);
        Assert.Equal("now punch the dummy!", t.Game.Find("punchIndicator")!.Transform.Find("PunchCard")!.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);

        // The punch lesson: a charge let go in the air does not end it; a glove on the dummy does.
        t.Player.rb.Position = t.Dummy.origPos + new Vector3(0f, 0.15f, -12f);
        t.Player.rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing away from it
        Hold(t, Key.Space, 0.6f);
        t.Run(1.5f);
        Assert.Equal(Step.Punch, Showing(t));
        t.TouchDummy();
        NextLesson(t, Step.Done);

        Assert.Equal([Step.Charge, Step.Punch, Step.Done], steps);
        var done = t.Game.Find("doneIndicator")!.Transform;
        Assert.Equal("well done!", done.Find("DoneCard")!.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.True(done.Find("QuitHalo")!.GameObject.ActiveInHierarchy);
        Assert.True(done.Find("QuitTip")!.GameObject.ActiveInHierarchy);

        // It stays, and the quit button under the halo still takes the click.
        t.Run(5f);
        Assert.Equal(Step.Done, Showing(t));
        t.Host.Click(t.Game.Find("quitTrainingButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(t.Game.Find("FadeIn")!.ActiveSelf);
    }

    [Fact]
    public void ALungeThatLetsGoAndLandsInOneStep_EndsBothLessons_ThePunchLessonStillShownAMoment()
    {
        using var t = new TrainingHarness();
        t.Run(0.6f);
        Hold(t, Key.D, 0.6f);
        NextLesson(t, Step.Charge);

        // A full punch lets go of the charge and lands on the dummy a moment later.
        t.StandBeforeDummy();
        float? punchUpAt = null;
        t.Hints.StepChanged += s => { if (s == Step.Punch) punchUpAt = t.Now; };
        t.Host.SetKey(Key.Space, true);
        t.Run(1.5f);
        t.Host.SetKey(Key.Space, false);
        t.PhysicsStep(); // the let-go and the physics step that lands the glove, in one frame
        NextLesson(t, Step.Punch);
        NextLesson(t, Step.Done);
        Assert.True(t.Now - punchUpAt >= TrainingHints.LeastSeconds - 1e-3f, "the punch lesson flashed by");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 1f)]
    public void TheCamera_KeepsTheFighterInView_AsItRunsToTheDecksCorners(float x, float z)
    {
        using var t = new TrainingHarness();
        t.Host.SetScreenSize(new Vector2(1920, 1080));
        var camera = Camera.Main(t.Game)!;
        t.Host.SetGamepad(Vector2.Normalize(new Vector2(x, z)), southHeld: false);
        float edge = Ringout.Scenes.TrainingMeshes.DeckHalf - 1.5f;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            var feet = t.Player.Transform.Position;
            if (MathF.Abs(feet.X) > edge || MathF.Abs(feet.Z) > edge) t.Host.SetGamepad(Vector2.Zero, southHeld: false);
            t.Host.Step();
            foreach (var point in new[] { feet, feet + new Vector3(0f, 3f, 0f) }) // its feet and its head
            {
                var seen = camera.WorldToScreenPoint(point);
                Assert.True(seen.Z > 0f && seen.X > 0.05f * 1920 && seen.X < 0.95f * 1920 && seen.Y > 0.05f * 1080 && seen.Y < 0.95f * 1080,
                    $"at {point} the fighter is seen at {seen}, out of the view, frame {frame}");
            }
        }
        Assert.True(MathF.Abs(t.Player.Transform.Position.X) > edge - 1f || MathF.Abs(t.Player.Transform.Position.Z) > edge - 1f, "the fighter never got far");
    }
}
