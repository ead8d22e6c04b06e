namespace Ringout.Engine;

/// <summary>Sound output (placeholder until the audio layer lands).</summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    internal void Update() { }

    public void Dispose() => Backend.Dispose();
}

/// <summary>Where sound goes: a real device or silence.</summary>
public interface IAudioBackend : IDisposable
{
}

/// <summary>No audio device: everything plays silently.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Dispose() { }
}
