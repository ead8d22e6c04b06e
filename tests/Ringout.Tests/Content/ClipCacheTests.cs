/*
 * Runs ClipCache against a real folder under the temp path and checks when it builds, reuses,
 * rejects and deletes clip files. The recipe used here counts its builds in a field, so the count
 * tells a load from disk apart from a rebuild. xUnit makes a new instance of the class for each
 * test case, so every case starts with a fresh folder name and a count of zero, and Dispose
 * removes the folder afterwards. The last test works on the cache folder shared through
 * BuiltSounds instead.
 */
using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

public sealed class ClipCacheTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ringout-cache-tests-" + Guid.NewGuid().ToString("N"));
    private int builds;

    public void Dispose()
    {
        // The folder may be absent here: the unwritable-directory test puts a plain file at this
        // path and deletes it itself.
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    private ClipRecipe CountingRecipe(bool loops = false) => new("probe", loops, () =>
    {
        // Runs only when the cache calls the delegate, so a clip served from disk leaves the count
        // unchanged.
        builds++;
        var samples = Enumerable.Range(0, 999).Select(i => (short)(Math.Sin(i * 0.05) * 12000)).ToArray();
        return new SynthClip("probe", SynthClip.StandardSampleRate, samples, loops);
    });

    [Fact]
    public void SavedClip_LoadsBackIdentical_WithoutRebuilding()
    {
        var cache = new ClipCache(directory);
        var recipe = CountingRecipe(loops: true);

        var first = cache.LoadOrBuild(recipe);
        // A second cache object shares nothing in memory with the first, so an equal clip with the
        // count still at 1 must have come from the file.
        var second = new ClipCache(directory).LoadOrBuild(recipe);

        Assert.Equal(1, builds);
        Assert.Equal(first.Samples, second.Samples);
        Assert.True(second.Loops);
        Assert.Equal(SynthClip.StandardSampleRate, second.SampleRate);
    }

    public static TheoryData<string> Damage => new() { "empty", "truncated", "flipped sample", "flipped header", "garbage", "other version" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_IsRebuiltAndRewrittenSilently(string damage)
    {
        var cache = new ClipCache(directory);
        var recipe = CountingRecipe();
        var good = cache.LoadOrBuild(recipe);
        var path = cache.PathOf(recipe.Name);
        var bytes = File.ReadAllBytes(path);
        // Offset 22 of a WAV header holds the channel count, so that flip turns 1 into 0x5B, or 91
        // channels. The last arm is a well-formed file that is wrong only in its version.
        var damaged = damage switch
        {
            "empty" => [],
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped sample" => Flip(bytes, bytes.Length - 100),
            "flipped header" => Flip(bytes, 22),
            "garbage" => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 37)).ToArray(),
            _ => WavFile.Encode(good, SoundLibrary.Version + 1),
        };
        File.WriteAllBytes(path, damaged);

        // TryLoad reports damage as null and does not build, so the count of 2 below is the first
        // build plus this one rebuild.
        Assert.Null(cache.TryLoad(recipe.Name));
        var rebuilt = cache.LoadOrBuild(recipe);

        Assert.Equal(2, builds);
        Assert.Equal(good.Samples, rebuilt.Samples);
        Assert.Equal(good.Samples, cache.TryLoad(recipe.Name)?.Samples); // the file is good again
    }

    [Fact]
    public void UnwritableCacheDirectory_StillGivesTheClip()
    {
        // A file already at this path keeps the cache from creating its directory, so the clip has
        // to come straight from the build.
        File.WriteAllText(directory, "a file where the cache directory should be");
        try
        {
            var clip = new ClipCache(directory).LoadOrBuild(CountingRecipe());
            Assert.Equal(999, clip.Samples.Length);
        }
        finally
        {
            File.Delete(directory);
        }
    }

    [Fact]
    public void RemoveStale_DeletesOtherVersionsAndLeftovers_AndKeepsTheCurrentClips()
    {
        var cache = new ClipCache(directory);
        cache.LoadOrBuild(CountingRecipe());
        var old = Path.Combine(cache.Directory, "probe.v0.wav");
        var leftover = cache.PathOf("probe") + ".123.tmp";
        var foreign = Path.Combine(cache.Directory, "notes.txt");
        // The foreign file must survive, so cleanup has to choose by name pattern and not empty
        // the folder.
        foreach (var f in new[] { old, leftover, foreign }) File.WriteAllText(f, "x");

        cache.RemoveStale();

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(foreign));
        Assert.NotNull(cache.TryLoad("probe"));
    }

    [Fact]
    public async Task SoundBank_FromAWarmCache_ReadsEveryClipWithoutRewritingIt()
    {
        var warm = BuiltSounds.CacheDirectory;
        var cache = new ClipCache(warm);
        // Times are taken before the load, so a clip written again during it would show a later
        // time.
        var written = SoundLibrary.All.ToDictionary(r => r.Name, r => File.GetLastWriteTimeUtc(cache.PathOf(r.Name)));

        var bank = SoundBank.Load(warm);
        // Effects and music may still be on their way when Load returns; reading the effects waits for them.
        Assert.All(bank.Effects, e => Assert.NotEmpty(e.Samples));
        var avatar = await bank.AvatarMusic;
        await bank.AllMusic;

        Assert.Equal(BuiltSounds.Music[^1].Samples, avatar.Samples);
        Assert.True(avatar.Loops);
        foreach (var (name, time) in written) Assert.Equal(time, File.GetLastWriteTimeUtc(cache.PathOf(name)));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy so the caller's bytes stay intact; XOR with a nonzero value is certain
        // to change the byte.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }
}
