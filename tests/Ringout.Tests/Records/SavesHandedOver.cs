using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>
/// How many saves the game has handed to its save writer so far in this process: one for each save that
/// wrote something, whether of one record or of several together; a save whose files already held the
/// bytes hands nothing over. Tests run one at a time, so the difference over a stretch of one test is
/// that test's saves.
/// </summary>
internal static class SavesHandedOver
{
    public static long Count => SaveWriter.HandedOverCount;
}
