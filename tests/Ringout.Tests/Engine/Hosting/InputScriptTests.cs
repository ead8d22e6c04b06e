/*
 * Follows an input script from text to effect: parsing, playing into an InputState, finding UI
 * elements by name, and whole headless runs through DesktopHost. InputScriptPlayer plays the lines
 * that are due each time Poll is called, and reports a failed click-on through its Error instead
 * of throwing. Quests builds the small UI that the click-on and UiDump tests share, each with a
 * scene of its own. The last test swaps the process's error output, so it has to put it back.
 */
using System.Numerics;
using System.Text.Json;
using Ringout.Engine;
using Ringout.Tests.Engine.Ui;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. Console.SetError below
/// acts on the whole process, so a neighbour writing to or replacing the error output at the same
/// time would mix with it.
/// </summary>
[Collection(ProcessConsoleCollection.Name)]
public class InputScriptTests
{
    [Fact]
    public void Parse_ReadsEveryAction_InTimeOrder_SkippingCommentsAndBlankLines()
    {
        // The click at 2.0 is written before the key at 1.5, so the expected order holds only if
        // the lines are sorted by time. Lines with equal times, such as the two at 3 and the two
        // at 4, keep their file order.
        var script = InputScript.Parse("""
            # a comment
            at 2.0 click 640 360
            at 1.5 key Return

            at 2.5 click-on quest0/ClaimButton   # trailing comment
            at 3 down space
            at 3 up pad-start
            at 3.5 move 10.5 20
            at 4 wheel -2
            at 4 down mouse
            at 4.5 up mouse-right
            """);

        Assert.Equal([InputActionKind.Key, InputActionKind.Click, InputActionKind.ClickOn, InputActionKind.Down, InputActionKind.Up, InputActionKind.Move, InputActionKind.Wheel, InputActionKind.Down, InputActionKind.Up],
            script.Lines.Select(l => l.Kind));
        Assert.Equal(Key.Enter, script.Lines[0].Input.Key);
        Assert.Equal(new Vector2(640, 360), script.Lines[1].Position);
        Assert.Equal("quest0/ClaimButton", script.Lines[2].Target);
        Assert.Equal(PadButton.Start, script.Lines[4].Input.Pad);
        Assert.Equal(-2f, script.Lines[6].Notches);
        Assert.True(script.Lines[7].Input.IsMouse);
        Assert.False(script.Lines[7].Input.IsRightMouse);
        Assert.True(script.Lines[8].Input.IsRightMouse);
    }

    /// <summary>
    /// A time, an action and its arguments are each spoilt in turn. Negative times are refused
    /// along with words, and key does not accept the mouse although down and up do.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "at 1 jump", "line 2: unknown action 'jump'" },
        { "click 1 2", "line 2: expected 'at SECONDS ACTION" },
        { "at soon key space", "line 2: 'soon' is not a time" },
        { "at -1 key space", "line 2: '-1' is not a time" },
        { "at 1 key hyperspace", "line 2: unknown key 'hyperspace'" },
        { "at 1 key mouse", "line 2: use click for the mouse" },
        { "at 1 key mouse-right", "line 2: use click for the mouse" },
        { "at 1 click 5", "line 2: click needs X Y" },
        { "at 1 move a b", "line 2: move needs X Y" },
        { "at 1 click-on", "line 2: click-on needs one element name" },
        { "at 1 wheel lots", "line 2: wheel needs a number" },
        { "at 1", "line 2: expected 'at SECONDS ACTION" },
        { "at 1 screenshot shot.jpg", "line 2: screenshot needs a file name ending in .png" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_NamesTheLineOfABadAction_InOneLine(string line, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("at 0 key tab\n" + line, "s.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("s.txt line 2", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void APlayedKey_IsDownForOneFrame_ThenUpAgain_OverAHeadlessRun()
    {
        // key lets go by itself on the next poll, while down holds until an up line. All three are
        // due at 0, so the first poll plays them together.
        var player = new InputScriptPlayer(InputScript.Parse("at 0 key escape\nat 0 down pad-start\nat 0 down mouse-right"), new IdleInputSource(new Vector2(1280, 720)));
        var state = new InputState();
        player.Poll(state);
        Assert.True(state.WasPressed(Key.Escape));
        Assert.True(state.IsHeld(PadButton.Start));
        Assert.True(state.RightButtonPressed);
        // Clears the pressed flags but not what is held, so after the next poll the right button
        // is still held and no longer newly pressed.
        state.EndFrame();
        player.Poll(state);
        Assert.False(state.IsHeld(Key.Escape));
        Assert.True(state.IsHeld(PadButton.Start));
        Assert.True(state.RightButtonHeld);
        Assert.False(state.RightButtonPressed);
    }

    /// <summary>Two quests, each with a claim button, and a close button: names and paths to find.</summary>
    private static UiScene Quests() => new(s =>
    {
        var canvas = s.Canvas();
        var panel = s.Rect("questPanel", canvas, UiAnchor.Center, Vector2.Zero, new(1000, 800));
        for (int i = 0; i < 2; i++)
        {
            // Each quest hangs from the panel's top edge, 300 apart: quest0 at 100 and quest1 at
            // 400. Both hold a ClaimButton, so that name alone is ambiguous and needs the quest in
            // front.
            var quest = s.Rect("quest" + i, panel.Transform, UiAnchor.Top, new(0, 100 + i * 300), new(900, 250));
            var claim = s.Button("ClaimButton", quest.Transform, UiAnchor.Center, Vector2.Zero, new(300, 100));
            // The text sits on a child, not on the button, so the dump has to look below the
            // button to report "claim 1" for it.
            var label = s.Game.Create("Label", claim.Transform);
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent<UiText>().Text = "claim " + i;
        }
        var close = s.Button("closeButton", panel.Transform, UiAnchor.TopRight, Vector2.Zero, new(100, 100));
        // Still visible, so the dump lists it with interactable false; the inactive button below
        // is left out of both the dump and click-on.
        close.Interactable = false;
        var hidden = s.Button("hiddenButton", panel.Transform, UiAnchor.TopLeft, Vector2.Zero, new(100, 100));
        hidden.GameObject.SetActive(false);
    });

    [Fact]
    public void ClickOn_ClicksTheOneElementNamed_AndRefusesNoneOrSeveral()
    {
        using var scene = Quests();
        var player = new InputScriptPlayer(InputScript.Parse("at 0 click-on quest1/ClaimButton"), new IdleInputSource(new Vector2(1280, 720))) { Game = scene.Game };
        var state = new InputState();
        player.Poll(state);
        Assert.Null(player.Error);
        Assert.True(state.PointerTapped);
        // quest1 is the lower one: its centre is at reference y 540 - 400 + 400 + 125 = 665.
        Assert.Equal(665f * 720 / 1080, state.PointerPosition.Y, 1f);

        foreach (var (target, message) in new[]
                 {
                     ("ClaimButton", "2 visible UI elements match 'ClaimButton'"),
                     ("hiddenButton", "no visible UI element is named 'hiddenButton'"),
                     ("quest2/ClaimButton", "no visible UI element is named 'quest2/ClaimButton'"),
                 })
        {
            var failing = new InputScriptPlayer(InputScript.Parse($"\n\nat 0 click-on {target}"), new IdleInputSource(new Vector2(1280, 720))) { Game = scene.Game };
            failing.Poll(new InputState());
            Assert.StartsWith("input script line 3", failing.Error);
            Assert.Contains(message, failing.Error);
        }
    }

    [Fact]
    public void UiDump_ListsVisibleElements_WithPathTextReferenceRectAndInteractable()
    {
        using var scene = Quests();
        // The window is set smaller than the reference size to show that the dump gives reference
        // units, not pixels. The step then runs a frame at that size before the dump is taken.
        scene.Host.SetScreenSize(new Vector2(1280, 720));
        scene.Host.Step();
        var file = Path.Combine(scene.Host.DataDirectory, "dump.json");
        Directory.CreateDirectory(scene.Host.DataDirectory);

        Assert.True(UiDump.Write(scene.Game, file));

        var entries = JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray().ToList();
        var paths = entries.Select(e => e.GetProperty("path").GetString()).ToList();
        Assert.DoesNotContain("Canvas/questPanel/hiddenButton", paths);
        var claim = entries.Single(e => e.GetProperty("path").GetString() == "Canvas/questPanel/quest1/ClaimButton");
        Assert.Equal("ClaimButton", claim.GetProperty("name").GetString());
        Assert.Equal("claim 1", claim.GetProperty("text").GetString());
        Assert.True(claim.GetProperty("interactable").GetBoolean());
        var rect = claim.GetProperty("rect");
        // The button is 300 by 100 and centred on 960, 665 in the 1920 by 1080 reference, so its
        // top left corner is at 960 - 150 = 810 and 665 - 50 = 615.
        Assert.Equal(810, rect.GetProperty("x").GetDouble(), 0.5);
        Assert.Equal(615, rect.GetProperty("y").GetDouble(), 0.5);
        Assert.Equal(300, rect.GetProperty("width").GetDouble(), 0.5);
        var close = entries.Single(e => e.GetProperty("name").GetString() == "closeButton");
        Assert.False(close.GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void DesktopHost_BadScript_ExitsWith2BeforeTheRun_AndAScriptedRunDumpsItsUi()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringout-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var bad = Path.Combine(dir, "bad.txt");
        File.WriteAllText(bad, "at 1 key tab\nat 2 fly\n");
        // Counts how often the scene is built, not frames. It is still 0 after the bad script,
        // which proves that the script was refused before the start scene was loaded.
        int frames = 0;
        void Scenes(Game game) => game.Scenes.Register("Start", g =>
        {
            frames++;
            var canvas = g.Create("Canvas");
            canvas.AddComponent<UiCanvas>();
            var button = g.Create("goButton", canvas.Transform);
            button.AddComponent<UiRect>().Place(UiAnchor.Center, Vector2.Zero, new(200, 100));
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().OnClick.AddListener(() => button.SetActive(false));
        });

        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(DesktopHost.ExitBadScript, DesktopHost.Run(new HostOptions { Headless = true, Seconds = 1, InputScriptPath = bad }, Scenes, "Start"));
            Assert.Equal(0, frames);
            Assert.Contains("line 2: unknown action 'fly'", error.ToString());

            var good = Path.Combine(dir, "good.txt");
            File.WriteAllText(good, "at 0.45 click-on goButton\n"); // once the new button takes presses
            var dump = Path.Combine(dir, "ui.json");
            Assert.Equal(DesktopHost.ExitOk, DesktopHost.Run(new HostOptions { Headless = true, Seconds = 0.7f, InputScriptPath = good, UiDumpPath = dump }, Scenes, "Start"));
            Assert.Equal("[]", File.ReadAllText(dump).Trim()); // the button hid itself when clicked

            // This script parses well and fails only while playing: the first click hides the
            // button, so the second finds nothing. The exit code is the same as for a script that
            // cannot be parsed.
            File.WriteAllText(good, "at 0.45 click-on goButton\nat 0.55 click-on goButton\n");
            Assert.Equal(DesktopHost.ExitBadScript, DesktopHost.Run(new HostOptions { Headless = true, Seconds = 0.7f, InputScriptPath = good }, Scenes, "Start"));
            // The writer gathers the errors of all the runs, so the check looks for this message
            // within the text instead of comparing the whole.
            Assert.Contains("line 2 (at 0.55 s): no visible UI element is named 'goButton'", error.ToString());
        }
        finally
        {
            // Restored even when an assertion fails; otherwise later tests would write their
            // errors into this test's writer.
            Console.SetError(previous);
            Directory.Delete(dir, true);
        }
    }
}
