/*
 * Drives a headless avatar screen through its premium shop and checks the character record, the
 * saved copy and the visible widgets after the clicks. Each test seeds its own AvatarScreen and
 * opens the shop before touching a slot. A click on a locked slot opens the unlock dialog, while a
 * click on an owned slot wears the item, so the same button name serves both steps. Game time
 * moves through screen.Wait, which carries the tests past the two seconds that follow a purchase.
 */
using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Tests.Avatar;

/// <summary>The premium shop of the avatar screen: buying with diamonds and wearing what was bought.</summary>
public class PremiumShopTests
{
    /// <summary>
    /// A balance equal to the price must be enough and leave 0, while one diamond less must be
    /// refused and stay at 19. Together the two rows pin the price check as "at least", not "more
    /// than".
    /// </summary>
    [Theory]
    [InlineData(20, true, 0)]
    [InlineData(19, false, 19)]
    public void Purchase_SpendsTheExactPrice_AndTheCounterAndMarkersCatchUpAfterTwoSeconds(int gems, bool succeeds, int gemsAfter)
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gem: gems));
        var c = screen.Character;
        screen.OpenShop();
        var item = screen.Slot("premiumButton3"); // 20 diamonds
        Assert.Equal("20", item.price!.Text); // the bare number, no unit
        screen.Click("premiumButton3");
        Assert.Equal("unlock for\n20 diamonds?", screen.Text("premiumUnlockCostText"));
        screen.Click("premiumUnlockConfirm");

        Assert.Equal((gemsAfter, succeeds), (c.gem, c.unlockedPremium![3]));
        Assert.Equal(succeeds, screen.Shows("premiumUnlockSuccessPanel"));
        Assert.Equal(!succeeds, screen.Shows("premiumUnlockFailedPanel"));
        // The record and the save file change together at the confirm click, before any waiting; a
        // refused purchase must not write a save at all.
        if (succeeds) Assert.Equal((0, true), (screen.Saved!.gem, screen.Saved!.unlockedPremium![3]));
        else Assert.True(screen.SaveUntouched);
        // Unlike gold, the counter waits for the panel to close, together with the lock marker.
        Assert.Equal(gems.ToString(), screen.Text("gemText"));
        Assert.True(item.IsShownLocked);

        screen.Wait(2.1f);
        Assert.Equal(gemsAfter.ToString(), screen.Text("gemText"));
        Assert.Equal(!succeeds, item.IsShownLocked);
        Assert.Equal(0, c.premiumIndex); // bought, not worn

        // The same click now splits by outcome: an owned item is put on and takes the marker from
        // slot 0, while a locked one leaves index 0 worn.
        screen.Click("premiumButton3");
        Assert.Equal(succeeds ? 3 : 0, c.premiumIndex);
        Assert.Equal(succeeds, item.selectedMarker.ActiveSelf);
        Assert.Equal(!succeeds, screen.Slot("premiumButton0").selectedMarker.ActiveSelf);
    }

    [Fact]
    public void PremiumSelection_IsIndependentOfTheFourCategories()
    {
        var record = AvatarScreen.Record();
        // Premium 5 and hair 2 are owned from the start, so the clicks below change what is worn
        // without going through the unlock dialog.
        record.unlockedPremium = AvatarScreen.Owned(0, 5);
        record.unlokcedHair = AvatarScreen.Owned(0, 2);
        (record.hairTypeIndex, record.eyeTypeIndex, record.mouthTypeIndex, record.handTypeIndex) = (2, 0, 0, 0);
        using var screen = new AvatarScreen(record);
        var c = screen.Character;
        var wardrobe = LoadCharacterData.instance!;

        screen.OpenShop();
        screen.Click("premiumButton5");
        Assert.Equal(5, c.premiumIndex);
        Assert.Equal((2, 0, 0, 0), (c.hairTypeIndex, c.eyeTypeIndex, c.mouthTypeIndex, c.handTypeIndex));
        Assert.Same(wardrobe.scriptableHair[2].hairMesh, wardrobe.hair.Mesh);
        Assert.Same(wardrobe.scriptablePremiumItems[5].item, wardrobe.premium.Mesh);

        screen.Click("customizePanelButton");
        screen.Wait(0.5f);
        screen.Click("hairButton0");
        Assert.Equal((0, 5), (c.hairTypeIndex, c.premiumIndex));
        Assert.Same(wardrobe.scriptablePremiumItems[5].item, wardrobe.premium.Mesh);
    }

    [Fact]
    public void ShopDialog_CancelsWithEscape_AndConfirmsOnceWhenDeliveredTwice()
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gem: 100));
        screen.OpenShop();
        screen.Click("premiumButton2");
        screen.Press(Key.Escape);
        Assert.False(screen.Shows("premiumUnlockPanel"));
        Assert.Equal(100, screen.Character.gem);

        screen.Click("premiumButton2"); // 15 diamonds
        var confirm = screen.Object("premiumUnlockConfirm").GetComponent<UiButton>()!;
        // Invoking the handler directly delivers the second confirm even if the first has closed
        // the dialog. One charge leaves 100 - 15 = 85; a double charge would leave 70.
        confirm.OnClick.Invoke();
        confirm.OnClick.Invoke();
        screen.Click("premiumButton2"); // within the 2 s: owned now, so it is put on
        screen.Wait(2.1f);
        Assert.Equal((85, 2), (screen.Character.gem, screen.Character.premiumIndex));
        Assert.Equal(85, screen.Saved!.gem);
    }
}
