using Ringout.Content;
using Ringout.Engine;
using Ringout.Replays;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
        if (IconSheetCommand.IsRequested(args)) return IconSheetCommand.Run(args);
        if (ReplayCommand.IsHeadlessReplay(args)) return ReplayCommand.RunHeadless(args, Console.Out, Console.Error);
        StartupWork.Begin();
        return DesktopHost.Run(ReplayCommand.ForWindow(args, ReplayScene.Name), GameScenes.Register, GameScenes.Start);
    }
}
