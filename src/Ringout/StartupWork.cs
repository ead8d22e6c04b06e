using Ringout.Content;
using Ringout.Engine;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout;

/// <summary>
/// What the game starts on worker threads the moment its process starts, while the window opens, so the
/// title scene finds it ready instead of waiting for it. The desktop game's entry point begins it; the
/// headless host and the tests never do, and then each piece is made by its first user, as before.
/// </summary>
public static class StartupWork
{
    private static Task? catalogue;

    public static void Begin()
    {
        // Once per process: the entry point calls it, and so may a tool that starts the game as it does.
        if (catalogue != null) return;
        // First what the title scene itself would wait for: compiling the physics engine's code and the
        // save records' reader (tens of milliseconds each on a cold process).
        _ = Task.Run(PhysicsWorld.WarmUp);
        _ = Task.Run(RecordWarmUp.Run);
        // The item catalogue (every mesh and painted icon) takes a good half second to build.
        catalogue = Task.Run(() => ItemCatalogue.Shared);
        // The painted icons likewise: the avatar screen's counters, item cards, quest list and the
        // achievement pop-ups show them.
        _ = Task.Run(QuestIcons.Prepare);
        _ = Task.Run(ScreenIcons.Prepare);
        // What every fighter shares (its moves, its footsteps and charge hum), made once a run: the
        // title's staged fight would otherwise make it in a frame of the title.
        _ = Task.Run(() => (FighterAnimations.Controller, Content.Audio.FighterSounds.Footsteps, Content.Audio.FighterSounds.ChargeHum));
    }

    /// <summary>
    /// Whether the item catalogue can be used without waiting: built in the background by now, or never
    /// begun there (then its first user builds it, as the headless host always has).
    /// </summary>
    public static bool CatalogueReady => catalogue is null || catalogue.IsCompleted;
}
