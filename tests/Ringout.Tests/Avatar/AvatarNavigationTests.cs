/*
 * Plays the avatar screen through clicks, keys and drags, and checks where each control leads,
 * what it writes to the save folder and what stays as it was. Most tests open an AvatarScreen on a
 * prepared record, act, then compare the live objects, the scene name and the files on disk. The
 * in-memory record and the saved one are separate, so tests change the first and read the second
 * to prove that a save took place. Slides and fades take game time, so waits come between an
 * action and the state it ends in, and a shorter wait shows that a scene has not changed too
 * early.
 */
using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Avatar;

/// <summary>Entering and leaving the avatar screen, its sliding panels, its quest and games-service buttons.</summary>
public class AvatarNavigationTests
{
    [Fact]
    public void Escape_WithNoPanelOpen_SavesAndGoesBackToTheTitle_WhereTheLobbyIsConnectedAtOnce()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 5));
        // Only the record in memory changes; the file still says 5, so reading 66 back shows that
        // Escape wrote it.
        screen.Character.gold = 66;
        screen.Press(Key.Escape);
        Assert.Equal(66, screen.Saved!.gold);
        Assert.True(screen.Run.RunUntilScene(GameScenes.Start, 1f));
        screen.Run.Run(0.1f);
        Assert.True(screen.Shows("avatarButton")); // the room service is still connected
    }

    [Fact]
    public void Entering_FadesInFromTheOpeningOverlay()
    {
        // Uses GameRun directly because AvatarScreen waits until the opening fade has cleared,
        // which would be too late to see it.
        using var run = new Ringout.Tests.Scenes.GameRun();
        run.Game.Scenes.Load(AvatarScene.Name);
        Assert.True(run.RunUntilScene(AvatarScene.Name));
        Assert.True(run.Game.Find("FadeOut")!.ActiveSelf); // asked for as the screen woke, not switched off after it
    }

    [Fact]
    public void Panels_SlideBetweenCustomisationAndShop_OfferingOnlyTheOtherButton()
    {
        using var screen = new AvatarScreen();
        // The first row clicks nothing and checks the state on opening; each later row starts from
        // where the one before it ended.
        var nav = screen.Game.FindObjectOfType<AvatarSceneSubController>()!;
        // (after, customisation in, shop in, shop button shown, customise button shown)
        var steps = new (string? Click, bool CustomizeIn, bool ShopIn, bool ShopButton, bool CustomizeButton)[]
        {
            (null, true, false, true, false),
            ("shopButton", false, true, false, true),
            ("customizePanelButton", true, false, true, false),
        };
        foreach (var step in steps)
        {
            if (step.Click != null) screen.Click(step.Click);
            // IsIn and the active flags are compared only after the slide has had time to finish.
            screen.Wait(0.5f);
            var state = (nav.customizeAvatarHolder.IsIn, nav.shopPanelHolder.IsIn, nav.shopButton.ActiveSelf, nav.customizePanelButton.ActiveSelf);
            Assert.Equal((step.CustomizeIn, step.ShopIn, step.ShopButton, step.CustomizeButton), state);
            // What slid out is gone from the screen, not merely moved: nothing of it can be clicked.
            Assert.Equal((step.CustomizeIn, step.ShopIn), (nav.customizeAvatarHolder.GameObject.ActiveSelf, nav.shopPanelHolder.GameObject.ActiveSelf));
        }
    }

    /// <summary>
    /// 99 is the last level shown as a number and 100 the first shown as "max"; 250 checks that
    /// higher levels stay there.
    /// </summary>
    [Theory]
    [InlineData(99, "99")]
    [InlineData(100, "max")]
    [InlineData(250, "max")]
    public void Level_ShowsTheNumber_OrMaxFrom100(int level, string shown)
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(level: level));
        Assert.Equal(shown, screen.Text("level"));
    }

    [Fact]
    public void ProfilePicture_FollowsTheEyesOnly()
    {
        // The eyes and hair clicked below are owned here, so each click selects the item instead
        // of meeting a lock. Eye 4 is worn at the start, which makes the change to 6 visible.
        var record = AvatarScreen.Record();
        (record.unlokcedEye, record.unlokcedHair, record.eyeTypeIndex) = (AvatarScreen.Owned(0, 4, 6), AvatarScreen.Owned(0, 1), 4);
        using var screen = new AvatarScreen(record);
        var picture = screen.Screen.avatar;
        var eyes = LoadCharacterData.instance!.scriptableEye;
        Assert.Same(eyes[4].image, picture.Sprite);

        // The tab comes first because the item buttons of the other tabs are hidden and could not
        // be clicked.
        screen.Click("eyeTab");
        screen.Click("eyeButton6");
        Assert.Same(eyes[6].image, picture.Sprite);
        screen.Click("hairTab");
        screen.Click("hairButton1");
        Assert.Same(eyes[6].image, picture.Sprite);
    }

    [Fact]
    public void StoredIndicesBeyondTheCatalogue_ShowEntryZero_AndAreSavedUnchanged()
    {
        // Three indices lie past the end of their tables and one is below zero, so both directions
        // are covered.
        var record = AvatarScreen.Record();
        (record.hairTypeIndex, record.eyeTypeIndex, record.hairColorIndex, record.premiumIndex) = (35, -2, 99, 40);
        using var screen = new AvatarScreen(record);
        var s = screen.Screen;
        Assert.True(s.hairSelectedList[0].ActiveSelf);
        Assert.True(s.hairColorSelectedImages[0].ActiveSelf);
        Assert.Same(LoadCharacterData.instance!.scriptableEye[0].image, s.avatar.Sprite);
        screen.OpenShop();
        Assert.True(screen.Slot("premiumButton0").selectedMarker.ActiveSelf);

        // Falling back to entry 0 is for display only: saving must write the stored numbers back,
        // not the zeros that were shown.
        screen.Click("saveButton");
        screen.Wait(0.1f);
        var saved = screen.Saved!;
        Assert.Equal((35, -2, 99, 40), (saved.hairTypeIndex, saved.eyeTypeIndex, saved.hairColorIndex, saved.premiumIndex));
    }

    [Fact]
    public void SaveAndPlay_SavesAllThreeFirst_ThenFadesHalfASecondIntoTheSearchScreen()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 5));
        var sound = SoundManager.instance!;
        screen.Character.gold = 77; // changed here, so it must reach the file
        Assert.True(sound.avatar.IsPlaying);
        screen.Click("saveButton");
        // Cutting off the leading "Ringout" leaves the bare file names. Comparing the whole list
        // also shows that nothing else was written.
        Assert.Equal(["char.data", "progress.data", "quest.data"], screen.Run.Files.Select(f => f["Ringout".Length..]));
        Assert.Equal(77, screen.Saved!.gold);
        Assert.True(screen.Game.Find("FadeIn")!.ActiveSelf);

        // At 0.4 seconds the fade is still running and the scene unchanged; the search screen then
        // has to arrive within another 0.5.
        screen.Wait(0.4f);
        Assert.Equal(AvatarScene.Name, screen.Run.Scene);
        Assert.True(sound.avatar.IsPlaying); // the music plays on through the fade
        screen.Click("saveButton"); // a second press while leaving starts nothing
        Assert.True(screen.Run.RunUntilScene(LobbyScene.Name, 0.5f));
        Assert.False(sound.avatar.IsPlaying);
    }

    [Theory]
    [InlineData("saveButton", "Lobby", false)]
    [InlineData("tutorialButton", "Training", true)]
    public void Exits_LeadToTheirScene_StoppingTheMusicAfterOrBeforeTheFade(string button, string scene, bool musicStopsAtOnce)
    {
        using var screen = new AvatarScreen(extraScenes: ["Lobby", "Training"]);
        var sound = SoundManager.instance!;
        screen.Click(button);
        Assert.Equal(3, screen.Run.Files.Length);
        // The save button keeps the music playing until the scene changes, while the tutorial
        // button silences it on the click.
        Assert.Equal(!musicStopsAtOnce, sound.avatar.IsPlaying);
        screen.Wait(0.4f);
        Assert.Equal(AvatarScene.Name, screen.Run.Scene);
        Assert.True(screen.Run.RunUntilScene(scene, 0.5f));
        Assert.False(sound.avatar.IsPlaying);
    }

    [Theory]
    [InlineData("leaderboardButton", "leaderboardsScreen")]
    [InlineData("achievementButton", "achievementsScreen")]
    public void GamesServiceButtons_OpenTheServicesOwnScreen_OverTheAvatarScreen(string button, string opened)
    {
        using var screen = new AvatarScreen();
        screen.Click(button);
        Assert.True(screen.Shows(opened));
        // Escape must close only the service's screen here; with nothing open, the same key would
        // save and leave for the title.
        screen.Press(Key.Escape);
        Assert.False(screen.Shows(opened));
        Assert.Equal(AvatarScene.Name, screen.Run.Scene);
    }

    [Theory]
    [InlineData("leaderboardButton")]
    [InlineData("achievementButton")]
    public void ButtonsWhoseScreenIsMissing_SayComingSoon_AndStay(string button)
    {
        using var screen = new AvatarScreen();
        screen.Game.Services.Games = null; // a build without a games service
        screen.Click(button);
        Assert.True(screen.Shows("comingSoonNotice"));
        Assert.Equal(AvatarSceneController.ComingSoon, screen.Text("comingSoonText"));
        // Long enough for the notice to go away by itself, with no click to dismiss it.
        screen.Wait(2f);
        Assert.False(screen.Shows("comingSoonNotice"));
        Assert.Equal(AvatarScene.Name, screen.Run.Scene);
        Assert.Null(screen.Game.Scenes.PendingScene);
        Assert.True(SoundManager.instance!.avatar.IsPlaying);
        // The run began without a save file, so an empty folder shows that a button leading
        // nowhere does not save, unlike the real exits.
        Assert.Empty(screen.Run.Files);
    }

    [Fact]
    public void GamesServiceButtons_OpenItsScreens_WhenThereIsOne()
    {
        using var screen = new AvatarScreen();
        // Replaces the games service after the screen has opened, so the buttons have to look it
        // up when clicked.
        var games = new RecordingGames();
        screen.Game.Services.Games = games;
        screen.Click("leaderboardButton");
        screen.Click("achievementButton");
        Assert.Equal(["leaderboards", "achievements"], games.Shown);
        Assert.False(screen.Shows("comingSoonNotice"));
    }

    [Fact]
    public void QuestPanel_OpensAndCloses_ChangingNoRecord()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 9));
        var before = CharacterSnapshotOf(screen);
        screen.Click("questPanelButton");
        Assert.True(screen.Shows("questPanel") && screen.Shows("QuestList") && screen.Shows("quest0"));
        screen.Click("closeQuestPanelButton");
        Assert.False(screen.Shows("questPanel"));
        // The second opening is closed with Escape, so both ways out are covered.
        screen.Click("questPanelButton");
        screen.Press(Key.Escape);
        Assert.False(screen.Shows("questPanel"));
        Assert.Equal(before, CharacterSnapshotOf(screen));
        Assert.True(screen.SaveUntouched);
        // The one file is the character record written before the start; a progress or quest save
        // would add another.
        Assert.Single(screen.Run.Files);
    }

    /// <summary>
    /// Gold, wins and the number of completed quests; a missing quest table counts as 0.
    /// </summary>
    private static (int, int, int) CharacterSnapshotOf(AvatarScreen screen) =>
        (screen.Character.gold, ProgressDataController.instance!.wins, QuestDataController.instance!.questCompleted?.Count(q => q) ?? 0);

    /// <summary>
    /// Notes which screens were asked for, in order. Signing in succeeds at once, and progress and
    /// scores are dropped without calling back.
    /// </summary>
    private sealed class RecordingGames : IGamesService
    {
        public List<string> Shown { get; } = new();
        public bool IsSignedIn => true;
        public void Authenticate(Action<bool>? onResult = null) => onResult?.Invoke(true);
        public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null) { }
        public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null) { }
        public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null) { }
        public void ShowAchievementsUI() => Shown.Add("achievements");
        public void ShowLeaderboardUI() => Shown.Add("leaderboards");
    }

    [Fact]
    public void Dragging_TheModel_40PixelsRight_TurnsIt10DegreesCounterClockwiseSeenFromAbove()
    {
        using var screen = new AvatarScreen();
        var model = screen.Game.Find("AvatarModel")!.Transform;
        var camera = Camera.Main(screen.Game)!;
        // Aims 1.6 units above the model's origin and projects that point to the screen, so the
        // press lands on the figure.
        var onModel = camera.WorldToScreenPoint(model.Position + Vector3.UnitY * 1.6f);
        var start = new Vector2(onModel.X, onModel.Y);

        // The heading in degrees around the vertical axis: 0 when facing +Z, 90 when facing +X.
        float Yaw() => MathF.Atan2(model.Forward.X, model.Forward.Z) * MathUtil.Rad2Deg;
        float Drag(Vector2 from, Vector2 by)
        {
            float before = Yaw();
            screen.Host.SetPointer(from, true);
            screen.Host.Step();
            // Moves in four equal parts with a step after each, as a real drag arrives: 40 pixels
            // pass through 10, 20, 30 and 40.
            for (int i = 1; i <= 4; i++)
            {
                screen.Host.SetPointer(from + by * (i / 4f), true);
                screen.Host.Step();
            }
            screen.Host.SetPointer(from + by, false);
            screen.Host.Step();
            // Brings the difference into the range from -180 to 180, so crossing the seam does no
            // harm: from 175 to -175 is -350, which becomes 10.
            return MathUtil.Wrap360(Yaw() - before + 180f) - 180f;
        }

        // A positive turn about +Y is clockwise seen from above, so counter-clockwise is negative.
        Assert.Equal(-10f, Drag(start, new Vector2(40, 0)), 3);
        // Vertical movement does not turn the model, nor does a drag that begins on a button.
        // Sideways it is a quarter of a degree per pixel, so 20 to the left gives +5.
        Assert.Equal(0f, Drag(start, new Vector2(0, 60)), 3);
        Assert.Equal(0f, Drag(screen.Run.RectOf("shopButton").Center, new Vector2(-40, 0)), 3);
        Assert.Equal(5f, Drag(start, new Vector2(-20, 0)), 3);
    }

    [Fact]
    public void TheLeaderboardsScreen_ShowsAllSixBoards_WithoutScrolling()
    {
        using var screen = new AvatarScreen();
        screen.Click("leaderboardButton");
        screen.Wait(0.2f);
        var view = screen.Game.Find("leaderboardsScreen")!.Transform.Find("Dialog")!.Find("LeaderboardList")!;
        Assert.Equal(6, view.Find("Content")!.ChildCount);
        // No remaining scroll distance means all the rows fit; the half unit allows for rounding.
        Assert.Equal(0f, view.GameObject.GetComponent<UiScrollView>()!.MaxOffset.Y, 0.5f);
        var card = view.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var list = view.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(list.Bottom <= card.Bottom + 0.5f, $"the list {list} runs out of its card {card}");
    }

    [Theory]
    [InlineData("achievementButton", "achievementsScreen", "AchievementList")]
    public void TheGamesScreensLists_ScrollWithTheKeys_ForAPlayerWithoutAMouse(string button, string screenName, string listName)
    {
        using var screen = new AvatarScreen();
        screen.Click(button);
        screen.Wait(0.2f);
        var list = screen.Game.Find(screenName)!.Transform.Find("Dialog")!.Find(listName)!.GameObject.GetComponent<UiScrollView>()!;
        // A list that already fits would leave both offsets at 0 and let the key checks pass
        // without any scrolling.
        Assert.True(list.MaxOffset.Y > 0, "the list fits without scrolling; nothing to show");
        screen.Host.SetKey(Key.Down, true);
        // Holding the key this long has to carry the list to its very end, where the offset stops
        // at its maximum.
        screen.Wait(3f);
        screen.Host.SetKey(Key.Down, false);
        Assert.Equal(list.MaxOffset.Y, list.Offset.Y, 0.5f);
        screen.Host.SetKey(Key.Up, true);
        screen.Wait(3f);
        screen.Host.SetKey(Key.Up, false);
        Assert.Equal(0f, list.Offset.Y, 0.5f);
        Assert.NotNull(screen.Game.Find(screenName)); // the keys scrolled; they closed nothing
    }
}
