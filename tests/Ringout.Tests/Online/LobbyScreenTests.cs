/*
 * Drives the start scene in a headless game and checks both what the player sees and what reaches
 * the disk. Every test builds its own LobbyRun, whose constructor loads the scene and steps one
 * frame, so the lobby has started before the first assert. From there a test steps time until the
 * LocalRoomService connects or fails, and looks scene objects up by name. Tests that click first
 * run half a second, because the opening fade would catch the pointer. The reset test plants save
 * files before the game starts and decodes them again once the queued writes have finished.
 */
using Ringout.Engine;
using Ringout.Online;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Online;

/// <summary>The title screen as the lobby: the room-service connection, its loss, and the progress reset.</summary>
public class LobbyScreenTests
{
    [Fact]
    public void AvatarButton_AppearsOnlyOnceConnected_WithTheRegion_AndLeadsToTheAvatarScreen()
    {
        using var run = new LobbyRun();
        Assert.False(run.Room.IsConnected);
        Assert.False(run.Shown("avatarButton"));

        // Stops 0.1 s short of the shortest connect delay, so the button is looked for at a moment
        // when no connection can be up. The margin also has to cover the frame that LobbyRun has
        // already stepped.
        run.Run((float)LocalRoomService.MinConnectDelay - 0.1f);
        Assert.False(run.Shown("avatarButton"));
        run.WaitForConnection();
        // WaitForConnection returns as soon as the service is connected; this frame gives the
        // lobby time to show it.
        run.Host.Step();
        Assert.True(run.Shown("avatarButton"));
        Assert.NotEmpty(run.Room.Region);
        Assert.Equal("connected to: " + run.Room.Region, run.Text("connectoToText").Text);

        run.Run(0.5f); // the opening fade no longer catches the pointer
        run.Click("avatarButton");
        Assert.True(run.RunUntil(() => run.Scene == AvatarScene.Name, 1f));
    }

    /// <summary>
    /// Refuses a sign-in at once, calling back with false before Authenticate returns, and counts
    /// the attempts. The other calls drop their callbacks without invoking them.
    /// </summary>
    private sealed class SignInCounter : IGamesService
    {
        public int SignIns;
        public bool IsSignedIn => false;
        public void Authenticate(Action<bool>? onResult = null) { SignIns++; onResult?.Invoke(false); }
        public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null) { }
        public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null) { }
        public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null) { }
        public void ShowAchievementsUI() { }
        public void ShowLeaderboardUI() { }
    }

    [Fact]
    public void AlreadyConnectedOnEntry_ShowsTheButtonAndRegion_OnTheFirstFrame_AndEachLobbySignsIn()
    {
        var games = new SignInCounter();
        using var run = new LobbyRun(games: games);
        Assert.Equal(1, games.SignIns); // a failed sign-in changes nothing
        run.WaitForConnection();
        // Loads the same scene again while the service stays connected, so the second lobby has to
        // read the connection's state on entry instead of waiting for it to change.
        run.Game.Scenes.Load(StartScene.Name);
        Assert.True(run.RunUntil(() => run.Game.Scenes.PendingScene == null, 1f));
        run.Host.Step(); // the new lobby's start, with no event from the service

        Assert.True(run.Shown("avatarButton"));
        Assert.Equal("connected to: " + run.Room.Region, run.Text("connectoToText").Text);
        Assert.Equal(2, games.SignIns);
    }

    /// <summary>
    /// The first cause cuts a working connection, so a visible button has to disappear again; the
    /// second refuses the connection, so the button must not come up at all.
    /// </summary>
    public enum Loss { DisconnectAfterTheButtonShowed, RefusedConnection }

    [Theory]
    [InlineData(Loss.DisconnectAfterTheButtonShowed)]
    [InlineData(Loss.RefusedConnection)]
    public void LosingTheRoomService_SaysSo_AndClosesTwoSecondsLater_WritingNothing(Loss loss)
    {
        using var run = new LobbyRun();
        // The lobby asked to connect during LobbyRun's first frame, so this fault meets an attempt
        // that is already under way.
        if (loss == Loss.RefusedConnection) run.Room.Faults = new RoomFaults { RefuseConnect = true };
        else
        {
            run.WaitForConnection();
            run.Host.Step();
            Assert.True(run.Shown("avatarButton"));
            run.Room.Disconnect();
        }

        Assert.True(run.RunUntil(() => run.Text("connectoToText").Text == "no connection to server.", 2f));
        var lostAt = run.Now;
        Assert.False(run.Shown("avatarButton")); // nothing leads on into a game that cannot be played
        Assert.False(run.Game.QuitRequested);
        Assert.True(run.RunUntil(() => run.Game.QuitRequested, 3f));
        // A quit shows only at a frame boundary, so it may come up to one frame after the two
        // seconds; 1e-6 absorbs rounding.
        Assert.InRange(run.Now - lostAt, 2.0 - 1e-6, 2.0 + HeadlessHost.DefaultFrameTime + 1e-6);
        Assert.True(run.Host.Device.QuitRequested);
        // Save paths put "Ringout" in front of the file name, so saves would lie directly in Root,
        // where GetFiles looks.
        Assert.Empty(Directory.GetFiles(run.Root));
    }

    [Fact]
    public void Reset_AsksFirst_EscapeCancels_AndAConfirmedReset_KeepsBoughtPremiumItems()
    {
        // Builds an ownership table: Table(20, 0, 3, 7) has 20 entries with only 0, 3 and 7 true.
        // An index at or past the length throws.
        bool[] Table(int length, params int[] owned)
        {
            var t = new bool[length];
            foreach (var i in owned) t[i] = true;
            return t;
        }
        var premium = Table(20, 0, 3, 7);
        using var run = new LobbyRun(beforeStart: root =>
        {
            // The looks, level, exp, gold and gem start away from their reset values, and the
            // tables own more than item 0, so a field the reset skipped would show up below.
            File.WriteAllBytes(LobbyRun.SavePath(root, "char.data"), CharacterDataFormat.Encode(new CharacterData
            {
                hairTypeIndex = 4, hairColorIndex = 2, bodyColorIndex = 5, eyeTypeIndex = 3, mouthTypeIndex = 1, handTypeIndex = 6, premiumIndex = 7,
                unlokcedHair = Table(20, 0, 4, 9), unlokcedEye = Table(20, 0, 3), unlokcedMouth = Table(20, 0, 1), unlokcedWeapon = Table(20, 0, 6),
                unlockedPremium = premium, gold = 900, gem = 40, level = 12, exp = 30f,
            }));
            File.WriteAllBytes(LobbyRun.SavePath(root, "progress.data"), ProgressDataFormat.Encode(new ProgressData
            {
                wins = 8, lose = 5, kills = 30, deaths = 13, bombs = 2, hammers = 3, restartCountForAds = 11,
            }));
            // No quest file yet: the quest tables are empty until the quest panel sizes them.
        });
        var charPath = run.SavePath("char.data");
        var before = File.ReadAllBytes(charPath);
        run.WaitForConnection();
        run.Run(0.5f);

        run.Click("resetButton");
        Assert.True(run.Shown("resetDialog"));
        Assert.Equal("reset all progress?", run.Text("ResetQuestion").Text);
        run.PressEscape();
        Assert.False(run.Shown("resetDialog"));
        Assert.Equal(StartScene.Name, run.Scene); // Escape went to the dialog, not to the quit button
        Assert.False(run.Game.QuitRequested);
        Assert.Equal(before, File.ReadAllBytes(charPath));
        // A confirmed reset creates this file, so its absence shows that the cancelled one went no
        // further than the question.
        Assert.False(File.Exists(run.SavePath("quest.data")));

        run.Click("resetButton");
        run.Click("resetConfirm");
        Assert.False(run.Shown("resetDialog"));

        // The reset's saves go through a writer that may still be busy. charPath was built
        // earlier, so no SavePath call waits for it here.
        RecordSaves.WaitForWrites();
        var character = CharacterDataFormat.Decode(File.ReadAllBytes(charPath));
        Assert.Equal((1, 0f, 0, 0), (character.level, character.exp, character.gold, character.gem));
        Assert.Equal((0, 0, 0, 0, 0, 0), (character.hairTypeIndex, character.hairColorIndex, character.bodyColorIndex,
                                          character.eyeTypeIndex, character.mouthTypeIndex, character.handTypeIndex));
        foreach (var table in new[] { character.unlokcedHair, character.unlokcedEye, character.unlokcedMouth, character.unlokcedWeapon })
            Assert.Equal(Table(20, 0), table);
        Assert.Equal(premium, character.unlockedPremium);
        Assert.Equal(7, character.premiumIndex);
        // Read from the live controller and not from the file: the running game must also be back
        // at the level 1 requirement.
        Assert.Equal(25f, CharacterDataController.instance!.requiredExp);

        var progress = ProgressDataFormat.Decode(File.ReadAllBytes(run.SavePath("progress.data")));
        Assert.Equal((0, 0, 0, 0, 0), (progress.wins, progress.kills, progress.deaths, progress.bombs, progress.hammers));
        // Losses and the restart count for ads outlive the reset with their planted values, while
        // wins, kills, deaths, bombs and hammers go to zero.
        Assert.Equal((5, 11), (progress.lose, progress.restartCountForAds));

        var quests = QuestDataFormat.Decode(File.ReadAllBytes(run.SavePath("quest.data")));
        // The reset writes full tables of 25 false entries, even though no quest file existed to
        // take a size from.
        Assert.Equal(new bool[25], quests.questCompleted);
        Assert.Equal(new bool[25], quests.claimedQuest);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheTitle_KeepsClearOfTheSettingsButton(int width, int height)
    {
        using var run = new LobbyRun();
        run.Host.SetScreenSize(new System.Numerics.Vector2(width, height));
        run.Run(0.2f);
        var title = run.Game.Find("Title")!.GetComponent<UiText>()!;
        var box = title.GetComponent<UiRect>()!.ScreenRect;
        // Measures the text and not its box: centred text ends half its width right of the box's
        // centre, so a centre of 500 and a width of 300 give 650.
        float textRight = box.Center.X + title.CurrentLayout.Width * 0.5f;
        var settings = run.Game.Find("settingsButton")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(textRight <= settings.X, $"at {width}x{height} the title reaches {textRight}, the settings button starts at {settings.X}");
        // Without this, a title shrunk to almost no width would pass the check above.
        Assert.True(title.CurrentLayout.Width >= box.Width * 0.5f, "the title shrank to nothing");
    }
}
