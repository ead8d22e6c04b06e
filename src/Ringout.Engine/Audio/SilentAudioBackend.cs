namespace Ringout.Engine;

/// <summary>No audio device: everything plays silently, with the same timing as on a device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool WantsMix => false;

    public void Submit(ReadOnlySpan<float> stereoFrames) { }

    public void Dispose() { }
}
