using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, GameScenes.Register, GameScenes.Start);
}
