namespace Ringout.Content.Audio;

/// <summary>One instrument's notes across the whole song, and its place in the mix.</summary>
internal sealed class Part
{
    public Part(string name, IInstrument instrument, PartMix mix, bool drivesDucking = false)
    {
        Name = name;
        Instrument = instrument;
        Mix = mix;
        DrivesDucking = drivesDucking;
    }

    public string Name { get; }
    public IInstrument Instrument { get; }
    public PartMix Mix { get; }

    /// <summary>Whether this part's hits (the kick) make the ducked parts dip.</summary>
    public bool DrivesDucking { get; }

    public List<NoteEvent> Notes { get; } = new();
}
