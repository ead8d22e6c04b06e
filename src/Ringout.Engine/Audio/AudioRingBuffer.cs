namespace Ringout.Engine;

/// <summary>
/// Mixed stereo frames waiting for the device. The game writes what each frame produced; the device
/// takes fixed blocks. Its fill level is the output latency, so it is bounded: when the game runs ahead
/// the oldest frames are dropped.
/// </summary>
internal sealed class AudioRingBuffer
{
    private readonly float[] data;
    private readonly int capacity;
    private int readFrame;
    private int count;

    public AudioRingBuffer(int capacityFrames)
    {
        if (capacityFrames <= 0) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        capacity = capacityFrames;
        data = new float[capacityFrames * 2];
    }

    /// <summary>Frames waiting.</summary>
    public int Count => count;

    public int Capacity => capacity;

    /// <summary>Appends interleaved stereo frames, dropping the oldest ones that no longer fit.</summary>
    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        int frames = stereoFrames.Length / 2;
        if (frames > capacity)
        {
            stereoFrames = stereoFrames[((frames - capacity) * 2)..];
            frames = capacity;
        }
        int overflow = count + frames - capacity;
        if (overflow > 0)
        {
            readFrame = (readFrame + overflow) % capacity;
            count -= overflow;
        }
        int writeFrame = (readFrame + count) % capacity;
        int first = Math.Min(frames, capacity - writeFrame);
        stereoFrames[..(first * 2)].CopyTo(data.AsSpan(writeFrame * 2));
        stereoFrames[(first * 2)..].CopyTo(data);
        count += frames;
    }

    /// <summary>
    /// Fills <paramref name="block"/> with the oldest waiting frames and returns true when enough are
    /// waiting. Otherwise fills it with silence and keeps the frames, so the following blocks have a
    /// margin and one short gap does not turn into a stutter.
    /// </summary>
    public bool ReadBlock(Span<float> block)
    {
        int frames = block.Length / 2;
        if (count < frames)
        {
            block.Clear();
            return false;
        }
        int first = Math.Min(frames, capacity - readFrame);
        data.AsSpan(readFrame * 2, first * 2).CopyTo(block);
        data.AsSpan(0, (frames - first) * 2).CopyTo(block[(first * 2)..]);
        readFrame = (readFrame + frames) % capacity;
        count -= frames;
        return true;
    }
}
