using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>
/// How the avatar screen is left, and its quest and games-service buttons. Save-and-play saves all three
/// records, fades out for 0.5 s, stops the avatar music and opens the lobby. Where a button's screen is
/// not part of this build it says "coming soon" and the player stays here.
/// </summary>
public sealed partial class AvatarSceneController
{
    public const string LobbyScene = "Lobby";
    public const string TrainingScene = "Training";

    /// <summary>Where save-and-play leads while the lobby is not in the build: straight into a match.</summary>
    public const string MatchScene = "MainGame";

    /// <summary>The title screen, where the game's quit button is.</summary>
    public const string TitleScene = "Start";

    public const float LeaveSeconds = 0.5f;
    public const string ComingSoon = "coming soon!";

    private bool leaving;

    /// <summary>True once an exit has started: the screen takes no second one.</summary>
    public bool IsLeaving => leaving;

    /// <summary>Claims the screen's one exit; false when another exit is already under way.</summary>
    internal bool BeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>The save-and-play button.</summary>
    public void SaveButton()
    {
        string? target = Game.Scenes.Has(LobbyScene) ? LobbyScene : Game.Scenes.Has(MatchScene) ? MatchScene : null;
        if (target == null)
        {
            Play(SoundIndex.Click);
            notice?.Show(ComingSoon);
            return;
        }
        if (!BeginLeaving()) return;
        Play(SoundIndex.Confirm);
        StartRoutine(LoadScene(target));
    }

    private IEnumerator<Wait> LoadScene(string target)
    {
        SaveAllRecords();
        FadeController.instance?.FadeIn();
        yield return Wait.Seconds(LeaveSeconds);
        SoundManager.instance?.StopAvatar();
        Game.Scenes.Load(target);
    }

    /// <summary>
    /// The title button (and Escape when no panel is open): back to the title screen, saved as the other
    /// exits save, so a desktop player always has a way back to quitting.
    /// </summary>
    public void BackToTitle()
    {
        if (!Game.Scenes.Has(TitleScene) || !BeginLeaving()) return;
        Play(SoundIndex.Click);
        StartRoutine(LoadScene(TitleScene));
    }

    /// <summary>Character, then quests, then progress, as one step.</summary>
    internal static void SaveAllRecords() =>
        RecordSaves.SaveTogether(CharacterDataController.instance, QuestDataController.instance, ProgressDataController.instance);

    public void QuestPanelButton()
    {
        Play(SoundIndex.Click);
        questPanel.SetActive(true);
    }

    public void CloseQuestPanel()
    {
        Play(SoundIndex.Click);
        questPanel.SetActive(false);
    }

    // Both open the games service's own screen; a build without a games service says so instead.
    public void ShowLeaderboard()
    {
        Play(SoundIndex.Click);
        if (Game.Services.Games == null) notice?.Show(ComingSoon);
        else LobbyManager.ShowLeaderBoardUI();
    }

    public void ShowAchievement()
    {
        Play(SoundIndex.Click);
        if (Game.Services.Games == null) notice?.Show(ComingSoon);
        else LobbyManager.ShowAchievementsUI();
    }

    /// <summary>Says "coming soon" for a button whose screen is not part of this build.</summary>
    internal void NotYetThere() => notice?.Show(ComingSoon);
}
