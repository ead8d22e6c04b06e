using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Records;

/// <summary>
/// A throw-away place for save files. The data directory path has no trailing separator, as the desktop
/// device reports it, so the files lie beside it, inside <see cref="Root"/>. The game hands its saves to a
/// writer thread; every look at the folder from here first waits for the saves made so far, so a test
/// sees the folder as the game has asked for it to be.
/// </summary>
internal sealed class SaveDirectory : IDisposable
{
    public SaveDirectory()
    {
        Root = Path.Combine(Path.GetTempPath(), "ringout-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataDirectory = Path.Combine(Root, "Ringout");
    }

    public string Root { get; }
    public string DataDirectory { get; }
    public StringWriter Log { get; } = new();

    public string PathOf(string fileName)
    {
        RecordSaves.WaitForWrites();
        return Path.Combine(Root, "Ringout" + fileName);
    }

    public string[] LogLines
    {
        get
        {
            RecordSaves.WaitForWrites();
            return Log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        }
    }

    public string[] FileNames
    {
        get
        {
            RecordSaves.WaitForWrites();
            return Directory.GetFiles(Root).Select(Path.GetFileName).Order().ToArray()!;
        }
    }

    /// <summary>A game whose start scene holds the three record controllers, each on its own object.</summary>
    public HeadlessHost StartGame(Action<CharacterDataController>? setUpCharacter = null, SaveFaults? faults = null)
    {
        var host = new HeadlessHost(dataDirectory: DataDirectory);
        host.Game.Scenes.Register("Start", g => AddControllers(g, setUpCharacter, faults));
        host.Game.Scenes.Register("Later", g => AddControllers(g, setUpCharacter, faults));
        host.Game.Scenes.LoadNow("Start");
        return host;
    }

    /// <summary>The three controllers; with <paramref name="faults"/>, every rename of their saves asks it first.</summary>
    public void AddControllers(Game g, Action<CharacterDataController>? setUpCharacter = null, SaveFaults? faults = null)
    {
        var character = new CharacterDataController { log = Log, Faults = faults };
        setUpCharacter?.Invoke(character);
        g.Create("CharacterData").AddComponent(character);
        g.Create("ProgressData").AddComponent(new ProgressDataController { log = Log, Faults = faults });
        g.Create("QuestData").AddComponent(new QuestDataController { log = Log, Faults = faults });
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean up.
        }
    }
}
