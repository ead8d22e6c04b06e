using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the lifetime counters for the whole run; <see cref="Save"/> and
/// <see cref="Load"/> move it to and from "progress.data". On creation (Awake) it claims the
/// process-wide instance and loads the file.
/// </summary>
public sealed class ProgressDataController : Component, ISavedRecord
{
    public static ProgressDataController? instance;

    // The working copy; the file lists the same counters in the record's own order.
    public int kills;
    public int wins;
    public int deaths;
    public int hammers;
    public int bombs;
    public int lose;
    public int restartCountForAds;

    public string filename = "progress.data";

    /// <summary>Where a save or load problem is reported, one line each; null: the game's diagnostic log.</summary>
    public TextWriter? log;

    private readonly SaveState saveState = new();

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, filename);

    string ISavedRecord.DataDirectory => Game.Device.DataDirectory;
    string ISavedRecord.FileName => filename;
    TextWriter ISavedRecord.Log => Log;
    SaveState ISavedRecord.State => saveState;

    private TextWriter Log => log ?? Game.Services.Log;

    /// <summary>Claims the process-wide instance and reads the file, so that no save can write over a record never read.</summary>
    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(ref instance, this)) return;
        RecordSaves.FinishInterruptedSave(Game.Device.DataDirectory, Log);
        Load();
    }

    /// <summary>Writes the working copy to the file; nothing when the file already holds it.</summary>
    public void Save() => RecordSaves.Save(this);

    public byte[] Encode()
    {
        var record = new ProgressData
        {
            wins = wins,
            lose = lose,
            kills = kills,
            deaths = deaths,
            bombs = bombs,
            hammers = hammers,
            restartCountForAds = restartCountForAds,
        };
        return ProgressDataFormat.Encode(record);
    }

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public void Load()
    {
        var path = FilePath;
        var loaded = SaveFile.Load(path, ProgressDataFormat.Decode, Log, out var outcome, out var bytes);
        saveState.Loaded(path, outcome, bytes);
        if (loaded is not { } record) return;
        wins = record.wins;
        lose = record.lose;
        kills = record.kills;
        deaths = record.deaths;
        bombs = record.bombs;
        hammers = record.hammers;
        restartCountForAds = record.restartCountForAds;
    }
}
