namespace Ringout.Engine;

/// <summary>
/// Turns the frames the mixer makes each game frame into the fixed blocks a device stream plays. Frames
/// wait in a bounded ring; whenever the stream has a free block it gets the oldest waiting frames, or
/// silence when too few are waiting (the frames stay, so the next blocks have a margin).
/// </summary>
internal sealed class AudioBlockFeeder
{
    private readonly AudioRingBuffer waiting;
    private readonly float[] block;

    public AudioBlockFeeder(int blockFrames, int maxWaitingBlocks = 4)
    {
        BlockFrames = blockFrames;
        block = new float[blockFrames * 2];
        waiting = new AudioRingBuffer(blockFrames * maxWaitingBlocks);
    }

    public int BlockFrames { get; }

    /// <summary>Blocks sent as silence because the mix was behind, not counting the first two that start the stream.</summary>
    public int Underruns { get; private set; }

    public long BlocksSent { get; private set; }

    public int FramesWaiting => waiting.Count;

    public void Feed(ReadOnlySpan<float> stereoFrames, IAudioBlockSink sink)
    {
        waiting.Write(stereoFrames);
        // Both blocks can be free at once (at start, or after a long frame); never loop on a stuck stream.
        for (int i = 0; i < 2 && sink.BlockFree; i++)
        {
            if (!waiting.ReadBlock(block) && BlocksSent >= 2) Underruns++;
            BlocksSent++;
            sink.Send(block);
        }
    }
}
