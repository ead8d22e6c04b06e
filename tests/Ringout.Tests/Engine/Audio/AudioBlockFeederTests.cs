/*
 * Drives a full game loop against a fake two-block audio device and counts the gaps a listener
 * would hear. In each simulated frame the stream first plays the elapsed time, then the game runs
 * and its mixer submits samples, which the backend hands to the feeder and the feeder passes on to
 * the stream as blocks. Simulate owns that loop and reduces it to underruns, gap frames and mean
 * waiting time, which the tests compare with limits. Time is simulated and the random seed is
 * fixed, so results don't depend on the machine's speed.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Audio;

/// <summary>
/// Runs a game's mixer against a simulated double-buffered device stream in simulated real time, to
/// check the stream's block size against the frame rates the game runs at.
/// </summary>
public class AudioBlockFeederTests
{
    private const int BlockFrames = RaylibAudioBackend.StreamBlockFrames;

    /// <summary>Plays blocks at the mix rate; when the next block has not arrived the device has a gap.</summary>
    private sealed class SimulatedStream : IAudioBlockSink
    {
        private readonly bool[] filled = new bool[2];
        private int playing;
        private int position;
        private double owed;
        public long gapFrames;

        public bool BlockFree => !filled[0] || !filled[1];

        public void Send(float[] block)
        {
            // The samples are ignored because the simulation concerns timing alone. Callers must
            // check BlockFree first: with both blocks filled, this would mark the second one again
            // and the new block would be lost.
            if (!filled[0] && !filled[1])
            {
                // With both blocks free the stream starts over from the first one.
                filled[0] = true;
                // The play head may have stopped on block 1 when the stream ran dry. Left there,
                // it would report a gap although block 0 had just been filled.
                playing = 0;
                position = 0;
            }
            else filled[filled[0] ? 1 : 0] = true;
        }

        public void Play(double seconds, bool counting)
        {
            // Carries the fraction of a sample frame over to the next call, so rounding down
            // doesn't make the device run slow over a long simulation.
            owed += seconds * AudioSystem.MixRate;
            int frames = (int)owed;
            owed -= frames;
            while (frames > 0)
            {
                if (!filled[playing])
                {
                    // The device has run dry, so the whole rest of this time slice is silence. It
                    // is dropped, not played later, just as real time would pass.
                    if (counting) gapFrames += frames;
                    return;
                }
                int n = Math.Min(frames, BlockFrames - position);
                position += n;
                frames -= n;
                if (position == BlockFrames)
                {
                    // A block becomes free once its last frame has played, and the play head moves
                    // to the other one. A long slice can cross several block ends in this loop.
                    filled[playing] = false;
                    playing ^= 1;
                    position = 0;
                }
            }
        }
    }

    private sealed class FeedingBackend(AudioBlockFeeder feeder, SimulatedStream stream) : IAudioBackend
    {
        public bool WantsMix => true;
        public void Submit(ReadOnlySpan<float> stereoFrames) => feeder.Feed(stereoFrames, stream);
        public void Dispose() { }
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputState state) { }
    }

    private sealed record Run(int Underruns, long GapFrames, double MeanLatencySeconds);

    /// <summary>Frames of about 1/<paramref name="fps"/> s (±<paramref name="jitter"/>), with an optional one-off hitch, for <paramref name="seconds"/>.</summary>
    private static Run Simulate(double fps, double jitter, double seconds, double hitchAt = -1, double hitchSeconds = 0, double countFrom = 0.5)
    {
        var feeder = new AudioBlockFeeder(BlockFrames);
        var stream = new SimulatedStream();
        using var game = new Game(new GameServices
        {
            Input = new NoInput(),
            Audio = new FeedingBackend(feeder, stream),
            Device = new LocalDevice(null, Path.Combine(Path.GetTempPath(), "ringout-feeder-test") + Path.DirectorySeparatorChar),
        });
        var source = game.Create("music").AddComponent<AudioSource>();
        source.Clip = AudioClip.Synthesize("hum", AudioSystem.MixRate, 1f, t => 0.2f * MathF.Sin((float)(t * 220 * 2 * Math.PI)));
        source.Loop = true;
        source.Play();

        var random = new Random(7);
        int underrunsBefore = 0;
        double latencySum = 0;
        int samples = 0;
        bool hitched = false;
        for (double now = 0; now < seconds;)
        {
            // A jitter of 0.25 at 60 fps gives frames between 12.5 ms and about 20.8 ms.
            double frame = 1.0 / fps * (1 + jitter * (random.NextDouble() * 2 - 1));
            if (!hitched && hitchAt >= 0 && now >= hitchAt) { frame = hitchSeconds; hitched = true; }
            bool counting = now >= countFrom;
            // Refreshed on each warm-up frame, so the subtraction at the end leaves out underruns
            // from before the last snapshot.
            if (!counting) underrunsBefore = feeder.Underruns;
            // Playing comes before the game's frame because the device keeps consuming while a
            // frame is being prepared; new samples arrive only when it is done.
            stream.Play(frame, counting);
            now += frame;
            game.Frame((float)frame);
            if (counting)
            {
                latencySum += feeder.FramesWaiting / (double)AudioSystem.MixRate;
                samples++;
            }
        }
        return new Run(feeder.Underruns - underrunsBefore, stream.gapFrames, latencySum / Math.Max(1, samples));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(144)]
    public void SteadyFrameRates_PlayWithoutGaps(double fps)
    {
        var run = Simulate(fps, jitter: 0.25, seconds: 30);
        Assert.Equal(0, run.Underruns);
        Assert.Equal(0, run.GapFrames);
        Assert.True(run.MeanLatencySeconds < 0.1, $"mean wait {run.MeanLatencySeconds:0.000} s");
    }

    [Fact]
    public void AHitch_CostsOneGap_ThenPlaybackSettlesAgain()
    {
        // Counting starts at the same moment as the hitch, so the long frame itself is measured. A
        // gap of any length adds one to the underruns.
        var hitch = Simulate(60, jitter: 0.25, seconds: 10, hitchAt: 3, hitchSeconds: 0.3, countFrom: 3);
        Assert.InRange(hitch.Underruns + (hitch.GapFrames > 0 ? 1 : 0), 1, 4);

        // The same run counted from 4 s: the 0.3 s hitch is over by then, leaving more than half a
        // second to settle.
        var after = Simulate(60, jitter: 0.25, seconds: 10, hitchAt: 3, hitchSeconds: 0.3, countFrom: 4);
        Assert.Equal(0, after.Underruns);
        Assert.Equal(0, after.GapFrames);
    }
}
