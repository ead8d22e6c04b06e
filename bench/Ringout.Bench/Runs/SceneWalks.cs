using Ringout.Scenes;

namespace Ringout.Bench.Runs;

/// <summary>
/// The scenes the whole-game runs walk through, by scene name, in one place: a new screen is measured by
/// adding its name here (or, for one run, with <c>--walk A,B,C</c> on the command line). Names the game
/// has not registered are reported and skipped, so a list can name a scene before it exists.
/// </summary>
internal static class SceneWalks
{
    /// <summary><c>startup</c>: the loads after the start scene, each timed with its first frame.</summary>
    public static readonly string[] Startup = [AvatarScene.Name, LobbyScene.Name, MainGameScene.Name, AvatarScene.Name, TrainingScene.Name, StartScene.Name];

    /// <summary><c>memory</c>: the screens a player passes through between one match's result screen and the next match.</summary>
    public static readonly string[] BetweenRounds = [StartScene.Name, AvatarScene.Name, LobbyScene.Name];

    /// <summary><c>allocation</c>: the menu screens measured frame by frame after their warm-up, besides the round and its result screen.</summary>
    public static readonly string[] Menus = [AvatarScene.Name, LobbyScene.Name, TrainingScene.Name, StartScene.Name];

    /// <summary>The list given with <c>--walk</c>, or <paramref name="standard"/>.</summary>
    public static string[] From(string[] args, string[] standard)
    {
        int at = Array.IndexOf(args, "--walk");
        if (at < 0 || at + 1 >= args.Length) return standard;
        return args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The scenes of <paramref name="walk"/> that <paramref name="known"/> has; says which it skips, each line after <paramref name="prefix"/>.</summary>
    public static string[] Known(string run, string[] walk, Func<string, bool> known, string prefix = "")
    {
        foreach (var name in walk.Where(n => !known(n)).Distinct())
            Console.WriteLine($"{prefix}{run}: no scene '{name}' in this build; skipped");
        return walk.Where(known).ToArray();
    }
}
