/*
 * Feeds 4000 altered copies of one valid character save to the character controller's Load and
 * checks how each ends. The offsets of the count and length fields are found once, then each round
 * mutates the valid bytes, writes them to the save path, loads them and measures the allocation.
 * An accepted file may change the working copy, so the baseline snapshot is put back after it; a
 * rejected one must leave the working copy as it was.
 */
using Ringout.Records;
using Xunit.Abstractions;

namespace Ringout.Tests.Records;

[Collection(AllocationCountCollection.Name)]
public class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    private static readonly int[] InterestingValues =
        [0, 1, -1, 2, 127, 128, 255, 0x7FFF, 0x10000, 1 << 20, 1 << 24, 0x3FFFFFFF, int.MaxValue, int.MinValue, 0x7FFFFFC7];

    /// <summary>The member count and every array length: the fields a reader must not trust before allocating.</summary>
    private static int[] LengthFieldOffsets(byte[] file)
    {
        var offsets = new List<int> { file.AsSpan().IndexOf("CharacterData"u8) + "CharacterData".Length };
        for (int id = 3; id <= 7; id++)
        {
            // An array record starts with type byte 15 and its four-byte id, so its length lies 5
            // bytes in; an id with no such record is skipped.
            var at = file.AsSpan().IndexOf((ReadOnlySpan<byte>)[15, (byte)id, 0, 0, 0]);
            if (at >= 0) offsets.Add(at + 5);
        }
        return offsets.ToArray();
    }

    private static byte[] Mutate(byte[] valid, Random rng, int[] lengthFields)
    {
        switch (rng.Next(4))
        {
            case 0:
            {
                var file = valid.ToArray();
                // Two flips can hit the same bit and cancel out, so a mutated file may still equal
                // the valid one.
                for (int flips = rng.Next(1, 5); flips > 0; flips--)
                    file[rng.Next(file.Length)] ^= (byte)(1 << rng.Next(8));
                return file;
            }
            case 1:
                return valid[..rng.Next(valid.Length)];
            case 2:
            {
                var extra = new byte[rng.Next(1, 9)];
                rng.NextBytes(extra);
                var at = rng.Next(valid.Length + 1);
                return [.. valid[..at], .. extra, .. valid[at..]];
            }
            default:
            {
                var file = valid.ToArray();
                // The last offset drawn is Length - 4, which leaves room for the four bytes of an
                // Int32.
                var at = rng.Next(2) == 0 ? lengthFields[rng.Next(lengthFields.Length)] : rng.Next(file.Length - 3);
                BitConverter.TryWriteBytes(file.AsSpan(at), InterestingValues[rng.Next(InterestingValues.Length)]);
                return file;
            }
        }
    }

    [Fact]
    public void MutatedCharacterFiles_NeverThrow_StayWithinAllocationBudget_AndChangeNothingWhenRejected()
    {
        var valid = UnreadableSaveTests.ValidCharacterFile();
        var lengthFields = LengthFieldOffsets(valid);
        // The fixed seed lets the mutation number in a failure message lead to the same bytes on
        // the next run.
        var rng = new Random(20_26_12_23);
        using var host = dir.StartGame();
        var character = CharacterDataController.instance!;
        (character.gold, character.level, character.unlokcedEye) = (77, 3, null);
        var baseline = CharacterSnapshot.Of(character);
        var path = character.FilePath;
        var log = dir.Log.GetStringBuilder();

        // Warm up so that first-call costs of the file and decoder code do not count against one file.
        for (int i = 0; i < 20; i++)
        {
            File.WriteAllBytes(path, i % 2 == 0 ? valid : valid[..^3]);
            character.Load();
        }
        baseline.Restore(character);
        log.Clear();

        int rejected = 0;
        long mostAllocated = 0;
        for (int i = 0; i < 4000; i++)
        {
            var file = Mutate(valid, rng, lengthFields);
            File.WriteAllBytes(path, file);

            // Counts this thread alone, so the writer thread does not blur the figure. For a
            // 500-byte file the budget is 32 * 500 + 65536 = 81536 bytes, far below what believing
            // a length of int.MaxValue would take.
            var before = GC.GetAllocatedBytesForCurrentThread();
            character.Load();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Opening a file and writing a log line cost a few kilobytes whatever the file holds.
            var budget = 32 * file.Length + 64 * 1024;
            mostAllocated = Math.Max(mostAllocated, allocated);
            Assert.True(allocated <= budget, $"mutation {i} ({file.Length} bytes) allocated {allocated} bytes");

            // A rejected file is moved away from the path, so its presence here tells the two
            // outcomes apart.
            if (File.Exists(path))
            {
                Assert.Equal(0, log.Length);
                baseline.Restore(character);
            }
            else
            {
                rejected++;
                Assert.Single(dir.LogLines);
                Assert.True(baseline.Matches(character), $"mutation {i} was rejected but changed the working copy");
            }
            log.Clear();
        }

        output.WriteLine($"{rejected} of 4000 rejected; at most {mostAllocated} bytes allocated by one load");
        // The lower bound stops the test from passing when hardly any file is rejected.
        Assert.InRange(rejected, 1000, 4000);
    }
}
