namespace Ringout.Content.Audio;

/// <summary>
/// Turns a <see cref="Song"/> into a seamless loop. Each part renders into its own buffer (in
/// parallel) with room to ring past the end; that overhang is folded back onto the start, so a note
/// still sounding at the loop point carries on after the jump. Echo and reverb run as if the loop
/// had already been playing, so their tails cross the seam too.
/// </summary>
internal static class SongRenderer
{
    private const double MaxTailSeconds = 4.0;
    private const double EffectWarmupSeconds = 8.0;

    public static SynthClip Render(Song song)
    {
        var loop = song.LoopSamples;
        var parts = new float[song.Parts.Count][];
        Parallel.For(0, song.Parts.Count, p => parts[p] = RenderPart(song, p, loop));

        var duck = DuckEnvelope(song, loop);
        var dry = new float[loop];
        var reverbSend = new float[loop];
        var echoSend = new float[loop];
        for (int p = 0; p < parts.Length; p++)
        {
            var mix = song.Parts[p].Mix;
            var buffer = parts[p];
            for (int i = 0; i < loop; i++)
            {
                var s = buffer[i] * mix.Gain;
                if (mix.Duck > 0f) s *= 1f - mix.Duck * duck[i];
                dry[i] += s;
                reverbSend[i] += s * mix.Reverb;
                echoSend[i] += s * mix.Echo;
            }
        }

        var warmup = Math.Min(loop, Dsp.Samples(EffectWarmupSeconds));
        var echoed = new float[loop];
        var echoSamples = Math.Max(1, (int)Math.Round(song.EchoBeats * song.SecondsPerBeat * Dsp.SampleRate));
        Mixdown.ProcessCyclic(echoSend, echoed, new FeedbackDelay(echoSamples, song.EchoFeedback), warmup);
        for (int i = 0; i < loop; i++)
        {
            dry[i] += echoed[i] * 0.6f;
            reverbSend[i] += echoed[i] * 0.3f;
        }

        var reverbed = new float[loop];
        Mixdown.ProcessCyclic(reverbSend, reverbed, new Reverb(song.ReverbRoom, song.ReverbDamping), warmup);
        Mixdown.Add(dry, reverbed, song.ReverbReturn);

        var master = new float[loop];
        Mixdown.ProcessCyclic(dry, master, new DcBlocker(), warmup);
        return Mixdown.FinishLoop(song.Name, master, song.TargetRms);
    }

    /// <summary>One part alone, folded to the loop length but not yet mixed; tests and tuning use it to hear parts on their own.</summary>
    internal static float[] RenderPart(Song song, int index, int loop)
    {
        var part = song.Parts[index];
        if (part.Instrument.TailSeconds > MaxTailSeconds)
            throw new InvalidOperationException($"{part.Name} rings for {part.Instrument.TailSeconds} s; the renderer allows {MaxTailSeconds} s.");
        var lastGate = 0;
        var starts = new int[part.Notes.Count];
        var gates = new int[part.Notes.Count];
        for (int n = 0; n < part.Notes.Count; n++)
        {
            var note = part.Notes[n];
            starts[n] = song.SampleAt(note.Beat);
            gates[n] = Math.Max(1, song.SampleAt(note.Beat + note.Length) - starts[n]);
            lastGate = Math.Max(lastGate, starts[n] + gates[n]);
        }
        var buffer = new float[Math.Max(loop, lastGate) + Dsp.Samples(MaxTailSeconds)];
        var seed = Dsp.Hash(Dsp.Hash(song.Name), (uint)index);
        for (int n = 0; n < part.Notes.Count; n++)
        {
            var note = part.Notes[n];
            var noteSeed = Dsp.Hash(seed, (uint)n);
            // A touch of velocity variation keeps repeated hits from sounding machine-stamped.
            var velocity = Math.Clamp(note.Velocity * (1f + 0.06f * Dsp.HashToSigned(noteSeed)), 0f, 1f);
            part.Instrument.Play(buffer.AsSpan(starts[n]), gates[n], Dsp.MidiToHz(note.Midi), velocity, noteSeed);
        }
        Mixdown.FoldTail(buffer, loop);
        return buffer[..loop];
    }

    /// <summary>0 normally, jumping towards 1 at each hit of the ducking part and easing back; wraps round the loop.</summary>
    private static float[] DuckEnvelope(Song song, int loop)
    {
        var envelope = new float[loop];
        var source = song.Parts.FirstOrDefault(p => p.DrivesDucking);
        if (source is null) return envelope;
        var hits = new bool[loop];
        foreach (var n in source.Notes) hits[song.SampleAt(n.Beat) % loop] = true;
        var recover = MathF.Exp(-1f / (song.DuckRecoverySeconds * Dsp.SampleRate));
        var attack = Dsp.SmoothingRate(0.004f);
        float target = 0f, value = 0f;
        // Two passes so the start of the loop hears the decay of the last hit before the seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop; i++)
            {
                if (hits[i]) target = 1f;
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
