using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Progression;

/// <summary>
/// The quest list: one row per quest, each watching a lifetime counter (five quests each for
/// knock-outs, wins, falls, hammer blows and bomb blasts, in that order). A quest is complete while its
/// counter has reached its target; a complete quest's reward of diamonds can be claimed once, and
/// every complete quest unlocks its achievement each time the list starts. Each start completes the
/// quests whose counters have reached their targets since, but never takes completion back: counters
/// below a stored complete quest's target come from a progress file that was damaged and set aside (and
/// then saved afresh from zeros), and clearing the flag then would take away a reward the player earned
/// and has not claimed yet. Only the progress reset clears the flags.
/// </summary>
public sealed class QuestManager : Component
{
    /// <summary>How long the "x{reward}" pop-up stays after a claim.</summary>
    public const float PopUpSeconds = 3f;

    /// <summary>The achievement each quest unlocks, in quest order.</summary>
    public static readonly IReadOnlyList<string> AchievementIds =
    [
        GPGSIds.achievement_eliminate_10_players, GPGSIds.achievement_eliminate_50_players, GPGSIds.achievement_eliminate_100_players,
        GPGSIds.achievement_eliminate_1000_players, GPGSIds.achievement_eliminate_10000_players,
        GPGSIds.achievement_win_5_times, GPGSIds.achievement_win_10_times, GPGSIds.achievement_win_50_times,
        GPGSIds.achievement_win_100_times, GPGSIds.achievement_win_1000_times,
        GPGSIds.achievement_die_5_times, GPGSIds.achievement_die_50_times, GPGSIds.achievement_die_500_times,
        GPGSIds.achievement_die_2000_times, GPGSIds.achievement_die_5000_times,
        GPGSIds.achievement_get_hammered_5_times, GPGSIds.achievement_get_hammered_50_times, GPGSIds.achievement_get_hammered_500_times,
        GPGSIds.achievement_get_hammered_2000_times, GPGSIds.achievement_get_hammered_5000_times,
        GPGSIds.achievement_get_bombed_5_times, GPGSIds.achievement_get_bombed_50_times, GPGSIds.achievement_get_bombed_500_times,
        GPGSIds.achievement_get_bombed_2000_times, GPGSIds.achievement_get_bombed_5000_times,
    ];

    /// <summary>The name of a row's "counter / target" label, a child of the row.</summary>
    public const string ProgressTextName = "ProgressText";

    /// <summary>The reward image of a quest that cannot be claimed yet.</summary>
    public static readonly Color NotCompleteTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Raised after a claim has paid diamonds, so the screen showing the currencies can refresh them
    /// (the avatar screen's <c>UpdateCurrency</c>).
    /// </summary>
    public static event Action? CurrencyChanged
    {
        add => GameLocal<CurrencyListeners>.OfListener(value).listeners += value;
        remove => GameLocal<CurrencyListeners>.OfListener(value).listeners -= value;
    }

    // Each game's listeners, so that a reward claimed in one game never redraws another's counters.
    private sealed class CurrencyListeners
    {
        public Action? listeners;
    }

    /// <summary>
    /// The number of quests waiting to be claimed, each time it is worked out: when the list starts and
    /// after every claim. The quests button's badge shows it.
    /// </summary>
    public event Action<int>? UnclaimedCountChanged;

    public List<ScriptableQuest> quests = new();
    public Template quest = null!;
    public Transform content = null!;
    public GameObject questClaimedPopUp = null!;
    public UiText claimedTxt = null!;
    public UiText completedQuestCountText = null!;

    public List<GameObject> questList = new();
    public List<UiText> questDetails = new();
    public List<UiImage> questRewardImage = new();
    public List<UiText> questReward = new();
    public List<UiSlider> questSliders = new();
    /// <summary>Per row, the "counter / target" label by the bar (null for a row template without one).</summary>
    public List<UiText?> questProgressText = new();
    public List<UiButton> claimRewardButtons = new();
    public List<string> unlockedAchievementsList = new();
    public int completedQuestCount;

    private Routine? popUpRoutine;

    protected override void Awake()
    {
        UpdateQuestProgress();
        questClaimedPopUp.SetActive(false);
    }

    protected override void Start()
    {
        // The records may have been read from their files since creation: a file from an earlier
        // version can hold fewer flags than there are quests.
        UpdateQuestProgress();
        FillScriptableQuest();
        SpawnQuestList();
        CheckProgress();
        CheckQuestComplete();
        UpdateAchievements();
        ShowUnclaimedCount();
        OrderRows();
    }

    private static QuestDataController Records => QuestDataController.instance!;

    /// <summary>
    /// Gives both flag lists one entry per quest. Empty lists become all false; a shorter list (an
    /// earlier or damaged file) gets false flags added for the missing quests; entries beyond the
    /// quests are kept as they are.
    /// </summary>
    private void UpdateQuestProgress()
    {
        var records = Records;
        records.questCompleted = Sized(records.questCompleted, quests.Count);
        records.claimedQuest = Sized(records.claimedQuest, quests.Count);
    }

    private static bool[] Sized(bool[]? flags, int count)
    {
        if (flags != null && flags.Length >= count) return flags;
        var sized = new bool[count];
        flags?.CopyTo(sized, 0);
        return sized;
    }

    private void FillScriptableQuest()
    {
        questList = new();
        questDetails = new();
        questRewardImage = new();
        questReward = new();
        questSliders = new();
        questProgressText = new();
        claimRewardButtons = new();
        unlockedAchievementsList = new(AchievementIds);
    }

    private void SpawnQuestList()
    {
        for (int i = 0; i < quests.Count; i++)
        {
            var definition = quests[i];
            var row = Game.Instantiate(quest, content);
            // Named by the quest, not by its place: the rows are reordered, the names stay.
            row.Name = "quest" + Decimal(i);
            questList.Add(row);
            var claim = row.Transform.Find("ClaimButton")!;
            var details = row.GetComponentInChildren<UiText>(includeInactive: true)!;
            var image = claim.Find("RewardImage")!.GameObject.GetComponent<UiImage>()!;
            var quantity = claim.Find("RewardQuantity")!.GameObject.GetComponent<UiText>()!;
            var slider = row.GetComponentInChildren<UiSlider>(includeInactive: true)!;
            var button = row.GetComponentInChildren<UiButton>(includeInactive: true)!;
            questDetails.Add(details);
            questRewardImage.Add(image);
            questReward.Add(quantity);
            questSliders.Add(slider);
            questProgressText.Add(row.Transform.Find(ProgressTextName)?.GameObject.GetComponent<UiText>());
            claimRewardButtons.Add(button);

            details.Text = definition.details;
            image.Sprite = definition.rewardImage;
            quantity.Text = "x" + Decimal(definition.reward);
            slider.Max = definition.required;
            int index = i;
            button.OnClick.AddListener(() => ClaimReward(index));
        }
    }

    /// <summary>
    /// The bars from the lifetime counters, and completion for every quest whose counter has reached its
    /// target. Counters that could not be read from their file complete nothing.
    /// </summary>
    private void CheckProgress()
    {
        var completed = Records.questCompleted!;
        bool countersKnown = !ProgressDataController.instance!.CountersUnknown;
        for (int i = 0; i < quests.Count; i++)
        {
            int counter = CounterOf(i);
            questSliders[i].Value = counter;
            if (questProgressText[i] is { } progressText) progressText.Text = ProgressText(counter, quests[i].required);
            if (countersKnown && counter >= quests[i].required) completed[i] = true;
        }
    }

    /// <summary>"37 / 50": the counter against the target, never past it.</summary>
    public static string ProgressText(int counter, int required) =>
        Decimal(Math.Clamp(counter, 0, Math.Max(required, 0))) + " / " + Decimal(required);

    /// <summary>
    /// Puts the rows in the order a player acts on them: quests waiting to be claimed first, then those
    /// still to finish, then those already claimed; within each group the quests keep their own order.
    /// Only the rows' places change, never their names or what their buttons claim.
    /// </summary>
    public void OrderRows()
    {
        var completed = Records.questCompleted!;
        var claimed = Records.claimedQuest!;
        int place = 0;
        foreach (var group in new[] { RowGroup.Claimable, RowGroup.Unfinished, RowGroup.Claimed })
            for (int i = 0; i < questList.Count; i++)
                if (GroupOf(completed[i], claimed[i]) == group) questList[i].Transform.SetSiblingIndex(place++);
    }

    private enum RowGroup { Claimable, Unfinished, Claimed }

    private static RowGroup GroupOf(bool completed, bool claimed) =>
        claimed ? RowGroup.Claimed : completed ? RowGroup.Claimable : RowGroup.Unfinished;

    /// <summary>The lifetime counter quest <paramref name="index"/> watches.</summary>
    private static int CounterOf(int index)
    {
        var progress = ProgressDataController.instance!;
        return (index / 5) switch
        {
            0 => progress.kills,
            1 => progress.wins,
            2 => progress.deaths,
            3 => progress.hammers,
            _ => progress.bombs,
        };
    }

    private void CheckQuestComplete()
    {
        var completed = Records.questCompleted!;
        var claimed = Records.claimedQuest!;
        for (int i = 0; i < questList.Count; i++)
        {
            if (completed[i] && claimed[i])
            {
                claimRewardButtons[i].Interactable = false;
                questReward[i].Text = "claimed";
            }
            else if (completed[i])
            {
                claimRewardButtons[i].Interactable = true;
                questRewardImage[i].Color = Color.White;
            }
            else
            {
                claimRewardButtons[i].Interactable = false;
                questRewardImage[i].Color = NotCompleteTint;
            }
        }
    }

    /// <summary>Unlocks the achievement of every complete quest, claimed or not, each time the list starts.</summary>
    private void UpdateAchievements()
    {
        var completed = Records.questCompleted!;
        for (int i = 0; i < unlockedAchievementsList.Count; i++)
        {
            if (!completed[i]) continue;
            Game.Services.Log.WriteLine(Decimal(i));
            LobbyManager.UnlockAchievement(unlockedAchievementsList[i]);
        }
    }

    /// <summary>Counts the quests whose flag in <paramref name="array"/> equals <paramref name="flag"/> and that are not claimed; stores and returns it.</summary>
    public int CountCompletedQuest(bool[] array, bool flag)
    {
        var claimed = Records.claimedQuest!;
        int count = 0;
        // Flags kept beyond the quests (from a damaged file) belong to no quest and count for nothing.
        for (int i = 0; i < array.Length && i < quests.Count; i++)
            if (array[i] == flag && !claimed[i]) count++;
        completedQuestCount = count;
        return count;
    }

    /// <summary>
    /// Pays quest <paramref name="index"/>'s diamonds and marks it claimed. A quest that is not complete
    /// or was already claimed is refused: a second click or key press in the same frame must not pay twice.
    /// </summary>
    public void ClaimReward(int index)
    {
        var records = Records;
        if (index < 0 || index >= quests.Count || !records.questCompleted![index] || records.claimedQuest![index]) return;
        var reward = quests[index].reward;
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        var character = CharacterDataController.instance!;
        character.gem = Saturating.Add(character.gem, reward);
        records.claimedQuest[index] = true;
        claimedTxt.Text = "x" + Decimal(reward);
        GameLocal<CurrencyListeners>.Of(Game).listeners?.Invoke();
        CheckQuestComplete();
        // A second claim within the pop-up's time shows it for its own full time.
        StopRoutine(popUpRoutine);
        popUpRoutine = StartRoutine(Claimed());
        ShowUnclaimedCount();
        RecordSaves.SaveTogether(records, character);
    }

    private void ShowUnclaimedCount()
    {
        int count = CountCompletedQuest(Records.questCompleted!, true);
        completedQuestCountText.Text = Decimal(count);
        UnclaimedCountChanged?.Invoke(count);
    }

    private IEnumerator<Wait> Claimed()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
        questClaimedPopUp.SetActive(true);
        yield return Wait.Seconds(PopUpSeconds);
        questClaimedPopUp.SetActive(false);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
