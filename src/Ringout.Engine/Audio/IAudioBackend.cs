namespace Ringout.Engine;

/// <summary>
/// Where the mixed sound goes: a real device or silence. The <see cref="AudioSystem"/> keeps all playback
/// state itself, advanced by game time, so a backend only ever receives finished sound and can never
/// change what the game sees.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing would hear the mix; the audio system then skips mixing altogether.</summary>
    bool WantsMix { get; }

    /// <summary>
    /// Takes the sound for the game time that passed this frame: interleaved stereo frames at
    /// <see cref="AudioSystem.MixRate"/>. Called once a frame on the game thread, after late updates.
    /// The span is only valid during the call.
    /// </summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
