using Ringout.Content;
using Ringout.Content.Icon;
using Ringout.Engine;
using Ringout.Records;
using Ringout.Replays;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    /// <summary>The window icon's size: the task bar and title bar show it no larger.</summary>
    private const int WindowIconSize = 64;

    /// <summary>A room asked for on the command line opens on the search screen, where rooms are shown.</summary>
    private static string[] RoomOnCommandLine(string[] args) =>
        (args.Contains("--host") || args.Contains("--join")) && !args.Contains("--scene") ? [.. args, "--scene", LobbyScene.Name] : args;

    public static int Main(string[] args)
    {
        if (IconSheetCommand.IsRequested(args)) return IconSheetCommand.Run(args);
        if (WriteIconsCommand.IsRequested(args)) return WriteIconsCommand.Run(args);
        if (ReplayCommand.IsHeadlessReplay(args)) return ReplayCommand.RunHeadless(args, Console.Out, Console.Error);
        StartupWork.Begin();
        return DesktopHost.Run(RoomOnCommandLine(ReplayCommand.ForWindow(args, ReplayScene.Name)), GameScenes.Register, GameScenes.Start, new DesktopHooks
        {
            Icon = new WindowIcon(WindowIconSize, GameIconPainter.Paint(WindowIconSize)),
            // A crash still lets the saves already made reach the disk.
            FinishWrites = RecordSaves.WaitForWrites,
        });
    }
}
