using Ringout.Engine;
using Ringout.Records;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// The rows of the replay list, read from the shelf when the list opens and again after a keep or a
/// delete; watch shows the replay over the screen, and leaving it finds the list as it was.
/// </summary>
public sealed class ReplayListRows : Component
{
    public GameObject content = null!;
    public GameObject empty = null!;
    public ReplayViewer viewer = null!;
    public ReplayShelf shelf = null!;

    protected override void Start() => Refresh();

    public void Watch(RoundRecording recording) => viewer.Show(recording);

    public void Keep(ReplayEntry entry)
    {
        Try(() => shelf.SetKept(entry.Path, !entry.Kept), "could not mark the replay");
        Refresh();
    }

    public void Delete(ReplayEntry entry)
    {
        Try(() => File.Delete(entry.Path), "could not delete the replay");
        Refresh();
    }

    /// <summary>Reads the shelf again and builds a row for each replay on it.</summary>
    public void Refresh()
    {
        shelf.WaitForWrites();
        // The old rows go at the end of the frame; until then their names must not answer for the new ones.
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var old = content.Transform.GetChild(i).GameObject;
            old.Name = "";
            Game.Destroy(old);
        }
        var entries = shelf.List();
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            RoundRecording? recording = null;
            string? problem = null;
            if (!entry.Damaged)
            {
                try
                {
                    recording = ReplayFiles.Open(entry.Path, setAside: true);
                }
                catch (ReplayException e)
                {
                    problem = e.Message;
                }
            }
            ReplayList.Row(content, i, entry, recording, problem, this);
        }
        empty.SetActive(entries.Count == 0);
    }

    private void Try(Action change, string what)
    {
        try
        {
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFile.WriteLine(Game.Services.Log, $"Replays: {what}: {e.Message}");
        }
    }
}
