using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Parse_ReadsEveryOption()
    {
        var o = HostOptions.Parse(["--scene", "MainGame", "--seconds", "2.5", "--screenshot", "out/shot.PNG", "--seed", "-42"]);
        Assert.Equal("MainGame", o.Scene);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("out/shot.PNG", o.ScreenshotPath);
        Assert.Equal(-42, o.Seed);
        Assert.False(o.Headless);

        var headless = HostOptions.Parse(["--headless", "--seconds", "1"]);
        Assert.True(headless.Headless);

        var none = HostOptions.Parse([]);
        Assert.Null(none.Scene);
        Assert.Null(none.Seconds);
        Assert.Null(none.Seed);
        Assert.IsType<SilentAudioBackend>(none.AudioFactory());

        Assert.True(HostOptions.Parse(["--help"]).ShowHelp);
        // Asking for the version needs nothing else, even beside options that would otherwise need more.
        Assert.True(HostOptions.Parse(["--version"]).ShowVersion);
        Assert.True(HostOptions.Parse(["--headless", "--version"]).ShowVersion);
    }

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--scene"], "--scene needs a scene name" },
        { ["--scene", "--seconds", "1"], "--scene needs a scene name" },
        { ["--seconds", "soon"], "not 'soon'" },
        { ["--seconds", "0"], "more than 0" },
        { ["--seconds", "-3"], "more than 0" },
        { ["--seconds", "NaN"], "not 'NaN'" },
        { ["--seed", "1.5"], "whole number" },
        { ["--seed", "99999999999"], "whole number" },
        { ["--screenshot", "shot.jpg"], "must end in .png" },
        { ["--headless"], "--headless needs --seconds" },
        { ["--headless", "--seconds", "1", "--screenshot", "a.png"], "needs a window" },
        { ["--fullscreen"], "Unknown option '--fullscreen'" },
        { ["MainGame"], "Unexpected argument 'MainGame'" },
        { ["--seed", "1", "--seed", "2"], "more than once" },
        { ["--version", "--version"], "more than once" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Parse_RejectsBadCommandLines_SayingWhatIsWrong(string[] args, string expected)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}
