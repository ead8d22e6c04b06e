namespace Ringout.Records;

/// <summary>
/// The lifetime counters as they lie in "progress.data". The field names and their order are written
/// into the file; never rename or reorder them.
/// </summary>
public sealed class ProgressData
{
    public int wins;
    public int lose;
    public int kills;
    public int deaths;
    public int bombs;
    public int hammers;
    public int restartCountForAds;
}
