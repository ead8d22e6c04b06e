/*
 * Drives the avatar screen with pointer clicks and key presses through AvatarScreen, then checks
 * that the live character record, the elements shown and char.data on disk agree. A purchase runs
 * from a click on a locked item, through unlockPanel and unlockConfirm, to a result panel that
 * closes by itself about two seconds later. Gold and ownership change at the confirm, while the
 * item's lock marker follows only when the success panel closes, so the checks before and after a
 * Wait differ on purpose.
 */
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Avatar;

/// <summary>Unlocking items with gold on the avatar screen, driven by clicks as a player would.</summary>
public class AvatarUnlockTests
{
    public static TheoryData<string, string, string> Questions => new()
    {
        { "hairTab", "hairButton3", "unlock for\n200 gold?" },
        { "eyeTab", "eyeButton3", "unlock for 200 gold?" },
        { "mouthTab", "mouthButton12", "unlock for 1200 gold?" },
        { "handTab", "handButton19", "unlock for 4000 gold?" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void LockedItem_AsksItsPrice_OnTwoLinesForHairOnly(string tab, string item, string question)
    {
        // 50 gold is below every price in the table, so the question has to appear whether or not
        // the player can pay.
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 50));
        screen.Click(tab);
        screen.Click(item);
        Assert.True(screen.Shows("unlockPanel"));
        Assert.Equal(question, screen.Text("unlockCostText"));

        screen.Press(Key.Escape); // the dialog's cancel: nothing changes
        Assert.False(screen.Shows("unlockPanel"));
        Assert.Equal(50, screen.Character.gold);
        Assert.True(screen.SaveUntouched);
    }

    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    public void Confirm_SpendsTheExactPrice_OrFailsWithNothingSaved(int gold, bool succeeds, int goldAfter)
    {
        // The two rows sit on either side of the price: 200 - 200 leaves 0 and succeeds, while 199
        // is one short and must stay 199.
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: gold));
        var item = screen.Slot("hairButton3"); // 200 gold
        screen.Click("hairButton3");
        screen.Click("unlockConfirm");

        var c = screen.Character;
        Assert.False(screen.Shows("unlockPanel"));
        Assert.Equal((goldAfter, succeeds), (c.gold, c.unlokcedHair![3]));
        Assert.Equal(succeeds, screen.Shows("unlockSuccessPanel"));
        Assert.Equal(!succeeds, screen.Shows("unlockFailedPanel"));
        // The counter drops at once; the lock marker stays until the success panel closes.
        Assert.Equal(goldAfter.ToString(), screen.Text("goldText"));
        Assert.True(item.IsShownLocked);
        // Saved decodes the file anew, so this shows that the purchase reached the disk while the
        // success panel was still open.
        if (succeeds) Assert.Equal((0, true), (screen.Saved!.gold, screen.Saved!.unlokcedHair![3]));
        else Assert.True(screen.SaveUntouched);

        // 1.9 s falls just before the result panel closes and the further 0.2 s makes 2.1 s, just
        // after, so the two waits bracket a display time of 2 s.
        screen.Wait(1.9f);
        Assert.True(item.IsShownLocked);
        screen.Wait(0.2f);
        Assert.False(screen.Shows("unlockSuccessPanel") || screen.Shows("unlockFailedPanel"));
        Assert.Equal(!succeeds, item.IsShownLocked);
        Assert.Equal(succeeds ? Color.White : screen.Screen.unselectedColor, item.icon.Color);

        // Unlocking did not put it on; clicking it now does, and moves the marker.
        Assert.Equal(0, c.hairTypeIndex);
        // The same click has two outcomes: an owned item is put on, moving the index from 0 to 3,
        // and a locked one asks its price again and leaves the index at 0.
        screen.Click("hairButton3");
        Assert.Equal(succeeds ? 3 : 0, c.hairTypeIndex);
        Assert.Equal(succeeds, item.selectedMarker.ActiveSelf);
        Assert.Equal(!succeeds, screen.Shows("unlockPanel"));
    }

    [Fact]
    public void Confirming_Twice_OrAgainWithinTheResult_NeverSpendsTwiceForOneItem()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 1000));
        var c = screen.Character;
        // A double click on confirm, then a confirm delivered twice in one frame.
        screen.Click("hairButton3");
        // The point is taken once while the dialog is open, because the first click closes it and
        // the second must still land on the same spot.
        var at = screen.Run.RectOf("unlockConfirm").Center;
        screen.Run.Click(at);
        screen.Run.Click(at);
        // 1000 - 200 = 800; a second charge would leave 600.
        Assert.Equal(800, c.gold);
        screen.Click("hairButton2");
        var confirm = screen.Object("unlockConfirm").GetComponent<UiButton>()!;
        // Invoking the event directly leaves no frame between the two calls, so the handler itself
        // has to ignore the second one rather than rely on the panel being hidden from the
        // pointer.
        confirm.OnClick.Invoke();
        confirm.OnClick.Invoke();
        // 800 - 150 = 650, one charge for hairButton2.
        Assert.Equal(650, c.gold);

        // Within the 2 s the item still shows its lock; clicking it puts it on rather than asking again.
        screen.Click("hairButton3");
        // Ownership decides what a click does, not the lock marker, which is still waiting for the
        // success panel to close.
        Assert.False(screen.Shows("unlockPanel"));
        Assert.Equal(3, c.hairTypeIndex);

        // A second dialog within the 2 s spends only for its own item.
        screen.Click("hairButton1");
        screen.Click("unlockConfirm");
        // 2.1 s outlasts the pending results, so a charge made late, when a panel closes, would
        // show in the total. Only hairButton1 is paid for here: 650 - 100 = 550.
        screen.Wait(2.1f);
        Assert.Equal(550, c.gold);
        Assert.Equal(550, screen.Saved!.gold);
        Assert.Equal(AvatarScreen.Owned(0, 1, 2, 3), c.unlokcedHair);
    }

    [Fact]
    public void NewPlayer_SeesEntryZeroOwnedAndWorn_AndTabsOnlyMoveWhichMarkerShows()
    {
        using var screen = new AvatarScreen();
        var s = screen.Screen;
        Assert.Equal(0, s.panelButtonIndex);
        Assert.Equal(s.selectedColor, s.panelButtons[0].TargetGraphic!.Color);
        Assert.All(s.panelButtons.Skip(1), tab => Assert.Equal(s.unselectedColor, tab.TargetGraphic!.Color));
        foreach (var prefix in new[] { "hairButton", "eyeButton", "mouthButton", "handButton" })
            for (int i = 0; i < ItemCatalogue.ItemsPerList; i++)
                Assert.Equal(i != 0, screen.Slot(prefix + i).IsShownLocked);
        Assert.True(s.hairColorSelectedImages[0].ActiveSelf && s.bodyColorSelectedImages[0].ActiveSelf);

        // Taken before the tab is clicked, to show that changing category does not change what is
        // worn.
        var before = (screen.Character.hairTypeIndex, screen.Character.eyeTypeIndex);
        screen.Click("eyeTab");
        Assert.True(s.panels[1].ActiveSelf && !s.panels[0].ActiveSelf);
        Assert.True(s.eyeSelectedList[0].ActiveSelf);
        Assert.False(s.hairSelectedList[0].ActiveSelf); // only the current category's marker shows
        Assert.Equal(before, (screen.Character.hairTypeIndex, screen.Character.eyeTypeIndex));

        // Colours are free: any swatch works without gold.
        screen.Click("bodyColor7");
        screen.Click("hairColor11");
        Assert.Equal((7, 11), (screen.Character.bodyColorIndex, screen.Character.hairColorIndex));
        Assert.True(s.bodyColorSelectedImages[7].ActiveSelf && !s.bodyColorSelectedImages[0].ActiveSelf);
    }

    [Fact]
    public void ShortOrMissingUnlockTables_ReadAsLocked_AndGrowWhenAnItemIsBought()
    {
        var record = AvatarScreen.Record(gold: 500);
        (record.unlokcedHair, record.unlokcedEye) = ([true, false, false], null);
        // The hair table stops at index 2 and the eye table is missing altogether. An index past
        // the end and any index into a missing table must both read as locked, which is why even
        // eyeButton0 is locked here.
        using var screen = new AvatarScreen(record);
        Assert.True(screen.Slot("hairButton7").IsShownLocked);
        Assert.True(screen.Slot("eyeButton0").IsShownLocked);

        screen.Click("hairButton7"); // 500 gold
        screen.Click("unlockConfirm");
        Assert.Equal(0, screen.Character.gold);
        // The table grows from 3 entries to 8, just enough to hold index 7. The stored entries
        // keep their values and the gap from 3 to 6 is filled with false.
        Assert.Equal([true, false, false, false, false, false, false, true], screen.Saved!.unlokcedHair!);
    }
}
