using Ringout.Content;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
        if (IconSheetCommand.IsRequested(args)) return IconSheetCommand.Run(args);
        // The item catalogue (every mesh and painted icon) takes a good half second to build; start it
        // while the window opens, so the title scene finds it ready instead of waiting for it.
        _ = Task.Run(() => ItemCatalogue.Shared);
        // The painted icons likewise: the avatar screen's counters, item cards, quest list and the
        // achievement pop-ups show them.
        _ = Task.Run(QuestIcons.Prepare);
        _ = Task.Run(ScreenIcons.Prepare);
        return DesktopHost.Run(args, GameScenes.Register, GameScenes.Start);
    }
}
