/*
 * Opens the complete avatar screen and checks what the player sees of it, by the laid-out
 * rectangles of its buttons, cards and counters and by the text of its item tips. The layout test
 * walks one screen through customisation, shop, quest panel and unlock dialog, and calls Check
 * after each move, which gathers the visible rectangles and compares them with the window and with
 * one another. The tip tests move the pointer or the keyboard focus and step the host before
 * reading the tip. Each test opens and disposes its own screen, so no state passes between them.
 */
using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Tests.Avatar;

/// <summary>The avatar screen laid out at the window sizes players use: everything on screen, nothing on top of anything else.</summary>
public class AvatarLayoutTests
{
    /// <summary>Windows, and whether the player chose the large UI size.</summary>
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1280, 720, false }, { 1920, 1080, false }, { 1024, 768, false }, { 1280, 720, true }, { 800, 600, true }, { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryButton_IsOnScreen_AndClearOfTheOthers(int width, int height, bool large)
    {
        // Only entry 0 of each table is owned in this record, so hairButton5 is still locked at
        // the end of the walk and its click brings up the unlock dialog.
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 100000, gem: 100000), new Vector2(width, height));
        if (large)
        {
            // The size changes while the screen is already open, so the layout has to follow a
            // live change, not just a setting read at start.
            var settings = Ringout.Presentation.SettingsStore.For(screen.Game);
            settings.UiScale = Ringout.Presentation.GameSettings.UiSize.Large;
            settings.Apply(screen.Game);
        }
        Check(screen, "customisation");
        screen.OpenShop();
        Check(screen, "shop");
        screen.Click("questPanelButton");
        Check(screen, "quest panel");
        screen.Click("closeQuestPanelButton");
        screen.Click("customizePanelButton");
        // Lets the panels finish sliding, so that the click lands on hairButton5 at rest.
        screen.Wait(0.5f);
        screen.Click("hairButton5");
        Check(screen, "unlock dialog");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void TheAchievementCard_SlidesInClearOfTheCornerCards(int width, int height)
    {
        using var screen = new AvatarScreen(AvatarScreen.Record(gold: 99999, gem: 99999), new Vector2(width, height));
        var toast = screen.Game.FindObjectOfType<Ringout.Online.AchievementToast>()!;
        // The title with the most characters stands in for the widest text the card has to hold.
        var longest = Ringout.Online.GamesCatalogue.Achievements.MaxBy(a => a.Title.Length)!;
        toast.Show(longest);
        screen.Wait(1f);
        var card = screen.Run.RectOf("achievementToast");
        foreach (var name in new[] { "ProfileCard", "GoldCounter", "GemCounter" })
            Assert.False(Overlaps(card, screen.Run.RectOf(name)), $"at {width}x{height} the card {card} covers {name} {screen.Run.RectOf(name)}");
        Assert.True(toast.title.CurrentLayout.Width <= toast.title.GetComponent<UiRect>()!.ScreenRect.Width + 0.5f, $"\"{longest.Title}\" runs out of the card");
    }

    /// <summary>A row of a scrolling list that lies outside the list's window is clipped away, not off screen.</summary>
    private static bool ScrolledOutOfView(GameObject go, ScreenRect rect)
    {
        // The nearest scrolling ancestor decides, and only vertically. With a view from 100 to
        // 400, a row from 380 to 430 counts as out of view although part of it shows.
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiScrollView>() != null)
            {
                var view = t.GameObject.GetComponent<UiRect>()!.ScreenRect;
                return rect.Y < view.Y - 0.5f || rect.Bottom > view.Bottom + 0.5f;
            }
        return false;
    }

    /// <summary>Every shown button and card lies inside the window; outside an open dialog (which covers the screen on purpose) none overlaps another.</summary>
    private static void Check(AvatarScreen screen, string view)
    {
        var game = screen.Game;
        game.Ui.Raycast(Vector2.Zero); // lay out as now
        var size = game.Input.ScreenSize;
        // Names that Find does not resolve give null, which OfType drops, so a card absent from
        // the current view is skipped instead of failing the check.
        var buttons = game.FindObjectsOfType<UiButton>().Select(b => b.GameObject)
            .Concat(Blocks.Select(game.Find).OfType<GameObject>())
            .Where(go => go.ActiveInHierarchy)
            .Select(go => (GameObject: go, Rect: go.GetComponent<UiRect>()!.ScreenRect))
            .Where(b => !ScrolledOutOfView(b.GameObject, b.Rect)).ToList();
        // Without this, an empty list would pass both checks below while proving nothing.
        Assert.NotEmpty(buttons);
        foreach (var (go, r) in buttons)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= size.X + 0.5f && r.Bottom <= size.Y + 0.5f,
                        $"{view} at {size}: {go.Name} at {r} leaves the window");

        var open = game.Ui.TopModal;
        // With a dialog open only its own descendants are compared in pairs; the window check
        // above has still covered everything shown.
        var layer = buttons.Where(b => open == null ? true : b.GameObject.Transform.IsChildOf(open.Transform)).ToList();
        for (int i = 0; i < layer.Count; i++)
        for (int j = i + 1; j < layer.Count; j++)
        {
            var (a, b) = (layer[i], layer[j]);
            // A button inside a card overlaps it by design, so pairs where one contains the other
            // are passed over, whichever comes first.
            if (a.GameObject.Transform.IsChildOf(b.GameObject.Transform) || b.GameObject.Transform.IsChildOf(a.GameObject.Transform)) continue;
            // The customise and shop buttons share a place and are never shown together.
            Assert.False(Overlaps(a.Rect, b.Rect), $"{view} at {size}: {a.GameObject.Name} {a.Rect} overlaps {b.GameObject.Name} {b.Rect}");
        }
    }

    /// <summary>The screen's cards and counters, which buttons must keep clear of too.</summary>
    private static readonly string[] Blocks = ["ProfileCard", "GoldCounter", "GemCounter", "ItemsCard", "ColoursCard", "ShopCard"];

    /// <summary>
    /// Half a unit of overlap is forgiven for rounding. If a ends at X 100, b starting at 99.5 is
    /// clear of it, while b starting at 99 overlaps when their heights meet too.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    [Fact]
    public void Hovering_AnItem_ShowsItsName_AndItsPriceWhileLocked()
    {
        using var screen = new AvatarScreen();
        var tip = screen.Game.FindObjectOfType<ItemTooltip>()!;
        // Moves the pointer without pressing, then steps once so the tip can react before it is
        // read.
        void Hover(string name)
        {
            screen.Host.SetPointer(screen.Run.RectOf(name).Center, false);
            screen.Host.Step();
        }

        Hover("hairButton3");
        Assert.Equal("mohawk\n200 gold", tip.text.Text);
        Assert.True(tip.panel.ActiveSelf);
        Hover("hairButton0");
        Assert.Equal("crop", tip.text.Text);
        Hover("saveButton");
        Assert.False(tip.panel.ActiveSelf);
        screen.OpenShop();
        Hover("premiumButton2");
        Assert.Equal("antennae\n15 diamonds", tip.text.Text);
    }

    [Fact]
    public void TheKeyboardFocus_OnAnItem_ShowsItsTip_OverTheIdlePointer()
    {
        using var screen = new AvatarScreen();
        var tip = screen.Game.FindObjectOfType<ItemTooltip>()!;
        // The pointer stays on the owned hairButton0 throughout, so a tip that still followed it
        // would read "crop" and fail below.
        screen.Host.SetPointer(screen.Run.RectOf("hairButton0").Center, false);
        screen.Host.Step();
        screen.Game.Ui.Focus(screen.Game.Find("hairButton3"));
        screen.Host.Step();
        Assert.Equal("mohawk\n200 gold", tip.text.Text);
        Assert.True(tip.panel.ActiveSelf);
    }
}
