namespace Ringout.Content.Audio;

/// <summary>
/// Turns a <see cref="Song"/> into a seamless loop. The loop is cut into one-bar blocks rendered in
/// parallel; each block holds the notes that start in it, with room for them to ring on. Blocks are
/// then summed in a fixed order (so the result is the same on every run), and whatever rings past
/// the end of the loop is wrapped onto its start, so a note still sounding at the loop point carries
/// on after the jump. Echo and reverb run as if the loop had already been playing, so their tails
/// cross the seam too.
/// </summary>
internal static class SongRenderer
{
    private const double MaxTailSeconds = 4.0;
    private const double EffectWarmupSeconds = 8.0;

    public static SynthClip Render(Song song)
    {
        var sends = RenderSends(song, _ => true);
        var loop = sends.Dry.Length;
        var warmup = Dsp.Samples(EffectWarmupSeconds);

        var echoSamples = Math.Max(1, (int)Math.Round(song.EchoBeats * song.SecondsPerBeat * Dsp.SampleRate));
        var echo = sends.Echo;
        Mixdown.ProcessCyclic(echo, echo, new FeedbackDelay(echoSamples, song.EchoFeedback), warmup);
        var dry = sends.Dry;
        var reverb = sends.Reverb;
        for (int i = 0; i < loop; i++)
        {
            dry[i] += echo[i] * 0.6f;
            reverb[i] += echo[i] * 0.3f;
        }
        new Reverb(song.ReverbRoom, song.ReverbDamping).ApplyCyclic(reverb, warmup);
        Mixdown.Add(dry, reverb, song.ReverbReturn);
        Mixdown.ProcessCyclic(dry, dry, new DcBlocker(), warmup);
        return Mixdown.FinishLoop(song.Name, dry, song.TargetRms);
    }

    /// <summary>The mix before effects: the dry sum and the reverb and echo sends, each one loop long.</summary>
    internal readonly record struct Sends(float[] Dry, float[] Reverb, float[] Echo);

    /// <summary>Renders the parts <paramref name="includePart"/> accepts (by index) into the three sends.</summary>
    internal static Sends RenderSends(Song song, Func<int, bool> includePart)
    {
        var loop = song.LoopSamples;
        var notes = Schedule(song, includePart);
        var duck = DuckEnvelope(song, loop);
        var blockSamples = Math.Max(1, song.SampleAt(song.BeatsPerBar));
        var blockCount = (loop + blockSamples - 1) / blockSamples;
        var byBlock = new List<ScheduledNote>[blockCount];
        for (int b = 0; b < blockCount; b++) byBlock[b] = new();
        foreach (var n in notes) byBlock[Math.Min(blockCount - 1, n.Start / blockSamples)].Add(n);

        var blocks = new Sends[blockCount];
        Parallel.For(0, blockCount, b => blocks[b] = RenderBlock(song, byBlock[b], b * blockSamples, duck));

        var result = new Sends(new float[loop], new float[loop], new float[loop]);
        for (int b = 0; b < blockCount; b++)
        {
            var start = b * blockSamples;
            AddWrapped(result.Dry, blocks[b].Dry, start);
            AddWrapped(result.Reverb, blocks[b].Reverb, start);
            AddWrapped(result.Echo, blocks[b].Echo, start);
        }
        return result;
    }

    private readonly record struct ScheduledNote(int Part, int Start, int Gate, int Length, float Hz, float Velocity, uint Seed);

    private static List<ScheduledNote> Schedule(Song song, Func<int, bool> includePart)
    {
        var notes = new List<ScheduledNote>();
        for (int p = 0; p < song.Parts.Count; p++)
        {
            if (!includePart(p)) continue;
            var part = song.Parts[p];
            if (part.Instrument.TailSeconds > MaxTailSeconds)
                throw new InvalidOperationException($"{part.Name} rings for {part.Instrument.TailSeconds} s; the renderer allows {MaxTailSeconds} s.");
            var tail = Dsp.Samples(part.Instrument.TailSeconds) + 1;
            var seed = Dsp.Hash(Dsp.Hash(song.Name), (uint)p);
            for (int n = 0; n < part.Notes.Count; n++)
            {
                var note = part.Notes[n];
                var start = song.SampleAt(note.Beat);
                var gate = Math.Max(1, song.SampleAt(note.Beat + note.Length) - start);
                var noteSeed = Dsp.Hash(seed, (uint)n);
                // A touch of velocity variation keeps repeated hits from sounding machine-stamped.
                var velocity = Math.Clamp(note.Velocity * (1f + song.Humanise * Dsp.HashToSigned(noteSeed)), 0f, 1f);
                notes.Add(new ScheduledNote(p, start, gate, gate + tail, Dsp.MidiToHz(note.Midi), velocity, noteSeed));
            }
        }
        return notes;
    }

    private static Sends RenderBlock(Song song, List<ScheduledNote> notes, int blockStart, float[] duck)
    {
        var length = 0;
        var longest = 0;
        foreach (var n in notes)
        {
            length = Math.Max(length, n.Start - blockStart + n.Length);
            longest = Math.Max(longest, n.Length);
        }
        var block = new Sends(new float[length], new float[length], new float[length]);
        var scratch = new float[longest];
        var loop = duck.Length;
        foreach (var n in notes)
        {
            var voice = scratch.AsSpan(0, n.Length);
            voice.Clear();
            var part = song.Parts[n.Part];
            part.Instrument.Play(voice, n.Gate, n.Hz, n.Velocity, n.Seed);
            var mix = part.Mix;
            if (mix.Duck > 0f)
            {
                // The duck curve is indexed round the loop; a note ringing past the end reads its start.
                for (int i = 0, d = n.Start % loop; i < voice.Length; i++)
                {
                    voice[i] *= 1f - mix.Duck * duck[d];
                    if (++d == loop) d = 0;
                }
            }
            var offset = n.Start - blockStart;
            Mixdown.Add(block.Dry.AsSpan(offset), voice, mix.Gain);
            if (mix.Reverb > 0f) Mixdown.Add(block.Reverb.AsSpan(offset), voice, mix.Gain * mix.Reverb);
            if (mix.Echo > 0f) Mixdown.Add(block.Echo.AsSpan(offset), voice, mix.Gain * mix.Echo);
        }
        return block;
    }

    private static void AddWrapped(float[] target, float[] source, int start)
    {
        var loop = target.Length;
        var done = 0;
        while (done < source.Length)
        {
            var at = (start + done) % loop;
            var run = Math.Min(source.Length - done, loop - at);
            Mixdown.Add(target.AsSpan(at, run), source.AsSpan(done, run), 1f);
            done += run;
        }
    }

    /// <summary>0 normally, jumping towards 1 at each hit of the ducking part and easing back; wraps round the loop.</summary>
    private static float[] DuckEnvelope(Song song, int loop)
    {
        var envelope = new float[loop];
        var source = song.Parts.FirstOrDefault(p => p.DrivesDucking);
        if (source is null) return envelope;
        var hits = source.Notes.Select(n => song.SampleAt(n.Beat) % loop).ToHashSet();
        var recover = MathF.Exp(-1f / (song.DuckRecoverySeconds * Dsp.SampleRate));
        var attack = Dsp.SmoothingRate(0.004f);
        float target = 0f, value = 0f;
        // Two passes so the start of the loop hears the decay of the last hit before the seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop; i++)
            {
                if (hits.Contains(i)) target = 1f;
                value += (target - value) * attack;
                target *= recover;
                if (pass == 1) envelope[i] = value;
            }
        }
        return envelope;
    }

    private sealed class DcBlocker : ISampleProcessor
    {
        private OnePoleFilter lowpass = new(18f);

        public float Process(float input) => input - lowpass.Lowpass(input);
    }
}
