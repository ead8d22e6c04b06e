using System.Runtime.CompilerServices;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Presentation;

/// <summary>
/// The settings of one running game, read from <c>settings.json</c> the first time anything asks and
/// put into effect then; <see cref="Save"/> writes them back.
/// </summary>
public static class SettingsStore
{
    private static readonly ConditionalWeakTable<Game, GameSettings> loaded = new();

    public static GameSettings For(Game game)
    {
        if (loaded.TryGetValue(game, out var settings)) return settings;
        settings = SettingsFile.Load(game.Device.DataDirectory, game.Services.Log);
        settings.Apply(game);
        loaded.AddOrUpdate(game, settings);
        return settings;
    }

    public static void Save(Game game)
    {
        if (SettingsFile.Save(For(game), game.Device.DataDirectory, game.Services.Log)) SaveNotices.Saved(game.Notices);
        else SaveNotices.NotSaved(game.Notices, game.Device.DataDirectory);
    }
}
