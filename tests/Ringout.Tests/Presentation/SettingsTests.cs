/*
 * Checks how the player's settings are stored, read back, shown on the settings screen and put to
 * use. The first tests call SettingsFile and KeyBindings directly, on a folder made by TempDir.
 * The screen tests run SettingsPanelBuilder's screen in a headless game through the helpers
 * Screen, Tap and ClickOn. A settings file that a test wants the game to find must be written
 * before Screen makes the host. The folder is the only thing carried from one host to the next,
 * which is how a restart is played out.
 */
using System.Numerics;
using System.Text;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Presentation;

public class SettingsTests
{
    /// <summary>
    /// The Guid gives each call a folder of its own, so tests running side by side never read each
    /// other's settings. The path ends in a separator.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringout-settings-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void SavedSettings_ComeBackTheSame()
    {
        var dir = TempDir();
        // The values are picked to differ from the defaults where that matters: effects at 0 and
        // VSync off, against defaults of 1 and on, so a value lost on the way would come back
        // different.
        var s = new GameSettings { MasterVolume = 0.3f, MusicVolume = 0.5f, EffectsVolume = 0f, Muted = true, Fullscreen = true, WindowSize = new Vector2(1600, 900), VSync = false, ShowFps = true, UiScale = GameSettings.UiSize.Large };
        Assert.Null(s.Keys.TryBind(KeyBindings.Action.Charge, Key.E));
        SettingsFile.Save(s, dir, TextWriter.Null);

        var back = SettingsFile.Load(dir, TextWriter.Null);
        // Comparing the encoded text covers whatever Encode writes in one go, and a failure prints
        // readable text. A setting that Encode left out would not show up here, so the new key is
        // also read directly below.
        Assert.Equal(Encoding.UTF8.GetString(SettingsFile.Encode(s)), Encoding.UTF8.GetString(SettingsFile.Encode(back)));
        Assert.Equal(Key.E, back.Keys[KeyBindings.Action.Charge]);
        Assert.False(File.Exists(SettingsFile.PathIn(dir) + ".tmp"));
    }

    /// <summary>
    /// The first entry is cut off before its closing brace; the foreign object is valid JSON but
    /// has no "format" entry. Both hold a masterVolume of 0.2, which must not find its way into the
    /// loaded settings.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "damaged", "{\"format\": \"ringout-settings\", \"masterVolume\": 0.2" },
        { "not json", "\u0001\u0002 hello" },
        { "foreign object", "{\"theme\": \"dark\", \"masterVolume\": 0.2}" },
        { "foreign array", "[1, 2, 3]" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFile_GivesTheDefaults_AndIsSetAside(string what, string contents)
    {
        var dir = TempDir();
        File.WriteAllText(SettingsFile.PathIn(dir), contents);
        var log = new StringWriter();

        var s = SettingsFile.Load(dir, log);

        Assert.Equal(Encoding.UTF8.GetString(SettingsFile.Encode(new GameSettings())), Encoding.UTF8.GetString(SettingsFile.Encode(s)));
        // The case's name serves only as the failure message, to tell which contents went wrong.
        Assert.False(File.Exists(SettingsFile.PathIn(dir)), what);
        // The player's file is kept under another name with its contents unchanged, not deleted.
        Assert.Equal(contents, File.ReadAllText(SettingsFile.PathIn(dir) + ".damaged"));
        // Trim takes off the final line break, which would otherwise count as a second, empty
        // entry.
        Assert.Single(log.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void AMissingFile_GivesTheDefaults_Quietly()
    {
        var log = new StringWriter();
        var s = SettingsFile.Load(TempDir(), log);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(GameSettings.UiSize.Normal, s.UiScale);
        Assert.Equal("", log.ToString());
    }

    [Fact]
    public void OddValues_AreClamped_WrongKindsAndUnknownKeysIgnored_ClashingKeysRefused()
    {
        var dir = TempDir();
        // The format entry is right, so the file is accepted in spite of its version of 7, and
        // each value is then judged by itself.
        File.WriteAllText(SettingsFile.PathIn(dir), """
            {"format": "ringout-settings", "version": 7, "masterVolume": 4, "musicVolume": -1, "effectsVolume": "loud",
             "windowWidth": 100000, "windowHeight": 10, "vsync": "yes", "showFps": true, "uiScale": "huge", "colourTheme": "pink",
             "keys": {"runUp": "Up", "runDown": "X", "runLeft": "Q", "runRight": "Q", "charge": "nonsense", "back": "Digit7"}}
            """);

        var s = SettingsFile.Load(dir, TextWriter.Null);

        // 4 comes down to 1 and -1 up to 0, while "loud" is no number and leaves the default of 1.
        Assert.Equal((1f, 0f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        // Width and height are clamped separately: 100000 stops at the largest width, 10 at the
        // smallest height.
        Assert.Equal(DisplaySettings.MaxWindowSize.X, s.WindowSize.X);
        Assert.Equal(DisplaySettings.MinWindowSize.Y, s.WindowSize.Y);
        Assert.True(s.VSync);
        Assert.True(s.ShowFps);
        Assert.Equal(GameSettings.UiSize.Normal, s.UiScale);
        // Up is the menus' own and the second Q clashes: those keep their defaults where free.
        Assert.Equal(Key.W, s.Keys[KeyBindings.Action.RunUp]);
        Assert.Equal(Key.X, s.Keys[KeyBindings.Action.RunDown]);
        Assert.Equal(Key.Q, s.Keys[KeyBindings.Action.RunLeft]);
        Assert.Equal(Key.D, s.Keys[KeyBindings.Action.RunRight]);
        Assert.Equal(Key.Space, s.Keys[KeyBindings.Action.Charge]);
        Assert.Equal(Key.Backspace, s.Keys[KeyBindings.Action.Back]); // "Digit7" is spelled "7"
        // Whatever the file asks for, the six actions must end up on six different keys.
        Assert.Equal(6, KeyBindings.Actions.Select(a => s.Keys[a]).Distinct().Count());
        // Odd values alone do not get a file set aside; it stays where it was.
        Assert.True(File.Exists(SettingsFile.PathIn(dir)));
    }

    [Fact]
    public void Rebinding_RefusesKeysTakenOrReserved_AndDefaultsRestore()
    {
        var keys = new KeyBindings();
        // TryBind returns null when it binds the key, and otherwise the message for the player. A
        // refusal leaves the old binding in place, as the check on W shows.
        Assert.Equal("A is already used for run left", keys.TryBind(KeyBindings.Action.RunUp, Key.A));
        Assert.Equal("Escape is kept for the menus", keys.TryBind(KeyBindings.Action.Back, Key.Escape));
        Assert.Equal(Key.W, keys[KeyBindings.Action.RunUp]);
        Assert.Null(keys.TryBind(KeyBindings.Action.RunUp, Key.W)); // its own key again is fine
        Assert.Null(keys.TryBind(KeyBindings.Action.Charge, Key.Digit7));
        keys.ResetToDefaults();
        Assert.Equal(Key.Space, keys[KeyBindings.Action.Charge]);
    }

    /// <summary>The settings screen on its own, in a headless game over a data folder of the test's.</summary>
    private static (HeadlessHost host, SettingsScreen screen) Screen(string dir)
    {
        var host = new HeadlessHost(dataDirectory: dir);
        SettingsScreen? screen = null;
        // The builder runs only when the scene loads, so the screen variable is filled by LoadNow
        // and not by Register. The caller owns the returned host and disposes it.
        host.Game.Scenes.Register("S", g => screen = SettingsPanelBuilder.Build(g));
        host.Game.Scenes.LoadNow("S");
        host.Step();
        return (host, screen!);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second Tap of the same key counts
    /// as a new press.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// The widget's place is looked up at each click, and the extra step lets the click take effect
    /// before the test reads the result.
    /// </summary>
    private static void ClickOn(HeadlessHost host, string name)
    {
        host.TapWhenReady(UiDump.Find(host.Game, name).WindowRect.Center);
        host.Step();
    }

    [Fact]
    public void AWindowTooLargeForTheDisplay_IsShownAsItOpens_AndOnlySizesThatFitAreOffered()
    {
        var dir = TempDir();
        File.WriteAllText(SettingsFile.PathIn(dir), """{"format": "ringout-settings", "windowWidth": 99999, "windowHeight": 3}""");
        var (host, screen) = Screen(dir);
        using (host)
        {
            host.Game.Display.DisplaySize = new Vector2(1600, 900);
            screen.Open();
            host.Step();
            // The stored height of 3 is raised to the smallest allowed, 600, and the stored width
            // is cut to the display's 1600.
            Assert.Equal("window: 1600 x 600", screen.windowSizeText.Text);
            Assert.Equal(new Vector2(1600, 600), host.Game.Display.FittedWindowSize);

            var offered = new List<string>();
            // Three sizes fit a 1600 x 900 display, so the fourth click must come round to the
            // first again.
            for (int i = 0; i < 4; i++)
            {
                ClickOn(host, "windowSizeButton");
                offered.Add(screen.windowSizeText.Text);
            }
            Assert.Equal(["window: 1024 x 768", "window: 1280 x 720", "window: 1600 x 900", "window: 1024 x 768"], offered);
        }
        // The file keeps the size the player chose last, in its own format.
        Assert.Equal(new Vector2(1024, 768), SettingsFile.Load(dir, TextWriter.Null).WindowSize);
    }

    [Fact]
    public void ByKeyboardAlone_APlayerRebindsChargeAndTurnsTheMusicDown_AndItHoldsAfterARestart()
    {
        var dir = TempDir();
        var (host, screen) = Screen(dir);
        using (host)
        {
            screen.Open();
            host.Step();
            host.WaitForFreshButtons();
            // The first step lands on the master row's label, where Enter changes nothing; down to the
            // music row and right onto its "−", which Enter presses and Space (the charge key) does not.
            Tap(host, Key.Tab);
            Assert.Equal("masterVolumeLabel", host.Game.Ui.FocusedObject?.Name);
            Tap(host, Key.Enter);
            Tap(host, Key.Down);
            Tap(host, Key.Right);
            Assert.Equal("musicVolumeDown", host.Game.Ui.FocusedObject?.Name);
            Tap(host, Key.Enter);
            Tap(host, Key.Space);
            Tap(host, Key.Enter);
            // Master volume is unchanged, so the Enter on its label did nothing.
            Assert.Equal(1f, host.Game.Audio.MasterVolume, 3);
            // Only the two Enter presses may count; the Space between them must not lower the
            // music a third time.
            Assert.Equal(0.8f, host.Game.Audio.MusicVolume, 3);

            ClickOn(host, "keysButton");
            ClickOn(host, "bindCharge");
            Tap(host, Key.A); // taken by run left: refused
            Assert.Equal("A is already used for run left", screen.keysMessage.Text);
            Assert.Equal(Key.Space, host.Game.Input.Bindings[KeyBindings.Action.Charge]);
            ClickOn(host, "bindCharge");
            Tap(host, Key.Escape); // gives up waiting, the keys panel stays
            Assert.Null(screen.WaitingFor);
            Assert.True(screen.keysPanel.ActiveSelf);
            ClickOn(host, "bindCharge");
            Tap(host, Key.E);
            Assert.Equal(Key.E, host.Game.Input.Bindings[KeyBindings.Action.Charge]);
            // Once the key is chosen, the tap of E must not linger as a held charge key, and the
            // panel must have given the keyboard back.
            Assert.True(host.Game.Input.IsHeld(Key.E) == false && !host.Game.Ui.KeyboardCaptured);
        }

        // A second host over the same folder stands for the restart, made after the first one is
        // disposed.
        var (again, _) = Screen(dir);
        using (again)
        {
            Assert.Equal(Key.E, again.Game.Input.Bindings[KeyBindings.Action.Charge]);
            Assert.Equal(0.8f, again.Game.Audio.MusicVolume, 3);
        }
    }
}

public class ControlsHintTests
{
    [Fact]
    public void Hint_SaysTheBoundKeys_AndTheDefaultsReadAsBefore()
    {
        var keys = new KeyBindings();
        Assert.Equal("WASD to run   ·   hold SPACE to charge, let go to punch", ControlsHint.Describe(keys));
        keys.TryBind(KeyBindings.Action.RunUp, Key.Digit8);
        keys.TryBind(KeyBindings.Action.Charge, Key.Control);
        // The run keys are listed up, left, down, right, so rebinding up changes the first letter
        // only: Digit8 reads as "8" and WASD becomes 8ASD.
        Assert.Equal("8ASD to run   ·   hold CONTROL to charge, let go to punch", ControlsHint.Describe(keys));
    }
}
