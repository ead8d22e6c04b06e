using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The pause screen of a round, on a canvas of its own over the round's HUD: <c>pausePanel</c> with
/// <c>resumeButton</c>, <c>settingsButton</c>, <c>controlsButton</c> and <c>leaveRoundButton</c>, the
/// confirmation <c>leaveRoundDialog</c> (<c>leaveRoundConfirm</c>, <c>leaveRoundCancel</c>), and the
/// settings screen (controls opens its keys panel). One call adds it to a scene.
/// </summary>
public static class PausePanelBuilder
{
    public const int CanvasOrder = 60;

    /// <summary>Pause for a round run by <paramref name="round"/>: not on its result screen; leaving counts as the round controller counts a loss.</summary>
    public static PauseController Build(Game g, RoundController round) =>
        Build(g, () => round.state != RoundController.State.EndRound, round.LeaveRound);

    public const string LeaveQuestion = "leave the round?\nit counts as a loss.";

    public static PauseController Build(Game g, Func<bool> canPause, Action leaveRound, string leaveQuestion = LeaveQuestion)
    {
        var canvas = UiKit.Canvas(g, "PauseCanvas", CanvasOrder);
        var controller = canvas.AddComponent(new PauseController { canPause = canPause, leaveRound = leaveRound });
        var settings = SettingsPanelBuilder.Build(g);

        var pause = UiKit.Fill(canvas, "pausePanel", UiKit.Shade);
        pause.GetComponent<UiImage>()!.RaycastTarget = true;
        pause.AddComponent<UiPanel>();
        var card = UiKit.KeepOnScreen(UiKit.Panel(pause, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(760, 820), UiKit.Paper, 44f));
        UiKit.Headline(card, "Title", "paused", UiAnchor.Top, new Vector2(0, 40), new Vector2(600, 150), 110f, Color.White);
        var size = new Vector2(560, 120);
        UiKit.Button(card, "resumeButton", "resume", UiAnchor.Top, new Vector2(0, 220), size, UiKit.Good, controller.Resume, 58f);
        UiKit.Button(card, "settingsButton", "settings", UiAnchor.Top, new Vector2(0, 360), size, UiKit.Diamond, settings.Open, 54f);
        UiKit.Button(card, "controlsButton", "controls", UiAnchor.Top, new Vector2(0, 500), size, UiKit.Gold, settings.OpenKeys, 54f);
        UiKit.Button(card, "leaveRoundButton", "leave round", UiAnchor.Top, new Vector2(0, 640), size, UiKit.Accent, controller.AskToLeave, 54f);

        var dialog = UiKit.Fill(canvas, "leaveRoundDialog", UiKit.Shade);
        dialog.GetComponent<UiImage>()!.RaycastTarget = true;
        dialog.AddComponent(new UiPanel { Back = controller.CancelLeave });
        var ask = UiKit.KeepOnScreen(UiKit.Panel(dialog, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 440), UiKit.Paper, 40f));
        UiKit.Label(ask, "Question", leaveQuestion, UiAnchor.Top, new Vector2(0, 40), new Vector2(800, 200), 58f);
        UiKit.Button(ask, "leaveRoundConfirm", "leave", UiAnchor.Bottom, new Vector2(-190, -50), new Vector2(320, 120), UiKit.Accent, controller.ConfirmLeave, 54f);
        UiKit.Button(ask, "leaveRoundCancel", "stay", UiAnchor.Bottom, new Vector2(190, -50), new Vector2(320, 120), UiKit.Good, controller.CancelLeave, 54f);

        controller.pausePanel = pause;
        controller.leaveRoundDialog = dialog;
        return controller;
    }
}
