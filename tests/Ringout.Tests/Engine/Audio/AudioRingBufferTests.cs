/*
 * Checks that the ring buffer returns stereo frames in order, whole blocks at a time, when storage
 * wraps, runs short or overflows. Capacities and counts are in frames, while the arrays hold two
 * floats per frame.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Audio;

public class AudioRingBufferTests
{
    /// <summary>
    /// Frame i is the pair (i, -i), so a lost frame, a wrong order or swapped channels all show up
    /// in a comparison.
    /// </summary>
    private static float[] Frames(int from, int count) =>
        Enumerable.Range(from, count).SelectMany(i => new[] { (float)i, -(float)i }).ToArray();

    [Fact]
    public void Blocks_ComeOutInOrder_AcrossTheWrap()
    {
        var ring = new AudioRingBuffer(8);
        var block = new float[2 * 3];
        ring.Write(Frames(0, 5));
        Assert.True(ring.ReadBlock(block));
        ring.Write(Frames(5, 5));   // wraps past the end of the storage
        Assert.True(ring.ReadBlock(block));
        // The first read took frames 0 to 2, leaving 3 and 4 ahead of the new 5 to 9. Two more
        // blocks of three then leave frame 9 alone.
        Assert.Equal(Frames(3, 3), block);
        Assert.True(ring.ReadBlock(block));
        Assert.Equal(Frames(6, 3), block);
        Assert.Equal(1, ring.Count);
    }

    [Fact]
    public void ShortOfABlock_GivesSilence_AndKeepsTheFramesForLater()
    {
        var ring = new AudioRingBuffer(8);
        // Filled with 9 beforehand, so the zeros below prove that a failed read overwrites the
        // block.
        var block = Enumerable.Repeat(9f, 2 * 4).ToArray();
        ring.Write(Frames(1, 3));

        Assert.False(ring.ReadBlock(block));
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.Equal(3, ring.Count);

        ring.Write(Frames(4, 1));
        Assert.True(ring.ReadBlock(block));
        Assert.Equal(Frames(1, 4), block);
    }

    [Fact]
    public void Overflow_DropsTheOldestFrames()
    {
        var ring = new AudioRingBuffer(4);
        ring.Write(Frames(0, 3));
        // Six frames into room for four: 0 and 1 are dropped, 2 to 5 remain.
        ring.Write(Frames(3, 3));
        var block = new float[2 * 4];
        Assert.True(ring.ReadBlock(block));
        Assert.Equal(Frames(2, 4), block);

        ring.Write(Frames(10, 9));   // more than fits at all: the newest four stay
        Assert.True(ring.ReadBlock(block));
        Assert.Equal(Frames(15, 4), block);
    }
}
