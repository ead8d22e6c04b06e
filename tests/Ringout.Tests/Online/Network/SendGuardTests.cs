using System.Net;
using Ringout.Engine;

namespace Ringout.Tests.Online.Network;

/// <summary>The one gate every send passes: with the loopback scope, nothing may leave 127.0.0.0/8.</summary>
[Collection(NetworkRoomCollection.Name)]
public class SendGuardTests
{
    /// <summary>
    /// A permitted address must leave no trace of a refusal, a refused one exactly one count and a
    /// log entry. Port 0 is refused even on 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 47710, true)]
    [InlineData("127.45.6.7", 5000, true)]
    [InlineData("255.255.255.255", 47710, false)] // the limited broadcast
    [InlineData("192.168.1.255", 47710, false)]   // a subnet broadcast
    [InlineData("192.168.1.20", 47710, false)]
    [InlineData("10.0.0.1", 47710, false)]
    [InlineData("172.16.0.1", 47710, false)]
    [InlineData("224.0.0.1", 47710, false)]       // multicast
    [InlineData("8.8.8.8", 53, false)]
    [InlineData("0.0.0.0", 47710, false)]
    [InlineData("::1", 47710, false)]             // loopback, but not the range this game keeps to
    [InlineData("::ffff:127.0.0.1", 47710, true)] // the same address, as a dual-stack socket writes it
    [InlineData("::ffff:10.0.0.1", 47710, false)]
    [InlineData("127.0.0.1", 0, false)]
    public void LoopbackScope_AllowsOnly127_8(string address, int port, bool allowed)
    {
        var log = new StringWriter();
        var guard = new SendGuard(NetScope.Loopback, log);
        Assert.Equal(allowed, guard.Permits(new IPEndPoint(IPAddress.Parse(address), port)));
        Assert.Equal(allowed ? 0 : 1, guard.Refused);
        Assert.Equal(allowed ? "" : "refused", log.ToString().Contains("refused", StringComparison.Ordinal) ? "refused" : "");
    }

    [Theory]
    [InlineData("192.168.1.20", true)]
    [InlineData("255.255.255.255", true)] // discovery's broadcast, on a real local network
    [InlineData("239.1.2.3", false)]
    [InlineData("0.0.0.0", false)]
    public void LanScope_AllowsTheLocalNetwork_ButNoMulticast(string address, bool allowed)
    {
        Assert.Equal(allowed, new SendGuard(NetScope.Lan, TextWriter.Null).Permits(new IPEndPoint(IPAddress.Parse(address), 47710)));
    }

    [Fact]
    public void ARefusal_IsLoggedOnce_AndCounted_EveryTime()
    {
        var log = new StringWriter();
        var guard = new SendGuard(NetScope.Loopback, log);
        // Five broadcasts here and one null below make six refusals but a single log line; a null
        // endpoint is refused, not thrown on.
        for (int i = 0; i < 5; i++) Assert.False(guard.Permits(new IPEndPoint(IPAddress.Broadcast, 47710)));
        Assert.False(guard.Permits(null));
        Assert.Equal(6, guard.Refused);
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Case and outer spaces are ignored. An unset variable means lan, while an unknown word such
    /// as loopbak falls back to loopback.
    /// </summary>
    [Theory]
    [InlineData("loopback", NetScope.Loopback)]
    [InlineData(" LOOPBACK ", NetScope.Loopback)]
    [InlineData("lan", NetScope.Lan)]
    [InlineData(null, NetScope.Lan)]
    [InlineData("loopbak", NetScope.Loopback)] // a typo keeps to the narrower scope
    public void TheScope_IsReadFromTheEnvironment(string? value, NetScope expected)
    {
        // The lookup is passed in as a function, so these cases need no change to the process's
        // real environment.
        Assert.Equal(expected, NetScopeSetting.Read(_ => value, TextWriter.Null));
    }

    [Fact]
    public void TheTests_RunWithTheLoopbackScope()
    {
        // This one reads the real environment: an unset variable would give Lan, so the test run
        // has to set loopback or this fails.
        Assert.Equal(NetScope.Loopback, NetScopeSetting.Read(Environment.GetEnvironmentVariable, TextWriter.Null));
    }

    [Fact]
    public void TheTransportsOwnDatagrams_ToAnAddressOutside_AreTurnedBackToTheDiscardPort()
    {
        var guard = new SendGuard(NetScope.Loopback, TextWriter.Null);
        var layer = new GuardPacketLayer(guard);
        var to = new IPEndPoint(IPAddress.Parse("192.168.0.255"), 47710);
        var data = new byte[16];
        int offset = 0, length = data.Length;
        layer.ProcessOutBoundPacket(ref to, ref data, ref offset, ref length);
        Assert.True(IPAddress.IsLoopback(to.Address));
        Assert.Equal(0, length);
        Assert.Equal(1, guard.Refused);
    }

    [Fact]
    public void TheService_RefusesToJoinOrProbeOutsideLoopback_AndSendsNothing()
    {
        using var games = new RoomGames(1);
        var room = games.Room(0);
        var lines = new List<string>();
        room.JoinFailed += lines.Add;
        // Both joins are refused before a socket is bound, which is why BytesSent is 0 and
        // LocalEndPoint null afterwards.
        room.JoinAt(new IPEndPoint(IPAddress.Parse("192.168.1.20"), 47710));
        room.JoinAt(new IPEndPoint(IPAddress.Broadcast, 47710));
        games.Step();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains("only addresses on this machine", l));
        Assert.Equal(2, room.Guard.Refused);
        Assert.Equal(0L, room.BytesSent);
        Assert.Null(room.LocalEndPoint);
        // Discovery asks only loopback ports, on the path a broadcast would take.
        Assert.All(room.DiscoveryTargets(), t => Assert.Equal(IPAddress.Loopback, t.Address));
        room.LooksOnNetwork = true;
        games.RunFor(TimeSpan.FromSeconds(0.2));
        // Still the 2 from the joins: discovery added no refusal, while at least as many permitted
        // sends as there are room ports show that it did run.
        Assert.Equal(2, room.Guard.Refused);
        Assert.True(room.Guard.Allowed >= RoomWire.RoomPortCount);
        LanRoomTests.AssertBoundToLoopback(games);
    }
}
