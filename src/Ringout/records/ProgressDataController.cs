using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// Holds the working copy of the lifetime counters for the whole run; <see cref="Save"/> and
/// <see cref="Load"/> move it to and from "progress.data". On creation (Awake) it only claims the
/// process-wide instance: it does not load.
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

    /// <summary>Where a save or load problem is reported, one line each.</summary>
    public TextWriter log = Console.Error;

    public string FilePath => SaveFile.PathOf(Game.Device.DataDirectory, filename);

    protected override void Awake() => ProcessWideInstance.Claim(ref instance, this);

    public void Save()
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
        SaveFile.Save(FilePath, ProgressDataFormat.Encode(record), log);
    }

    /// <summary>Replaces the working copy with the file's record; changes nothing when there is no readable file.</summary>
    public void Load()
    {
        if (SaveFile.Load(FilePath, ProgressDataFormat.Decode, log) is not { } record) return;
        wins = record.wins;
        lose = record.lose;
        kills = record.kills;
        deaths = record.deaths;
        bombs = record.bombs;
        hammers = record.hammers;
        restartCountForAds = record.restartCountForAds;
    }
}
