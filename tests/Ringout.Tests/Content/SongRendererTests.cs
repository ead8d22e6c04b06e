using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

public class SongRendererTests
{
    /// <summary>
    /// A bar whose last note rings over the bar line, with echo and reverb on. Looped, it must sound
    /// exactly like the same bar written out twice: anything that rings past the loop point (the
    /// held note, the echoes, the reverb tail) has to come back in at the start.
    /// </summary>
    private static Song RepeatedBar(int repeats)
    {
        var song = new Song("seam", 120, repeats) { Humanise = 0f, ReverbReturn = 0.5f, EchoFeedback = 0.5f };
        var b = new SongBuilder(song);
        var bass = b.NewPart("bass", new SynthBass(), new PartMix(0.8f, Reverb: 0.4f));
        var lead = b.NewPart("lead", new ChipPulse(), new PartMix(0.5f, Echo: 0.6f));
        for (int bar = 0; bar < repeats; bar++)
        {
            b.Melody(bass, "C3:4 G2 C3 r | ", bar);
            b.Melody(lead, "E5:2 G5 C6:4 r:8 | ", bar);
            bass.Notes.Add(new NoteEvent(bar * 4 + 3, 2, 43, 0.9f)); // two beats from the last beat: across the bar line
        }
        return song;
    }

    [Fact]
    public void Loop_PlaysOnAcrossItsSeam_AsIfWrittenTwice()
    {
        var once = SongRenderer.Render(RepeatedBar(1)).Samples;
        var twice = SongRenderer.Render(RepeatedBar(2)).Samples;

        Assert.Equal(once.Length * 2, twice.Length);
        var worst = 0;
        for (int i = 0; i < twice.Length; i++) worst = Math.Max(worst, Math.Abs(twice[i] - once[i % once.Length]));
        Assert.True(worst <= 2, $"the looped bar differs from the written-out repeat by up to {worst}");
    }

    public static TheoryData<string> Instruments() =>
        new(typeof(IInstrument).Assembly.GetTypes()
            .Where(t => typeof(IInstrument).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Instruments))]
    public void EveryInstrument_FadesToSilenceWithinItsTail(string typeName)
    {
        var type = typeof(IInstrument).Assembly.GetTypes().Single(t => t.Name == typeName);
        var instrument = (IInstrument)Activator.CreateInstance(type)!;
        var gate = Dsp.Samples(0.3);
        var end = gate + Dsp.Samples(instrument.TailSeconds) + 1;
        var buffer = new float[end + Dsp.SampleRate];

        instrument.Play(buffer, gate, 220f, 1f, seed: 5);

        Assert.True(buffer.Take(end).Max(MathF.Abs) > 0.05f, $"{typeName} is silent");
        Assert.True(buffer.Skip(end).All(s => s == 0f), $"{typeName} sounds past its declared tail");
        var lastSound = Array.FindLastIndex(buffer, s => s != 0f);
        Assert.True(MathF.Abs(buffer[lastSound]) < 0.002f, $"{typeName} stops abruptly at {buffer[lastSound]:F4}, which clicks");
    }
}
