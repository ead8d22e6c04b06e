using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Tests.Scenes;

/// <summary>What the player is told on screen about their saves, in the whole game from its title.</summary>
public class SaveNoticeTests
{
    private static string? NoticeShown(GameRun run) =>
        run.Game.Find(PlayerNoticeBanner.ObjectName)!.GetComponent<PlayerNoticeBanner>()!.Current;

    /// <summary>
    /// A character file that cannot be read is set aside at start, and the title says so once, naming the
    /// copy and the folder; the band goes by itself and does not come back on the next screen.
    /// </summary>
    [Fact]
    public void ASaveSetAsideAtStart_IsToldOnTheTitleOnce_WithTheCopyAndTheFolder()
    {
        using var run = new GameRun(beforeStart: root => File.WriteAllBytes(Path.Combine(root, "Ringoutchar.data"), [1, 2, 3]));
        run.Run(0.2f);
        Assert.Equal($"your saved progress could not be read; it was kept as Ringoutchar.data.damaged in {run.Root}", NoticeShown(run));
        Assert.True(run.Game.Find("playerNotice")!.ActiveInHierarchy);

        run.Run(8f);
        Assert.Null(NoticeShown(run));
        run.Click("avatarButton");
        Assert.True(run.RunUntilScene("Avatar"));
        run.Run(1f);
        Assert.Null(NoticeShown(run));
    }

    /// <summary>A save that cannot be written (here: a directory where the character file goes) is told once, on whatever screen is up, however many saves fail.</summary>
    [Fact]
    public void ASaveThatFails_IsToldOnce_HoweverManySavesFail()
    {
        using var run = new GameRun();
        run.Run(2f); // the play button shows once the room service is connected
        run.Click("avatarButton");
        Assert.True(run.RunUntilScene("Avatar"));
        Directory.CreateDirectory(GameRun.SavePath(run.Root, "char.data.tmp"));
        for (int n = 2; n <= SaveFile.MaxTempNames; n++) Directory.CreateDirectory(GameRun.SavePath(run.Root, $"char.data.tmp.{n}"));

        var character = CharacterDataController.instance!;
        var told = new List<string>();
        for (int gold = 1; gold <= 3; gold++)
        {
            character.gold = gold;
            character.Save();
            RecordSaves.WaitForWrites();
            run.Run(0.1f);
            if (NoticeShown(run) is { } shown && !told.Contains(shown)) told.Add(shown);
        }
        var notice = Assert.Single(told);
        Assert.StartsWith($"your progress could not be saved to {run.Root}", notice);
        Assert.False(run.Game.Notices.Any);
    }
}
