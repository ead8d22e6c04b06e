using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Ringout.Content.Audio;

namespace Ringout.Bench;

/// <summary>
/// How long the game's sounds take to be ready: synthesised from nothing (first start), the effects
/// alone (what the first frame waits for), and read back from a warm cache (every later start).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class SynthesisBenchmark
{
    private string warmCache = "";

    [GlobalSetup]
    public void Setup()
    {
        warmCache = Path.Combine(Path.GetTempPath(), "ringout-bench-sounds-" + Environment.ProcessId);
        SoundBank.Load(warmCache, musicInBackground: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(warmCache)) Directory.Delete(warmCache, recursive: true);
    }

    [Benchmark(Description = "effects only, cold (first frame waits for this)")]
    public SynthClip[] EffectsCold()
    {
        var clips = new SynthClip[SoundLibrary.Effects.Count];
        Parallel.For(0, clips.Length, i => clips[i] = SoundLibrary.Effects[i].Build());
        return clips;
    }

    [Benchmark(Description = "all clips, cold, no cache")]
    public SoundBank AllCold() => SoundBank.Load(null, musicInBackground: false);

    [Benchmark(Description = "all clips, warm cache")]
    public SoundBank AllWarm() => SoundBank.Load(warmCache, musicInBackground: false);

    [Benchmark(Description = "one music track, cold")]
    public SynthClip OneTrackCold() => SoundLibrary.Music[0].Build();
}
