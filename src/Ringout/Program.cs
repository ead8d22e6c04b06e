using Ringout.Content;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args) =>
        IconSheetCommand.IsRequested(args) ? IconSheetCommand.Run(args) : DesktopHost.Run(args, GameScenes.Register, GameScenes.Start);
}
