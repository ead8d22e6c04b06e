using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

/// <summary>
/// Every clip, built once per test run into a temporary cache (building the music takes a few
/// seconds in a debug build, so the tests share one build).
/// </summary>
internal static class BuiltSounds
{
    private static readonly Lazy<(SoundBank Bank, string Cache)> built = new(() =>
    {
        var cache = Path.Combine(Path.GetTempPath(), "ringout-sound-tests-" + Environment.ProcessId);
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        return (SoundBank.Load(cache, musicInBackground: false), cache);
    });

    public static SoundBank Bank => built.Value.Bank;

    /// <summary>The cache directory the shared bank was built into.</summary>
    public static string CacheDirectory => built.Value.Cache;

    public static IReadOnlyList<SynthClip> Music =>
        Enumerable.Range(0, Bank.MusicCount).Select(i => Bank.Music(i).Result).Append(Bank.AvatarMusic.Result).ToArray();
}
