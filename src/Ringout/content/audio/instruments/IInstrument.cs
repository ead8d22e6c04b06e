namespace Ringout.Content.Audio;

/// <summary>
/// Something that plays notes. Each note is rendered on its own, with its own oscillators and
/// envelopes on the stack, and added into the output: instruments keep no state between notes, so a
/// part can be rendered on any thread and always sounds the same.
/// </summary>
internal interface IInstrument
{
    /// <summary>The longest the sound goes on after its gate closes (for drums, their whole length), in seconds.</summary>
    float TailSeconds { get; }

    /// <summary>
    /// Adds one note into <paramref name="output"/>, which begins at the note's onset. The note holds
    /// for <paramref name="gateSamples"/> and must fall to exactly zero within <see cref="TailSeconds"/> after.
    /// </summary>
    void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed);
}
