namespace Ringout.Records;

/// <summary>A save file decoded as a binary object graph but does not hold the record the game expects.</summary>
internal sealed class UnreadableRecordException(string message) : Exception(message);
