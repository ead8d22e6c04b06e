/*
 * Drives the search screen by clicks and key presses and checks the texts it shows against the
 * state of the LanRoomService under it. Each game has its own service limited to loopback, so two
 * games in one process can meet without leaving this machine. A game on its own is advanced with
 * Run; when two must exchange packets, RunBoth steps them in turn until a condition holds. Clicks
 * on the search screen come only after half a second, when the opening fade has passed.
 */
using System.Diagnostics;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Online.Network;

/// <summary>The search screen with the network room service: the region, the true player count, the room's list and its start.</summary>
[Collection(NetworkRoomCollection.Name)]
public class RoomScreenTests
{
    private static LobbyRun NetworkLobby(int seed) => new(seed, room: new LanRoomService(NetScope.Loopback, TextWriter.Null));

    /// <summary>Steps both games with real pauses (the room's transport keeps the wall clock) until <paramref name="done"/>.</summary>
    private static bool RunBoth(LobbyRun a, LobbyRun b, Func<bool> done, double seconds = 6)
    {
        // Two limits end the wait. At 4 ms a pause, 3000 frames take about 12 seconds or more, so
        // with the default 6 the clock runs out first.
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 3000 && clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            a.Host.Step();
            b.Host.Step();
            if (done()) return true;
            Thread.Sleep(4);
        }
        return false;
    }

    [Fact]
    public void TheScreen_ReadsLan_AndOnePlayerOnline_AndTheSwitchIsRemembered()
    {
        using var run = NetworkLobby(1);
        // The start screen's region line first: the local network is ready at once.
        run.Run(0.2f);
        Assert.Equal("connected to: lan", run.Text("connectoToText").Text);
        run.OpenMatchmaking();
        run.Run(0.5f); // the opening fade no longer catches the pointer
        Assert.Equal("connected to: lan", run.Text("connectedTo").Text);
        Assert.Equal("1 players online", run.Text("connectedPlayers").Text);
        Assert.Equal("look on my network: off", run.Text("networkSwitchLabel").Text);
        Assert.False(run.Shown("roomStartButton"));
        Assert.False(run.Shown("roomPlayers"));
        var lan = (LanRoomService)run.Game.Services.Room!;
        // With the switch off, opening the screen has left the service without a local endpoint.
        Assert.Null(lan.LocalEndPoint);

        run.Click("networkSwitch");
        run.Run(0.1f);
        Assert.Equal("look on my network: on", run.Text("networkSwitchLabel").Text);
        Assert.True(lan.LooksOnNetwork);
        // The setting is loaded afresh from the data directory, which proves that it reached the
        // disk and not only the running game.
        Assert.True(SettingsFile.Load(run.Game.Device.DataDirectory, TextWriter.Null).LookOnNetwork);
    }

    [Fact]
    public void TwoScreens_OneHostsTheOtherFindsAndJoins_BothListThePlayers_AndTheHostStartsTheirRound()
    {
        using var host = NetworkLobby(1);
        using var guest = NetworkLobby(2);
        host.OpenMatchmaking();
        guest.OpenMatchmaking();
        host.Run(0.5f); // the opening fade no longer catches the pointer
        guest.Run(0.5f);
        // Nothing seen: the join button makes a room, "Room: " and a number.
        host.Click("joinButton");
        var hostRoom = (LanRoomService)host.Game.Services.Room!;
        Assert.True(RunBoth(host, guest, () => hostRoom.IsRoomHost));
        Assert.Matches(@"^Room: \d{1,4}$", hostRoom.CurrentRoom);

        // The guest must see the host's room before it clicks join, or the same button would make
        // a second room. A count of 2 shows that it has.
        guest.Click("networkSwitch");
        Assert.True(RunBoth(host, guest, () => guest.Text("connectedPlayers").Text == "2 players online"), guest.Text("connectedPlayers").Text);
        guest.Click("joinButton");
        Assert.True(RunBoth(host, guest, () => host.Shown("roomPlayer1") && guest.Shown("roomPlayer1")), "the room's list did not reach both screens");
        // Rows count from 0: the host is in row 0 and the guest in row 1 on both screens, and row
        // 2 stays hidden with two players.
        foreach (var run in new[] { host, guest })
        {
            Assert.Equal("2 players online", run.Text("connectedPlayers").Text);
            Assert.Contains("(host", run.Text("roomPlayer0").Text);
            Assert.Contains(": hair 0, eyes 0, mouth 0, gloves 0", run.Text("roomPlayer1").Text);
            Assert.False(run.Shown("roomPlayer2"));
        }
        Assert.Equal(host.Text("roomPlayer0").Text.Split(' ')[0], guest.Text("roomPlayer0").Text.Split(' ')[0]);
        Assert.True(host.Shown("roomStartButton"));
        Assert.False(guest.Shown("roomStartButton"));

        host.Click("roomStartButton");
        Assert.True(RunBoth(host, guest, () => host.Scene == MainGameScene.Name && guest.Scene == MainGameScene.Name), "both games did not go into the round");
    }

    [Fact]
    public void AHostAlone_StartsItsRoomByItself_AfterSixtySeconds()
    {
        using var run = NetworkLobby(3);
        run.OpenMatchmaking();
        run.Run(0.5f);
        run.Click("joinButton");
        var room = (LanRoomService)run.Game.Services.Room!;
        Assert.True(run.RunUntil(() => room.IsRoomHost, 1f));
        // Stops one second short, when the room must still be waiting; the start then has to come
        // within the next two seconds. Changing AloneStartSeconds moves both bounds.
        run.Run(RoomPanel.AloneStartSeconds - 1f);
        Assert.Equal(LobbyScene.Name, run.Scene);
        Assert.True(run.RunUntil(() => run.Scene == MainGameScene.Name, 2f), "the lone host's room did not start");
    }

    /// <summary>
    /// Handles digits, '.' and ':' only: '7' becomes Digit0 + 7, and the colon is the semicolon key
    /// without shift. Each key is down for one step and up for the next, so a digit typed twice
    /// running counts as two presses.
    /// </summary>
    private static void Type(LobbyRun run, string text)
    {
        foreach (var c in text)
        {
            var key = c switch { '.' => Key.Period, ':' => Key.Semicolon, _ => Key.Digit0 + (c - '0') };
            run.Host.SetKey(key, true);
            run.Host.Step();
            run.Host.SetKey(key, false);
            run.Host.Step();
        }
    }

    [Fact]
    public void JoinByAddress_TypedOnTheScreen_JoinsTheRoom_AndABadAddressSaysWhyAndKeepsTheText()
    {
        using var host = NetworkLobby(1);
        using var guest = NetworkLobby(2);
        host.OpenMatchmaking();
        guest.OpenMatchmaking();
        host.Run(0.5f);
        guest.Run(0.5f);
        host.Click("joinButton");
        var hostRoom = (LanRoomService)host.Game.Services.Room!;
        Assert.True(RunBoth(host, guest, () => hostRoom.IsRoomHost));

        // The guest's network switch is still off, so the typed address is its way to the room.
        guest.Click("addressButton");
        guest.Run(0.3f);
        Type(guest, "127.0.0.1");
        guest.Click("addressJoinButton");
        Assert.Contains("needs HOST:PORT", guest.Text("addressProblem").Text);
        Assert.Equal("127.0.0.1", guest.Text("addressTyped").Text);

        Type(guest, ":" + hostRoom.RoomPort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        guest.Click("addressJoinButton");
        // The dialog closes on the click, before the join is through; the second row on both
        // screens is what shows that it succeeded.
        Assert.False(guest.Shown("addressDialog"));
        Assert.True(RunBoth(host, guest, () => guest.Shown("roomPlayer1") && host.Shown("roomPlayer1")), "the typed address did not lead into the room");
    }
}
