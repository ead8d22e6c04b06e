/*
 * Feeds argument arrays to HostOptions.Parse and checks either the options that come back or the
 * exception that refuses them. Two facts cover accepted command lines, one for plain options and
 * one for rooms. The theory takes refused ones from a table that pairs each command line with a
 * fragment of the message it must produce. The tests share no state.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Parse_ReadsEveryOption()
    {
        // The value -42 starts with a dash and is still read as the seed, so a leading dash alone
        // must not mark the next option. The upper-case .PNG passes the extension check and keeps
        // its case.
        var o = HostOptions.Parse(["--scene", "MainGame", "--seconds", "2.5", "--screenshot", "out/shot.PNG", "--seed", "-42"]);
        Assert.Equal("MainGame", o.Scene);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("out/shot.PNG", o.ScreenshotPath);
        Assert.Equal(-42, o.Seed);
        Assert.False(o.Headless);

        var headless = HostOptions.Parse(["--headless", "--seconds", "1"]);
        Assert.True(headless.Headless);

        // Options left out come back as null, not 0, so a caller can tell no seed from a seed of
        // 0.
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

    [Fact]
    public void Parse_ReadsARoomToHostOrJoin()
    {
        Assert.Equal(RoomCommand.Host(0), HostOptions.Parse(["--host"]).Room);
        // The port is optional: the --headless that follows is left as an option of its own, and
        // the room gets port 0, as with a bare --host.
        Assert.Equal(RoomCommand.Host(0), HostOptions.Parse(["--host", "--headless", "--seconds", "1"]).Room);
        Assert.Equal(RoomCommand.Host(47715), HostOptions.Parse(["--host", "47715"]).Room);
        var join = HostOptions.Parse(["--join", "localhost:47710"]).Room!;
        Assert.Equal(("127.0.0.1", 47710, false), (join.Address!.Address.ToString(), join.Port, join.Hosts));
        // The address parses; whether the scope lets it be joined is the host's check (the game says so and exits).
        var far = HostOptions.Parse(["--join", "10.1.2.3:47710"]).Room!;
        Assert.NotNull(far.Problem(NetScope.Loopback));
        Assert.Null(far.Problem(NetScope.Lan));
        Assert.Null(join.Problem(NetScope.Loopback));
    }

    /// <summary>
    /// Ports are probed on both sides of the range: 80 is under 1024 and 70000 over 65535.
    /// 99999999999 does not fit 32 bits and gets the same message as 1.5. NaN needs its own
    /// refusal, since float parsing accepts it and a test for 0 or less would let it through.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--scene"], "--scene needs a scene name" },
        { ["--scene", "--seconds", "1"], "--scene needs a scene name" },
        { ["--seconds", "soon"], "not 'soon'" },
        { ["--seconds", "0"], "more than 0" },
        { ["--seconds", "-3"], "more than 0" },
        { ["--seconds", "NaN"], "not 'NaN'" },
        { ["--seed", "1.5"], "whole number" },
        { ["--host", "80"], "a port from 1024 to 65535, not '80'" },
        { ["--host", "70000"], "not '70000'" },
        { ["--join"], "--join needs HOST:PORT after it" },
        { ["--join", "127.0.0.1"], "needs HOST:PORT" },
        { ["--join", "127.0.0.1:"], "needs HOST:PORT" },
        { ["--join", "somewhere:47710"], "an IPv4 address or localhost" },
        { ["--join", "127.0.0.1:x"], "not 'x'" },
        { ["--host", "--join", "127.0.0.1:47710"], "cannot be used together" },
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
        // Throws matches the exact type, so a FormatException or OverflowException escaping the
        // parser would fail here.
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}
