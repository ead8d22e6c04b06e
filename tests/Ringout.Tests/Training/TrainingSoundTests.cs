using Ringout.Engine;
using Ringout.Tests.Presentation;

namespace Ringout.Tests.Training;

/// <summary>
/// The sounds the training screen's buttons play, pressed as a player presses them. The numbers are the
/// game's sound indices: 0 a punch released, heard from the fighter itself.
/// </summary>
public class TrainingSoundTests
{
    private const float ChargeSeconds = 0.4f;

    /// <summary>Each button, with what the sound manager plays and what the player's fighter plays on its own source.</summary>
    private static readonly (string Button, int[] Manager, int[] Fighter)[] Buttons =
    [
        ("ChargeButton", [], [0]),        // held, then let go: the punch
        ("quitTrainingButton", [], []),   // silent: just the fade and the way back
    ];

    [Fact]
    public void TheTrainingButtons_PlayTheirOwnSounds_AndQuittingNone()
    {
        using var t = new TrainingHarness();
        t.Run(0.6f); // the opening fade catches the pointer until it has cleared
        var fighter = t.Player.localSoundManager.localSource;
        void Press(string button)
        {
            var at = t.Game.Find(button)!.GetComponent<UiRect>()!.ScreenRect.Center;
            if (button != "ChargeButton") { t.Host.Click(at); return; }
            t.Host.SetPointer(at, true);
            t.Run(ChargeSeconds);
            t.Host.SetPointer(at, false);
            t.FrameWithoutPhysics();
        }
        var sounds = new ButtonSounds(new EffectSoundLog(t.Game), Press);

        foreach (var (button, manager, own) in Buttons)
        {
            sounds.Press(button, manager);
            sounds.Heard(button + " (the fighter's own)", own, fighter);
        }

        sounds.AssertAllRight();
        Assert.True(t.Host.RunUntil(() => t.Game.Scenes.CurrentScene == "Avatar", 1f));
    }
}
