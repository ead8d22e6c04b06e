namespace Ringout.Engine;

/// <summary>A device stream that plays fixed-size blocks of interleaved stereo frames, double-buffered.</summary>
internal interface IAudioBlockSink
{
    /// <summary>True while one of the stream's blocks has been played and waits for new sound.</summary>
    bool BlockFree { get; }

    void Send(float[] block);
}
