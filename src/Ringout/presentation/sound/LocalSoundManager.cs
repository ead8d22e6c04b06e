using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>A fighter's own sound player: effect sounds of the global list, from the fighter's own source.</summary>
public sealed class LocalSoundManager : Component
{
    public AudioSource localSource = null!;
    public float lowPitch = 1.05f;
    public float hiPitch = 1.1f;

    public void PlaySingle(int index)
    {
        var manager = SoundManager.instance;
        if (manager == null) return; // a scene run on its own in a test has no sound manager
        localSource.Pitch = Random.Range(lowPitch, hiPitch);
        localSource.PlayOneShot(manager.sfxClips[index]);
    }
}
