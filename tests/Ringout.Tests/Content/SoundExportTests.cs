using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

/// <summary>
/// Writes every clip as a WAV file someone can listen to. Set RINGOUT_SOUND_EXPORT to a folder to
/// keep them there; otherwise they go to a temporary folder that is removed afterwards.
/// </summary>
public class SoundExportTests
{
    [Fact]
    public void EveryClip_WritesAsAStandardWav_ThatReadsBackTheSame()
    {
        var requested = Environment.GetEnvironmentVariable("RINGOUT_SOUND_EXPORT");
        var folder = string.IsNullOrWhiteSpace(requested) ? Path.Combine(Path.GetTempPath(), "ringout-export-" + Guid.NewGuid().ToString("N")) : requested;
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var clip in BuiltSounds.Bank.Effects.Concat(BuiltSounds.Music))
            {
                var path = Path.Combine(folder, clip.Name + ".wav");
                WavFile.Write(path, clip);
                var bytes = File.ReadAllBytes(path);

                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
                Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
                Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
                var back = WavFile.TryDecode(bytes, clip.Name, SoundLibrary.Version);
                Assert.NotNull(back);
                Assert.Equal(clip.Samples, back.Samples);
                Assert.Equal(clip.Loops, back.Loops);
            }
        }
        finally
        {
            if (string.IsNullOrWhiteSpace(requested)) Directory.Delete(folder, recursive: true);
        }
    }
}
