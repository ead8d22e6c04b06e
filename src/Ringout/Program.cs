/*
 * Runs the icon sheet command or the desktop game, returning its exit code.
 */
using Ringout.Content;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
        if (IconSheetCommand.IsRequested(args)) return IconSheetCommand.Run(args);
        // Comes before the host runs, so worker threads load while the window opens.
        StartupWork.Begin();
        return DesktopHost.Run(args, GameScenes.Register, GameScenes.Start);
    }
}
