using Ringout.Avatar;
using Ringout.Content;
using Ringout.Records;
using Ringout.Tests.Presentation;
using static Ringout.Tests.Presentation.ButtonSounds;

namespace Ringout.Tests.Avatar;

/// <summary>
/// The sound each button of the avatar scene plays, pressed through the screen as a player presses it.
/// The numbers are the game's sound indices: 10 a plain click, 4 a confirmation, 7 a failed unlock.
/// </summary>
public class AvatarSoundTests
{
    private static int HairPrice(int item) => ItemCatalogue.Shared.Hair[item].cost;
    private static int PremiumPrice(int item) => ItemCatalogue.Shared.PremiumItems[item].cost;

    private static ButtonSounds Listen(AvatarScreen screen) =>
        new(new EffectSoundLog(screen.Game), screen.Click);

    /// <summary>
    /// The dressing screen, walked top to bottom. The player can afford hair 1 and nothing after it, so
    /// the first unlock succeeds and the second fails.
    /// </summary>
    private static readonly Row[] DressingScreen =
    [
        new("eyeTab", 10),
        new("mouthTab", 10),
        new("handTab", 10),
        new("hairTab", 10),
        new("hairButton0", 10),       // owned: put on
        new("hairColor1", 10),
        new("bodyColor1", 10),
        new("hairButton1", 10),       // locked: asks
        new("unlockCancel", 10),
        new("hairButton1", 10),
        new("unlockConfirm", 10, 4),  // the confirm's click, then the success
        new("hairButton2", 10),
        new("unlockConfirm", 10, 7),  // the confirm's click, then the failure
        new("questPanelButton", 10),
        new("closeQuestPanelButton", 10),
        new("leaderboardButton", 10),
        Row.Unchecked("closeLeaderboardsButton"),   // the games service's own screen
        new("achievementButton", 10),
        Row.Unchecked("closeAchievementsButton"),
        new("shopButton", 10),
        new("customizePanelButton", 10),
    ];

    [Theory]
    [InlineData("saveButton", 4)]
    [InlineData("tutorialButton", 10)]
    public void EveryButtonOfTheDressingScreen_PlaysItsOwnSound(string exit, int exitSound)
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: HairPrice(1)));
        var sounds = Listen(screen);

        sounds.Walk(DressingScreen);
        sounds.Press(exit, exitSound);

        sounds.AssertAllRight();
        Assert.True(screen.Screen.IsLeaving);
    }

    /// <summary>The premium shop: the player can afford premium item 1 and nothing after it.</summary>
    private static readonly Row[] PremiumShop =
    [
        new("premiumButton0", 10),          // owned: put on
        new("premiumButton1", 10),          // locked: asks
        new("premiumUnlockCancel", 10),
        new("premiumButton1", 10),
        new("premiumUnlockConfirm", 4),     // no click of its own: only the success
        new("premiumButton2", 10),
        new("premiumUnlockConfirm", 7),     // only the failure
        new("premiumButton1", 10),          // bought: now put on
    ];

    [Fact]
    public void EveryButtonOfThePremiumShop_PlaysItsOwnSound()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gem: PremiumPrice(1)));
        screen.OpenShop();
        var sounds = Listen(screen);

        sounds.Walk(PremiumShop);

        sounds.AssertAllRight();
        Assert.Equal(1, screen.Character.premiumIndex);
    }

    /// <summary>The quest panel, with the first quest (ten knock-outs) complete and not yet claimed.</summary>
    private static readonly Row[] QuestPanel =
    [
        new("questPanelButton", 10),
        new("quest0/ClaimButton", 10, 4),   // the claim's click, then the claimed pop-up
        new("closeQuestPanelButton", 10),
    ];

    [Fact]
    public void EveryButtonOfTheQuestPanel_PlaysItsOwnSound()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(), progress: new ProgressData { kills = 10 });
        var sounds = Listen(screen);

        sounds.Walk(QuestPanel);

        sounds.AssertAllRight();
        Assert.True(QuestDataController.instance!.claimedQuest![0]);
    }

    [Fact]
    public void AColourSwatch_RedressesTheModel_AtOnce()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record());
        var model = screen.Object("AvatarModel").GetComponent<LoadCharacterData>()!;
        Assert.Equal((0, 0), (Outfit.Of(model).HairColor, Outfit.Of(model).BodyColor));

        screen.Click("hairColor3");
        Assert.Equal((3, 0), (Outfit.Of(model).HairColor, Outfit.Of(model).BodyColor));
        screen.Click("bodyColor4");
        Assert.Equal((3, 4), (Outfit.Of(model).HairColor, Outfit.Of(model).BodyColor));
    }
}
