using Ringout.Content.Audio;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Turns synthesised sounds into the engine's clips.</summary>
public static class GameClips
{
    // The clip plays the bank's own samples: they never change once made.
    public static AudioClip From(SynthClip clip) => AudioClip.SharingPcm16(clip.Name, clip.SampleRate, clip.Samples);

    /// <summary>A second of silence that loops: what a music slot holds until its track is ready.</summary>
    public static AudioClip Silence(string name) => new(name, SynthClip.StandardSampleRate, new float[SynthClip.StandardSampleRate]);
}
