using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// What the player set on the settings screen: sound, window, frame-rate counter, UI size and keys. Every
/// value is kept in range when it is set, so a file with odd values cannot put the game in a bad state.
/// </summary>
public sealed class GameSettings
{
    public enum UiSize { Small, Normal, Large }

    /// <summary>The window sizes offered; any size from the file within the display limits is kept too.</summary>
    public static readonly IReadOnlyList<Vector2> WindowSizes = [new(1024, 768), new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440)];

    private float master = 1f, music = 1f, effects = 1f;
    private Vector2 windowSize = new(1280, 720);

    public float MasterVolume { get => master; set => master = Volume(value); }
    public float MusicVolume { get => music; set => music = Volume(value); }
    public float EffectsVolume { get => effects; set => effects = Volume(value); }
    public bool Muted { get; set; }
    public bool Fullscreen { get; set; }
    public Vector2 WindowSize { get => windowSize; set => windowSize = Vector2.Clamp(Vector2.Round(value), DisplaySettings.MinWindowSize, DisplaySettings.MaxWindowSize); }
    public bool VSync { get; set; } = true;
    public bool ShowFps { get; set; }
    public UiSize UiScale { get; set; } = UiSize.Normal;

    /// <summary>The search screen's "look on my network" switch: off until the player turns it on.</summary>
    public bool LookOnNetwork { get; set; }
    public KeyBindings Keys { get; } = new();

    /// <summary>
    /// The screens are laid out for windows from 4:3, 1440 reference pixels across at the normal UI
    /// size, to wide: a larger UI size grows the UI only while the window keeps that much.
    /// </summary>
    public const float NarrowestLayoutWidth = 1440f;

    public static float ScaleOf(UiSize size) => size switch { UiSize.Small => 0.85f, UiSize.Large => 1.2f, _ => 1f };

    public static string NameOf(UiSize size) => size switch { UiSize.Small => "small", UiSize.Large => "large", _ => "normal" };

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>Puts the settings into effect: volumes at once, the window after this frame, keys from the next input.</summary>
    public void Apply(Game game)
    {
        game.Audio.MasterVolume = Muted ? 0f : MasterVolume;
        game.Audio.MusicVolume = MusicVolume;
        game.Audio.EffectsVolume = EffectsVolume;
        game.Display.Fullscreen = Fullscreen;
        game.Display.WindowSize = WindowSize;
        game.Display.VSync = VSync;
        game.Display.ShowFps = ShowFps;
        game.Ui.NarrowestLayoutWidth = NarrowestLayoutWidth;
        game.Ui.UserScale = ScaleOf(UiScale);
        game.Input.Bindings.CopyFrom(Keys);
    }
}
