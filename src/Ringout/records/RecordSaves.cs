namespace Ringout.Records;

/// <summary>
/// Saves several records as one step, in the order given: the screens that write more than one record
/// (a round's end, leaving the avatar screen, the progress reset, the matchmaking start) go through here.
/// </summary>
public static class RecordSaves
{
    /// <summary>Saves each record in turn; absent controllers are skipped.</summary>
    public static void SaveTogether(params ISavedRecord?[] records)
    {
        foreach (var record in records) record?.Save();
    }
}
