/*
 * Plays from the title through the avatar and search screens into a match using simulated input
 * alone, once with pointer clicks and once with the Enter key. GameRun supplies the host and waits
 * for each scene to open and have its first frame, so a step that leads nowhere fails at its time
 * limit. The click test also follows the music from screen to screen.
 */
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Scenes;

public class GameLoopTests
{
    [Fact]
    public void PlayerClicks_FromTitle_ThroughAvatar_IntoAMatch_WithEachScreensMusic()
    {
        using var run = new GameRun(seed: 3);
        var sound = SoundManager.instance!;
        Assert.Equal(GameScenes.Start, run.Scene);
        run.Run(1.5f); // the opening fade has cleared and the room service is connected
        Assert.True(sound.bgm.IsPlaying);

        run.Click("avatarButton");
        Assert.True(run.RunUntilScene(AvatarScene.Name));
        Assert.False(sound.bgm.IsPlaying);
        Assert.True(sound.avatar.IsPlaying);

        run.Run(1f);
        run.Click("saveButton");
        Assert.Equal(AvatarScene.Name, run.Scene); // the leaving fade runs before the search screen loads
        Assert.True(run.RunUntilScene(LobbyScene.Name));
        run.Run(0.5f);
        run.Click("startButton");
        Assert.True(run.RunUntilScene(MainGameScene.Name, 19f)); // the scripted search takes 9.25 to 18.25 s
        // The sound manager must outlive the scene changes; otherwise the reference taken on the
        // title screen would be checking a dead object.
        Assert.Same(sound, SoundManager.instance);
        Assert.False(sound.avatar.IsPlaying);
        Assert.Equal(10, run.Game.Find("RoundController")!.Transform.ChildCount);

        // The layout index also picks the clip: layout 2 must play bgmClips[2], once the music
        // delay has passed.
        var layout = run.Game.FindObjectOfType<LevelDesignRandomizer>()!.chosen;
        run.Run(LevelDesignRandomizer.MusicDelay + 0.1f);
        Assert.True(sound.bgm.IsPlaying);
        Assert.Same(sound.bgmClips[layout], sound.bgm.Clip);
    }

    [Fact]
    public void EnterKey_PressesEachScreensMainButton()
    {
        using var run = new GameRun(seed: 4);
        run.Run(1.5f);
        foreach (var (next, within) in new[] { (AvatarScene.Name, 5f), (LobbyScene.Name, 5f), (MainGameScene.Name, 19f) })
        {
            // Held for one step and then released, so that the next screen sees a new press.
            run.Host.SetKey(Key.Enter, true);
            run.Host.Step();
            run.Host.SetKey(Key.Enter, false);
            Assert.True(run.RunUntilScene(next, within), $"Enter did not lead to {next}");
            run.Run(1f);
        }
    }
}
