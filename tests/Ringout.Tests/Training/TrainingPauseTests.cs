using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Tests.Training;

public class TrainingPauseTests
{
    [Fact]
    public void Hints_ShowTheKeysAsTheyAreBound()
    {
        using var training = new TrainingHarness(beforeTraining: null, rebind: bindings =>
        {
            Assert.Null(bindings.TryBind(KeyBindings.Action.Charge, Key.K));
            Assert.Null(bindings.TryBind(KeyBindings.Action.RunUp, Key.I));
        });
        string TextOf(string card) => training.Game.Find(card)!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text;
        Assert.Equal("IASD / arrows to run", TextOf("MoveCard"));
        // The charge lesson follows the run lesson once the fighter has run.
        training.Host.SetKey(Key.I, true);
        Assert.True(training.Host.RunUntil(() => training.Game.Find("chargeIndicator") != null, 3f));
        training.Host.SetKey(Key.I, false);
        Assert.Equal("hold K to charge, let go to punch", TextOf("ChargeCard"));
    }

    [Fact]
    public void StartButton_PausesTraining_WhileEscapeStillQuitsToTheAvatarScreen()
    {
        using var training = new TrainingHarness();
        training.Host.SetPadButton(PadButton.Start, true);
        training.Host.Step();
        training.Host.SetPadButton(PadButton.Start, false);
        training.Host.Step();
        Assert.True(training.Game.Paused);
        Assert.True(training.Game.Find("pausePanel")!.ActiveSelf);

        // The pause panel takes Escape first and resumes; a second Escape quits as the quit button does
        // (once the scene's buttons have been on show long enough to take presses).
        training.Host.WaitForFreshButtons();
        foreach (var _ in new[] { 1, 2 })
        {
            training.Host.SetKey(Key.Escape, true);
            training.Host.Step();
            training.Host.SetKey(Key.Escape, false);
            training.Host.Step();
        }
        Assert.False(training.Game.Paused);
        training.Host.Run(0.6f);
        Assert.Equal(AvatarScene.Name, training.Game.Scenes.CurrentScene);
    }
}
