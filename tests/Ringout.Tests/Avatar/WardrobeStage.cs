using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Avatar;

/// <summary>
/// A headless game holding just what dressing a fighter needs: the character record (read from a
/// fresh save folder, optionally seeded with a saved record) and the two objects a computer fighter
/// looks up when it starts. Fighters come from the game's own templates.
/// </summary>
internal sealed class WardrobeStage : IDisposable
{
    public WardrobeStage(int seed = 1, CharacterData? saved = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-looks-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        if (saved != null) SaveFile.Save(SaveFile.PathOf(DataDirectory, "char.data"), CharacterDataFormat.Encode(saved), Log);
        Host = new HeadlessHost(seed, DataDirectory);
        Character = Game.Create("CharacterData").AddComponent(new CharacterDataController { log = Log });
        Pool = Game.Create("AIPooler").Transform;
        Game.Create("RoundController").AddComponent<Ringout.Match.RoundBooks>();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }
    public StringWriter Log { get; } = new();
    public CharacterDataController Character { get; }
    public Transform Pool { get; }

    /// <summary>A menu fighter wearing the player's selection, after its first tick.</summary>
    public LoadCharacterData Player(string name = "Avatar")
    {
        var fighter = FighterTemplates.Display(Game, name, Vector3.Zero, 0f);
        Host.Step();
        return fighter.GetComponent<LoadCharacterData>()!;
    }

    /// <summary><paramref name="count"/> computer fighters, made as the fighter pool makes them, after their first tick.</summary>
    public LoadRandomAICharacter[] Computers(int count)
    {
        var fighters = new LoadRandomAICharacter[count];
        for (int i = 0; i < count; i++)
            fighters[i] = Game.Instantiate(FighterTemplates.Computer, Pool).GetComponent<LoadRandomAICharacter>()!;
        Host.Step();
        return fighters;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
