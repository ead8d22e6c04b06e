using System.Diagnostics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Bench.Window;

/// <summary>
/// A player's first run through the game, frame by frame: the title until the staged fight is dressed,
/// "play" to the avatar screen, "play!" to the search, the search's own way into the round, the whole
/// round (the player stands still and is knocked out as a newcomer might be), and the result screen until
/// it has been revealed. Each frame is named by the part it belongs to; the frame that builds a new scene
/// and that scene's first frame are named apart.
/// </summary>
internal sealed class Journey
{
    public const string Title = "title", Avatar = "avatar", Search = "search", Round = "round", Result = "result";
    public const string Load = "scene load", FirstFrame = "scene's first frame";

    /// <summary>Seconds on the title (once its staged fight is dressed), the avatar screen and the search screen before clicking on.</summary>
    public const double TitleSeconds = 3, AvatarSeconds = 3, SearchSeconds = 1.5;

    /// <summary>Seconds the result screen is watched: its reveal, its counters and buttons.</summary>
    public const double ResultSeconds = 6;

    /// <summary>A bound on the whole walk in wall time; a walk that gets stuck stops there and says so.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    private readonly Game game;
    private readonly Action<System.Numerics.Vector2> click;
    private readonly Stopwatch whole = Stopwatch.StartNew();
    // In the game's own unscaled time: a headless walk runs its frames as fast as they go.
    private double sceneStart;
    private double? resultStart;
    // A scene is built at the end of a frame (or before the first): the frame that built it is its
    // load, and the frame after it is the scene's first.
    private bool loadedThisFrame, firstFrameDue, isFirstFrame, clicked;

    public Journey(Game game, Action<System.Numerics.Vector2> click)
    {
        this.game = game;
        this.click = click;
        game.Scenes.Loaded += _ => { loadedThisFrame = firstFrameDue = true; sceneStart = game.Time.RealTime; clicked = false; };
    }

    public bool Done => (resultStart != null && game.Time.RealTime - resultStart >= ResultSeconds) || game.QuitRequested;
    public bool TimedOut => whole.Elapsed > Limit;

    /// <summary>After <see cref="BeforeFrame"/>: true when the frame about to run is a scene's first (its starts run then).</summary>
    public bool IsFirstFrame => isFirstFrame;

    /// <summary>Between frames: clicks on where the walk goes next when it is time. Finding the button allocates, so it happens here.</summary>
    public void BeforeFrame()
    {
        isFirstFrame = firstFrameDue;
        firstFrameDue = loadedThisFrame = false;
        if (clicked) return;
        string? button = game.Scenes.CurrentScene switch
        {
            StartScene.Name when StartupWork.CatalogueReady && SecondsInScene >= TitleSeconds => "avatarButton",
            AvatarScene.Name when SecondsInScene >= AvatarSeconds => "saveButton",
            LobbyScene.Name when SecondsInScene >= SearchSeconds => "startButton",
            _ => null,
        };
        if (button == null) return;
        try
        {
            click(UiDump.Find(game, button).WindowRect.Center);
            clicked = true;
        }
        catch (InputScriptException) { }
    }

    /// <summary>The part the frame just run belongs to.</summary>
    public string AfterFrame()
    {
        string part;
        if (loadedThisFrame) part = Load;
        else if (isFirstFrame) part = FirstFrame;
        else part = game.Scenes.CurrentScene switch
        {
            StartScene.Name => Title,
            AvatarScene.Name => Avatar,
            LobbyScene.Name => Search,
            MainGameScene.Name when RoundController.instance is { state: RoundController.State.EndRound } => Result,
            MainGameScene.Name => Round,
            var other => other ?? "none",
        };
        if (part == Result) resultStart ??= game.Time.RealTime;
        return part;
    }

    public double SecondsInScene => game.Time.RealTime - sceneStart;
}
