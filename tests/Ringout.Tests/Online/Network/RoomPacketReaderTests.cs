/*
 * Tests the packet reader from three sides: packets made by the writer must read back with their
 * values, hand-built bad packets must each return one expected fault, and a long run of random and
 * altered bytes must neither throw nor allocate. The reader fills a RoomPacket handed in by the
 * caller and returns a Fault, so one packet object can serve many reads. The bad packets are
 * spelled out byte by byte, without the writer, which pins the wire layout as well as the checks.
 */
using System.Diagnostics;
using Ringout.Engine;

namespace Ringout.Tests.Online.Network;

/// <summary>Reading packets from the network: what a game writes reads back; anything else is refused, never thrown.</summary>
// The fuzz counts the bytes it allocates, so it runs apart from tests compiling code beside it.
[Collection(AllocationCountCollection.Name)]
public class RoomPacketReaderTests
{
    /// <summary>
    /// Seven different values, so a reader that swapped two of the looks' fields would fail the
    /// comparison.
    /// </summary>
    private static readonly PlayerLooks Looks = new(1, 2, 3, 4, 5, 6, 7);

    private static RoomMember Member(int id, string name) => new(id, name, Looks, id == 0, false);

    [Fact]
    public void WhatTheGameWrites_ReadsBack()
    {
        var w = new RoomPacketWriter();
        var p = new RoomPacket();
        Assert.Equal(RoomPacketReader.Fault.None, RoomPacketReader.Read(w.Advert(77, 9999, 3, 10, true).Written, p));
        Assert.Equal((77u, 9999, 3, 10, true), (p.RoomId, p.RoomNumber, p.Players, p.MaxPlayers, p.IsOpen));

        // The member with id 2 sits at position 1, so MemberName(1) shows that members are looked
        // up by position, not by id. The ö takes two bytes, so this name is 7 bytes for 6
        // characters.
        Assert.Equal(RoomPacketReader.Fault.None, RoomPacketReader.Read(w.Roster(5, 2, [Member(0, "Ana"), Member(2, "Bö Kim")]).Written, p));
        Assert.Equal((2, 2), (p.MemberCount, p.YourId));
        Assert.Equal("Bö Kim", System.Text.Encoding.UTF8.GetString(p.MemberName(1)));
        Assert.Equal(Looks, p.MemberLooks(1));

        Assert.Equal(RoomPacketReader.Fault.None, RoomPacketReader.Read(w.Input(5, new RoomInput(9, 3, -128, 127, 0xFF)).Written, p));
        // Inputs are clamped: the stick to ±127, the buttons to the known ones.
        Assert.Equal((9u, 3, (sbyte)-127, (sbyte)127, RoomInput.KnownButtons), (p.Tick, p.Fighter, p.MoveX, p.MoveY, p.Buttons));

        Assert.Equal(RoomPacketReader.Fault.None, RoomPacketReader.Read(w.Start(5, -42).Written, p));
        Assert.Equal(-42, p.Seed);
    }

    /// <summary>
    /// Each row is a label, the packet's bytes and the fault it must give.
    /// </summary>
    public static TheoryData<string, byte[], RoomPacketReader.Fault> Malformed()
    {
        byte[] Header(byte kind, params byte[] body) => [(byte)'R', (byte)'O', RoomWire.Version, kind, .. body];
        // Numbers go low byte first: these bytes are room id 1, and 0x10, 0x27 in an advert is
        // 0x2710 = 10000, one more than the 9999 that reads back above.
        byte[] Room = [1, 0, 0, 0];
        byte[] GoodLooks = [0, 0, 0, 0, 0, 0, 0];
        // After the room id, a hello holds a length byte, the name and seven look bytes. A roster
        // holds the receiver's id and a member count, then for each member an id, a name and looks
        // in that same form. The rows that expect Name still carry their full looks, so a missing
        // tail cannot be what stops them.
        return new TheoryData<string, byte[], RoomPacketReader.Fault>
        {
            { "empty", [], RoomPacketReader.Fault.Size },
            { "too large", [.. Header(1), .. new byte[RoomWire.MaxPacketSize]], RoomPacketReader.Fault.Size },
            { "not ours", [(byte)'X', (byte)'O', RoomWire.Version, 1], RoomPacketReader.Fault.NotOurs },
            { "another version", [(byte)'R', (byte)'O', RoomWire.Version + 1, 1], RoomPacketReader.Fault.Version },
            { "unknown kind", Header(99), RoomPacketReader.Fault.Kind },
            { "probe with a tail", Header(1, 0), RoomPacketReader.Fault.Trailing },
            { "advert cut short", Header(2, 1, 0, 0), RoomPacketReader.Fault.Truncated },
            { "advert room number too big", Header(2, [.. Room, 0x10, 0x27, 1, 10, 1]), RoomPacketReader.Fault.Value },
            { "advert more players than places", Header(2, [.. Room, 0, 0, 11, 10, 1]), RoomPacketReader.Fault.Value },
            { "hello name longer than its packet", Header(3, [.. Room, 40, (byte)'a']), RoomPacketReader.Fault.Truncated },
            { "hello empty name", Header(3, [.. Room, 0, .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello blank name", Header(3, [.. Room, 2, (byte)' ', (byte)' ', .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello name with a line break", Header(3, [.. Room, 2, (byte)'a', (byte)'\n', .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello name with a format brace", Header(3, [.. Room, 3, (byte)'{', (byte)'0', (byte)'}', .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello name with a path", Header(3, [.. Room, 5, (byte)'.', (byte)'.', (byte)'/', (byte)'e', (byte)'t', .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello broken UTF-8", Header(3, [.. Room, 2, 0xC3, 0x28, .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello 17 letters", Header(3, [.. Room, 17, .. Enumerable.Repeat((byte)'a', 17), .. GoodLooks]), RoomPacketReader.Fault.Name },
            { "hello looks past the catalogue", Header(3, [.. Room, 1, (byte)'a', 200, 0, 0, 0, 0, 0, 0]), RoomPacketReader.Fault.Looks },
            { "roster of none", Header(4, [.. Room, 0, 0]), RoomPacketReader.Fault.Count },
            { "roster of eleven", Header(4, [.. Room, 0, 11]), RoomPacketReader.Fault.Count },
            { "roster without the receiver", Header(4, [.. Room, 5, 1, 0, 1, (byte)'a', .. GoodLooks]), RoomPacketReader.Fault.Value },
            { "roster with one id twice", Header(4, [.. Room, 0, 2, 0, 1, (byte)'a', .. GoodLooks, 0, 1, (byte)'b', .. GoodLooks]), RoomPacketReader.Fault.Value },
            { "input for fighter 10", Header(6, [.. Room, 0, 0, 0, 0, 10, 0, 0, 0]), RoomPacketReader.Fault.Value },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedPacket_IsRefused_WithItsFault(string what, byte[] data, RoomPacketReader.Fault expected)
    {
        Assert.True(expected == RoomPacketReader.Read(data, new RoomPacket()), what);
    }

    /// <summary>
    /// 100,000 random and mutated packets: none throws, the whole run ends in bounded time, and after a
    /// warm-up reading allocates nothing at all (so a flood cannot grow the game's memory).
    /// </summary>
    [Fact]
    public void Fuzz_RandomAndMutatedPackets_NeverThrow_NorAllocate()
    {
        const int Packets = 100_000;
        // A fixed seed gives the same packets on each run, so a failure can be repeated.
        var random = new Random(20270105);
        var w = new RoomPacketWriter();
        byte[][] seeds =
        [
            w.Probe().Written.ToArray(),
            w.Advert(7, 12, 2, 10, true).Written.ToArray(),
            w.Hello(7, "Ana", Looks).Written.ToArray(),
            w.Roster(7, 1, [Member(0, "Ana"), Member(1, "Ben"), Member(2, "Cy")]).Written.ToArray(),
            w.Start(7, 99).Written.ToArray(),
            w.Input(7, new RoomInput(1, 1, 5, -5, 1)).Written.ToArray(),
        ];
        // 64 bytes over the limit, so that some lengths also go past MaxPacketSize.
        var buffer = new byte[RoomWire.MaxPacketSize + 64];
        var packet = new RoomPacket();
        var faults = new int[Enum.GetValues<RoomPacketReader.Fault>().Length];
        var clock = Stopwatch.StartNew();

        // Writes packet i into the shared buffer and returns its length: one in three is noise,
        // the other two are a seed with one to four changes.
        int Next(int i)
        {
            int length;
            if (i % 3 == 0)
            {
                length = random.Next(0, buffer.Length + 1);
                random.NextBytes(buffer.AsSpan(0, length));
                // About half of the noise gets valid first bytes, or else nearly all of it would
                // stop at the header check.
                if (length >= 4 && random.Next(2) == 0) { buffer[0] = RoomWire.Magic0; buffer[1] = RoomWire.Magic1; buffer[2] = RoomWire.Version; }
            }
            else
            {
                var seed = seeds[random.Next(seeds.Length)];
                // Only the seed's bytes are overwritten; leftovers of earlier packets stay behind
                // them and become the tail when a change lengthens this one.
                seed.CopyTo(buffer, 0);
                length = seed.Length;
                for (int m = random.Next(1, 5); m > 0; m--)
                {
                    // Replaces a byte, flips one bit, cuts the packet short (even to nothing) or
                    // adds one to seven bytes, never past the buffer.
                    switch (random.Next(4))
                    {
                        case 0: if (length > 0) buffer[random.Next(length)] = (byte)random.Next(256); break;
                        case 1: if (length > 0) buffer[random.Next(length)] ^= (byte)(1 << random.Next(8)); break;
                        case 2: length = random.Next(0, length + 1); break;
                        default: length = Math.Min(buffer.Length, length + random.Next(1, 8)); break;
                    }
                }
            }
            return length;
        }

        // The warm-up lets one-time costs, such as compiling and static set-up, fall before the
        // count starts.
        for (int i = 0; i < 2000; i++) RoomPacketReader.Read(buffer.AsSpan(0, Next(i)), packet);
        // The packets are built ahead because ToArray allocates, and that must not count against
        // the reader.
        var lengths = new int[Packets];
        var bodies = new byte[Packets][];
        for (int i = 0; i < Packets; i++)
        {
            lengths[i] = Next(i);
            bodies[i] = buffer.AsSpan(0, lengths[i]).ToArray();
        }
        // The count covers this thread only, and the loop must itself allocate nothing: it reuses
        // one packet and the faults array.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Packets; i++) faults[(int)RoomPacketReader.Read(bodies[i], packet)]++;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the fuzz run did not end in bounded time");
        // The run reached past the header checks: some mutated packets still read, many fail deep inside.
        Assert.True(faults[(int)RoomPacketReader.Fault.None] > 100);
        Assert.True(faults[(int)RoomPacketReader.Fault.Truncated] + faults[(int)RoomPacketReader.Fault.Name] + faults[(int)RoomPacketReader.Fault.Value] > 1000);
    }
}
