using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

public class WindowFitTests
{
    [Theory]
    // asked width, height; display width, height; window width, height
    [InlineData(99999f, 3f, 1280f, 720f, 1280f, 600f)]      // the settings file that opened a 3840 × 600 window
    [InlineData(99999f, 99999f, 1920f, 1080f, 1920f, 1080f)]
    [InlineData(1280f, 720f, 1280f, 720f, 1280f, 720f)]      // exactly fitting
    [InlineData(1600f, 900f, 1280f, 720f, 1280f, 720f)]
    [InlineData(1024f, 768f, 1280f, 720f, 1024f, 720f)]      // too tall only
    [InlineData(10f, 10f, 1920f, 1080f, 800f, 600f)]         // tiny: the smallest window
    [InlineData(-500f, -1f, 1920f, 1080f, 800f, 600f)]       // negative
    [InlineData(0f, 0f, 1920f, 1080f, 800f, 600f)]           // zero
    [InlineData(float.NaN, 700.4f, 1920f, 1080f, 800f, 700f)]
    [InlineData(1000f, 700f, 640f, 480f, 640f, 480f)]        // a display smaller than the smallest window wins
    [InlineData(99999f, 3f, 0f, 0f, 3840f, 600f)]            // display unknown: the game's own limits only
    [InlineData(1600f, 900f, 1920f, 0f, 1600f, 900f)]
    [InlineData(1600f, 900f, -1f, -1f, 1600f, 900f)]
    public void Fit_KeepsTheWindowWithinTheGamesLimitsAndTheDisplay(float askedW, float askedH, float displayW, float displayH, float w, float h)
    {
        Assert.Equal(new Vector2(w, h), WindowFit.Fit(new Vector2(askedW, askedH), new Vector2(displayW, displayH)));
    }

    [Fact]
    public void DisplaySettings_GiveTheWindowTheFittedSize_AndAskAgainWhenTheDisplayChanges()
    {
        var display = new DisplaySettings { WindowSize = new Vector2(99999, 3) };
        Assert.Equal(new Vector2(3840, 600), display.FittedWindowSize);

        int revision = display.Revision;
        display.DisplaySize = new Vector2(1280, 720);
        Assert.Equal(new Vector2(1280, 600), display.FittedWindowSize);
        Assert.NotEqual(revision, display.Revision);
        Assert.Equal(new Vector2(3840, 600), display.WindowSize); // what the settings asked for is kept
    }
}
