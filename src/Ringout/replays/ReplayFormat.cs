/*
 * Turns a RoundRecording into the bytes of a replay file and back. Encode writes and compresses
 * the body first, because the header in front of it carries the packed length and hash. Decode
 * goes the other way and tests mark, version, format, length and hash before it unpacks anything,
 * then ReadBody rebuilds the recording. The body has no field names or tags, so WriteBody and
 * ReadBody, and their party and command helpers, must handle the same fields in the same order and
 * width. Bad input leaves Decode as a ReplayException.
 */
using System.IO.Compression;
using System.Reflection;
using System.Text;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Replays;

/// <summary>
/// A replay file: a short plain header (the mark "RNGR", the format version, the game version that made
/// it, the body's length and a hash of it), then the body compressed with Brotli. The body holds the
/// round's starting state, the frame times (each as its bits XOR the previous frame's, so a steady frame
/// rate packs to almost nothing), the pauses, the run direction where it changed, the commands, the
/// fingerprints and the outcome. A file that is cut short, changed or not a replay at all is refused as
/// damaged; one made by another version of the game is refused by name.
/// <para>Format 2 adds, after the outcome, a party round's setup and the inputs of its players after
/// P1 (a single player's round writes an empty party section). Format 1 files still read: they are
/// rounds of one player.</para>
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Encode stamps this number on each file, and ReadBody uses the stored one to decide which
    /// sections to expect. A change to the body's layout needs a new number here and a branch in
    /// ReadBody, as the party section has.
    /// </summary>
    public const int FormatVersion = 2;
    /// <summary>The oldest format still read: the rounds of one player before party rounds.</summary>
    public const int OldestReadableFormat = 1;
    public const string Extension = ".ringout-replay";

    /// <summary>No replay is larger: a long round packs to a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 8 << 20;
    /// <summary>
    /// Bounds the unpacked body at 67,108,864 bytes. The packed size says little about it, since
    /// repetitive data can expand enormously.
    /// </summary>
    private const int MaxBodyBytes = 64 << 20;
    /// <summary>
    /// The highest list length Count accepts, tested before a list is sized or a loop is run from
    /// it.
    /// </summary>
    private const int MaxEntries = 20_000_000;
    private static ReadOnlySpan<byte> Mark => "RNGR"u8;

    /// <summary>This game's version, as the game's assembly names it.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFormat).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayFormat).Assembly.GetName().Version?.ToString() ?? "0";

    public static byte[] Encode(RoundRecording r) => Encode(r, GameVersion);

    /// <summary>
    /// Takes the version as a parameter so that a file can carry a version other than the running
    /// game's; Decode refuses such a file.
    /// </summary>
    internal static byte[] Encode(RoundRecording r, string gameVersion)
    {
        var body = new MemoryStream();
        // The writer is disposed before the Brotli stream, and Brotli emits its last block on
        // disposal. The packed bytes may therefore be taken only after this block; leaveOpen keeps
        // the memory stream usable until then.
        using (var brotli = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, r);
        var packed = body.ToArray();
        var file = new MemoryStream(packed.Length + 64);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            // The span overload writes the four raw bytes with no length in front, which is what
            // lets Decode compare the start of the file directly.
            w.Write(Mark);
            w.Write((ushort)FormatVersion);
            w.Write(gameVersion);
            w.Write(packed.Length);
            // The hash covers the compressed bytes, so Decode can verify them without running the
            // decompressor on altered data.
            w.Write(Hash(packed));
            w.Write(packed);
        }
        return file.ToArray();
    }

    /// <summary>Reads a replay; throws <see cref="ReplayException"/> with a one-line reason when it cannot be played.</summary>
    public static RoundRecording Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new ReplayException("the file is empty", damaged: true);
        // The two extra bytes are the format number. A file of exactly six bytes with the right
        // mark gets past this line, then runs out while reading the version string and is reported
        // as damaged below.
        if (bytes.Length < Mark.Length + 2 || !bytes[..Mark.Length].SequenceEqual(Mark)) throw new ReplayException("this is not a replay file", damaged: true);
        try
        {
            var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var r = new BinaryReader(stream, Encoding.UTF8);
            r.ReadBytes(Mark.Length);
            int format = r.ReadUInt16();
            string version = r.ReadString();
            // The version strings must be equal, and they are compared before the format number.
            // Neither of these two refusals is marked as damaged, so ReplayFiles.Open leaves the
            // file where it is.
            if (version != GameVersion) throw new ReplayException($"this replay was made with version {version} and can't be played by version {GameVersion}");
            if (format < OldestReadableFormat || format > FormatVersion) throw new ReplayException($"this replay has format {format}, which version {GameVersion} can't read");
            int length = r.ReadInt32();
            ulong hash = r.ReadUInt64();
            // The position now stands just past the hash, so what remains must be the packed body
            // exactly: one byte missing or one byte extra is refused.
            if (length < 0 || length != stream.Length - stream.Position) throw new ReplayException("the file is cut short or has bytes after its end", damaged: true);
            var packed = r.ReadBytes(length);
            if (Hash(packed) != hash) throw new ReplayException("the file's contents were changed or damaged", damaged: true);
            using var body = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
            // Counts bytes after decompression, so it must sit between the Brotli stream and the
            // reader.
            using var limited = new LimitedStream(body, MaxBodyBytes);
            using var br = new BinaryReader(limited, Encoding.UTF8);
            return ReadBody(br, format);
        }
        catch (ReplayException) { throw; }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException or OverflowException or DecoderFallbackException)
        {
            throw new ReplayException("the file is damaged", damaged: true);
        }
    }

    /// <summary>
    /// Any field added, removed or reordered here needs the same change in ReadBody. Lists are
    /// written as a count followed by their entries, with frame and call numbers as steps from the
    /// previous entry to keep them small.
    /// </summary>
    private static void WriteBody(BinaryWriter w, RoundRecording r)
    {
        var s = r.Start;
        w.Write(s.RecordedAtUtc.Ticks);
        w.Write(s.Arena);
        // No length is written for the table. ReadBody takes RandomState.TableLength integers, so
        // the table must hold exactly that many.
        foreach (var v in s.Random.Table) w.Write(v);
        w.Write(s.Random.Next);
        w.Write(s.Random.NextP);
        w.Write(s.Clock.Time);
        w.Write(s.Clock.RealTime);
        w.Write(s.Clock.Accumulator);
        w.Write(s.Clock.FrameCount);
        w.Write(s.Clock.PhysicsStepCount);
        Bytes(w, s.Character);
        Bytes(w, s.Progress);
        Bytes(w, s.Quests);

        w.Write7BitEncodedInt(r.FrameTimes.Count);
        uint previous = 0;
        foreach (var t in r.FrameTimes)
        {
            // The float's raw bits are kept, so playback gets the identical value without
            // rounding. Two frames of 1/60 s have the bits 0x3C888889: the first is written whole
            // in five bytes, the second as 0 in one byte.
            uint bits = (uint)BitConverter.SingleToInt32Bits(t);
            w.Write7BitEncodedInt((int)(bits ^ previous));
            previous = bits;
        }
        int last = 0;
        w.Write7BitEncodedInt(r.Pauses.Count);
        foreach (var p in r.Pauses)
        {
            // Pauses at frames 100 and 130 are written as 100 and 30. The marks must be in
            // ascending frame order, because a negative step would take five bytes.
            w.Write7BitEncodedInt(p.Frame - last);
            last = p.Frame;
            // Bit 0 is AtStart and bit 1 is AfterInput, so a mark with both writes 3.
            w.Write((byte)((p.AtStart ? 1 : 0) | (p.AfterInput ? 2 : 0)));
        }
        // The total of steer calls is stored apart from the samples, since it can't be worked out
        // from a list that skips calls where nothing changed.
        w.Write7BitEncodedInt(r.SteerCalls);
        w.Write7BitEncodedInt(r.Steers.Count);
        last = 0;
        uint lastH = 0, lastV = 0;
        foreach (var st in r.Steers)
        {
            w.Write7BitEncodedInt(st.Call - last);
            last = st.Call;
            uint h = (uint)BitConverter.SingleToInt32Bits(st.Horizontal), v = (uint)BitConverter.SingleToInt32Bits(st.Vertical);
            // Each axis is XORed with its own previous value, so an axis that stayed put costs one
            // byte while the other changes.
            w.Write7BitEncodedInt((int)(h ^ lastH));
            w.Write7BitEncodedInt((int)(v ^ lastV));
            lastH = h;
            lastV = v;
            w.Write((byte)st.Source);
        }
        WriteCommands(w, r.Commands);
        w.Write7BitEncodedInt(r.Checksums.Count);
        last = 0;
        foreach (var c in r.Checksums)
        {
            // The second is written as it is; only the frame is a step from the previous checksum.
            w.Write7BitEncodedInt(c.Second);
            w.Write7BitEncodedInt(c.Frame - last);
            last = c.Frame;
            w.Write(c.Hash);
        }
        // Write picks its width from each property's declared type. Changing an int here to a long
        // would still compile but shift everything after it, so ReadBody's matching call must
        // change too.
        var o = r.Outcome;
        w.Write(o.Player);
        w.Write(o.Winner);
        w.Write(o.PlayerLeft);
        w.Write(o.Coins);
        w.Write(o.KnockOuts);
        w.Write(o.GoldPaid);
        w.Write(o.DiamondsPaid);
        w.Write(o.Frames);
        w.Write(o.Seconds);
        w.Write7BitEncodedInt(o.Eliminations.Count);
        foreach (var e in o.Eliminations)
        {
            w.Write(e.Fighter);
            w.Write(e.Frame);
            w.Write(e.Seconds);
            w.Write(e.HitBy);
        }
        WriteParty(w, r);
    }

    /// <summary>
    /// With no party a single 0 is written and nothing more, which is where ReadParty stops. P1's
    /// inputs aren't here: they are in the recording's own steer and command lists.
    /// </summary>
    private static void WriteParty(BinaryWriter w, RoundRecording r)
    {
        var party = r.Party;
        w.Write7BitEncodedInt(party?.Players.Count ?? 0);
        if (party == null) return;
        w.Write7BitEncodedInt(party.ComputerFighters);
        w.Write((byte)party.Arena);
        foreach (var p in party.Players)
        {
            w.Write((byte)p.Slot);
            w.Write((byte)p.Device.DeviceKind);
            w.Write((byte)p.Device.Pad);
            var l = p.Look;
            // The order of these seven values must match the arguments of the FighterLook
            // constructor call in ReadParty.
            foreach (var v in (int[])[l.Hair, l.HairColor, l.BodyColor, l.Eyes, l.Mouth, l.Gloves, l.Premium]) w.Write7BitEncodedInt(v);
        }
        w.Write7BitEncodedInt(r.PartyInputs.Count);
        foreach (var inputs in r.PartyInputs)
        {
            w.Write7BitEncodedInt(inputs.SteerCalls);
            w.Write7BitEncodedInt(inputs.Steers.Count);
            int last = 0;
            foreach (var st in inputs.Steers)
            {
                w.Write7BitEncodedInt(st.Call - last);
                last = st.Call;
                // Unlike P1's samples, these directions are stored as plain four-byte floats, with
                // no XOR against the previous one.
                w.Write(st.Horizontal);
                w.Write(st.Vertical);
                w.Write((byte)st.Source);
            }
            WriteCommands(w, inputs.Commands);
        }
    }

    /// <summary>
    /// Fills the recording's Party and PartyInputs, or leaves both untouched when the player count
    /// is 0.
    /// </summary>
    private static void ReadParty(BinaryReader r, RoundRecording rec)
    {
        int players = Count(r);
        if (players == 0) return;
        if (players < Party.PartyLobby.MinPlayers || players > Party.PartyLobby.MaxPlayers) throw new InvalidDataException("a party of an impossible size");
        int computers = Count(r);
        var arena = Known<Party.PartyArena>(r.ReadByte());
        var list = new List<Party.PartyPlayer>(players);
        for (int i = 0; i < players; i++)
        {
            int slot = r.ReadByte();
            var kind = Known<InputDevice.Kind>(r.ReadByte());
            int pad = r.ReadByte();
            // Both values come from single bytes and can't be negative, so only the upper end is
            // tested. The pad is tested for keyboard players as well, before a device is built.
            if (slot >= Party.PartyLobby.MaxPlayers || pad >= InputState.MaxGamepads) throw new InvalidDataException("a party player out of range");
            var device = kind switch { InputDevice.Kind.LeftKeys => InputDevice.LeftKeys, InputDevice.Kind.RightKeys => InputDevice.RightKeys, _ => InputDevice.Gamepad(pad) };
            // C# evaluates arguments from left to right, so these reads follow the order in which
            // WriteParty wrote the values.
            var look = new Party.FighterLook(r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt(), r.Read7BitEncodedInt());
            list.Add(new Party.PartyPlayer(slot, device, look));
        }
        rec.Party = new Party.PartySetup(list, computers, arena);
        int streams = Count(r);
        // A party of three must bring two input streams, because the first player's inputs were
        // already read with the main body.
        if (streams != players - 1) throw new InvalidDataException("a party's inputs do not match its players");
        for (int s = 0; s < streams; s++)
        {
            var inputs = new PartyInputs(16) { SteerCalls = Count(r) };
            int n = Count(r), call = 0;
            for (int i = 0; i < n; i++)
            {
                call += r.Read7BitEncodedInt();
                inputs.Steers.Add(new SteerSample(call, r.ReadSingle(), r.ReadSingle(), Known<ControlSource>(r.ReadByte())));
            }
            ReadCommands(r, inputs.Commands);
            rec.PartyInputs.Add(inputs);
        }
    }

    // Charges, releases and leaves, each frame as the step from the one before: the same for every player.
    private static void WriteCommands(BinaryWriter w, List<CommandMark> commands)
    {
        w.Write7BitEncodedInt(commands.Count);
        int last = 0;
        foreach (var c in commands)
        {
            w.Write7BitEncodedInt(c.Frame - last);
            last = c.Frame;
            w.Write((byte)c.Point);
            w.Write((byte)c.Command);
            w.Write((byte)c.Source);
        }
    }

    /// <summary>
    /// Adds the stored steps back up: steps of 10, 0 and 5 give commands at frames 10, 10 and 15.
    /// The point, command and source bytes must each name a defined enum value.
    /// </summary>
    private static void ReadCommands(BinaryReader r, List<CommandMark> into)
    {
        int n = Count(r), frame = 0;
        for (int i = 0; i < n; i++)
        {
            frame += r.Read7BitEncodedInt();
            into.Add(new CommandMark(frame, Known<FramePoint>(r.ReadByte()), Known<FighterCommand>(r.ReadByte()), Known<ControlSource>(r.ReadByte())));
        }
    }

    /// <summary>
    /// Reads the fields in the order WriteBody wrote them. Several constructor calls read inside
    /// their argument lists, so reordering those arguments would also reorder the reads.
    /// </summary>
    private static RoundRecording ReadBody(BinaryReader r, int format)
    {
        var recordedAt = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        int arena = r.ReadInt32();
        var table = new int[RandomState.TableLength];
        for (int i = 0; i < table.Length; i++) table[i] = r.ReadInt32();
        var random = new RandomState(table, r.ReadInt32(), r.ReadInt32());
        var clock = new ClockState(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadInt64());
        // The three byte arrays are the character, the progress and the quests, in that order. The
        // arena goes last here although it was read near the start.
        var start = new RoundStart(recordedAt, random, clock, Bytes(r), Bytes(r), Bytes(r), arena);

        int frames = Count(r);
        var rec = new RoundRecording(start, frames, 16) { Finished = true };
        uint previous = 0;
        for (int i = 0; i < frames; i++)
        {
            // XORing the stored difference into the previous bits restores this frame's bits; a
            // stored 0 repeats the last frame time.
            previous ^= (uint)r.Read7BitEncodedInt();
            rec.FrameTimes.Add(BitConverter.Int32BitsToSingle((int)previous));
        }
        // Running totals start again from 0 for each list, as they do in WriteBody; the count and
        // frame variables are reused further down.
        int n = Count(r), frame = 0;
        for (int i = 0; i < n; i++)
        {
            frame += r.Read7BitEncodedInt();
            byte flags = r.ReadByte();
            rec.Pauses.Add(new PauseMark(frame, (flags & 1) != 0, (flags & 2) != 0));
        }
        rec.SteerCalls = Count(r);
        n = Count(r);
        int call = 0;
        uint h = 0, v = 0;
        for (int i = 0; i < n; i++)
        {
            call += r.Read7BitEncodedInt();
            h ^= (uint)r.Read7BitEncodedInt();
            v ^= (uint)r.Read7BitEncodedInt();
            rec.Steers.Add(new SteerSample(call, BitConverter.Int32BitsToSingle((int)h), BitConverter.Int32BitsToSingle((int)v), Known<ControlSource>(r.ReadByte())));
        }
        ReadCommands(r, rec.Commands);
        n = Count(r);
        frame = 0;
        for (int i = 0; i < n; i++)
        {
            int second = r.Read7BitEncodedInt();
            frame += r.Read7BitEncodedInt();
            rec.Checksums.Add(new Checksum(second, frame, r.ReadUInt64()));
        }
        var o = rec.Outcome;
        o.Player = r.ReadInt32();
        o.Winner = r.ReadInt32();
        o.PlayerLeft = r.ReadBoolean();
        o.Coins = r.ReadInt32();
        o.KnockOuts = r.ReadInt32();
        o.GoldPaid = r.ReadInt32();
        o.DiamondsPaid = r.ReadInt32();
        o.Frames = r.ReadInt32();
        o.Seconds = r.ReadDouble();
        n = Count(r);
        for (int i = 0; i < n; i++) o.Eliminations.Add(new Elimination(r.ReadInt32(), r.ReadInt32(), r.ReadDouble(), r.ReadInt32()));
        // The outcome carries its own frame count, which must agree with the number of frame times
        // read above.
        if (o.Frames != frames) throw new InvalidDataException("frame counts disagree");
        // A format 1 body ends with the outcome, so trying to read a party from it would run off
        // the end of the stream.
        if (format >= 2) ReadParty(r, rec);
        return rec;
    }

    /// <summary>
    /// A seven-bit encoded integer can use all 32 bits and come back negative, hence the test at
    /// both ends.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > MaxEntries) throw new InvalidDataException("a list longer than any round");
        return n;
    }

    /// <summary>
    /// A plain cast would accept any byte, even one with no enum member. The value is converted to
    /// T before IsDefined because that method throws when given a raw byte for an enum with a
    /// different underlying type.
    /// </summary>
    private static T Known<T>(byte value) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), Enum.ToObject(typeof(T), value)) ? (T)Enum.ToObject(typeof(T), value) : throw new InvalidDataException("an unknown value");

    private static void Bytes(BinaryWriter w, byte[] b)
    {
        w.Write7BitEncodedInt(b.Length);
        w.Write(b);
    }

    private static byte[] Bytes(BinaryReader r)
    {
        // The length is limited to 1,048,576 bytes before the read. ReadBytes returns a shorter
        // array at the end of the stream instead of throwing, so the length is compared
        // afterwards.
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > 1 << 20) throw new InvalidDataException("a record larger than any save");
        var b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        return b;
    }

    /// <summary>
    /// The 64-bit FNV-1a hash: XOR in a byte, then multiply, letting the product wrap. The result
    /// is stored in every file, so changing either constant or the order of the two steps makes
    /// existing replays fail the comparison in Decode.
    /// </summary>
    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Stops a body that unpacks to more than any round could hold (a crafted file).</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// The base class routes ReadByte and the span overload of Read through this method, so
        /// they are counted too. Reaching the limit exactly is allowed; one byte beyond it throws,
        /// and Decode reports that as a damaged file.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, count);
            read += n;
            if (read > limit) throw new InvalidDataException("the body is larger than any round");
            return n;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

/// <summary>A replay that cannot be played, with the one-line reason; <see cref="Damaged"/> when the file itself is bad.</summary>
public sealed class ReplayException(string message, bool damaged = false) : Exception(message)
{
    /// <summary>
    /// ReplayFiles.Open moves a file aside only when this is true and its caller asked for it. It
    /// is false by default, so a new refusal that blames the file's contents must set it.
    /// </summary>
    public bool Damaged { get; } = damaged;
}
