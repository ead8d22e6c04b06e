using Ringout.Scenes;
using Ringout.Tests.Presentation;
using static Ringout.Tests.Presentation.ButtonSounds;

namespace Ringout.Tests.Online;

/// <summary>
/// The sound each button of the lobby and of the opponent search plays, clicked as a player clicks it.
/// The numbers are the game's sound indices: 4 a confirmation, 1 the search's cancel.
/// </summary>
public class LobbySoundTests
{
    [Fact]
    public void TheLobbysAvatarButton_PlaysTheConfirmation_AndTheAvatarScreenOpensWithOneClick()
    {
        using var run = new LobbyRun();
        run.WaitForConnection();
        run.Run(0.5f);
        var sounds = new ButtonSounds(new EffectSoundLog(run.Game), run.Click);

        sounds.Press("avatarButton", 4);
        // The screen opens on its first tab, as if that tab were clicked; the panel switch stays quiet.
        Assert.True(run.RunUntil(() => run.Scene == AvatarScene.Name && run.Game.Scenes.PendingScene == null, 1f));
        run.Run(1f);
        sounds.Heard("the avatar screen opening", [10]);

        sounds.AssertAllRight();
    }

    /// <summary>The opponent search, idle and connected: a room asked for and left, then a search started and called off.</summary>
    private static readonly Row[] Search =
    [
        new("joinButton"),          // silent
        new("cancelButton", 1),
        new("startButton", 4),
        new("cancelButton", 1),
    ];

    [Fact]
    public void EveryButtonOfTheSearch_PlaysItsOwnSound()
    {
        using var run = new LobbyRun();
        run.WaitForConnection();
        run.OpenMatchmaking();
        run.Run(0.5f); // the opening fade no longer catches the pointer
        var sounds = new ButtonSounds(new EffectSoundLog(run.Game), run.Click);

        sounds.Walk(Search);

        sounds.AssertAllRight();
        Assert.True(run.Shown("startButton"));
    }
}
