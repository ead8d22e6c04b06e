using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Tests.Online;

/// <summary>Leaving from the title asks first, whether by Escape or by the quit button.</summary>
public class TitleQuitTests
{
    private static void Tap(LobbyRun run, Key key)
    {
        run.Host.WaitForFreshButtons();
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }

    [Fact]
    public void EscapeOnTheTitle_Asks_AndEscapeAgainStays()
    {
        using var run = new LobbyRun();
        run.WaitForConnection();
        Tap(run, Key.Escape);
        Assert.True(run.Shown("quitDialog"));
        Assert.Equal("quit Ringout?", run.Text("QuitQuestion").Text);
        Assert.False(run.Game.QuitRequested);

        Tap(run, Key.Escape); // cancels: back on the title, still running
        Assert.False(run.Shown("quitDialog"));
        Assert.False(run.Game.QuitRequested);
        Assert.Equal(StartScene.Name, run.Scene);

        // Escape, then Enter: the dialog's quit is its main action.
        Tap(run, Key.Escape);
        Tap(run, Key.Enter);
        Assert.True(run.Game.QuitRequested);
    }

    [Fact]
    public void QuitButton_Asks_CancelStays_ConfirmQuits()
    {
        using var run = new LobbyRun();
        run.WaitForConnection();
        run.Click("quitButton");
        Assert.True(run.Shown("quitDialog"));
        Assert.False(run.Game.QuitRequested);
        run.Click("quitCancel");
        Assert.False(run.Shown("quitDialog"));
        Assert.False(run.Game.QuitRequested);

        run.Click("quitButton");
        run.Click("quitConfirm");
        Assert.True(run.Game.QuitRequested);
    }

    [Fact]
    public void ResetDialog_OpenedByKeys_PutsTheFocusOnCancel()
    {
        using var run = new LobbyRun();
        run.WaitForConnection();
        run.Host.WaitForFreshButtons();
        // Tab lands on play (the title's main action); left of it along the bottom is reset.
        Tap(run, Key.Tab);
        Assert.Equal("avatarButton", run.Game.Ui.FocusedObject?.Name);
        Tap(run, Key.Left);
        Assert.Equal("resetButton", run.Game.Ui.FocusedObject?.Name);
        Tap(run, Key.Enter);
        Assert.True(run.Shown("resetDialog"));
        Assert.Equal("resetCancel", run.Game.Ui.FocusedObject?.Name);
        Tap(run, Key.Enter);
        Assert.False(run.Shown("resetDialog"));
    }
}
