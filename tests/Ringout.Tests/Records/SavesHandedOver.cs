using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>
/// How many saves into one data directory have been handed to the save writer so far in this process:
/// one for each save that wrote something, whether of one record or of several together; a save whose
/// files already held the bytes hands nothing over. Each test's game has a data directory of its own, so
/// the difference over a stretch of one test is that test's saves, whatever runs beside it.
/// </summary>
internal static class SavesHandedOver
{
    public static long In(string dataDirectory) => SaveWriter.HandedOverCount(dataDirectory);
}
