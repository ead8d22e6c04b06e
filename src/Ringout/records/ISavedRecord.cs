namespace Ringout.Records;

/// <summary>A record controller whose working copy can be written to its file.</summary>
public interface ISavedRecord
{
    void Save();
}
