using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Progression;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>
/// Runs one round: the countdown that holds everyone still, the watch for the last fighter standing,
/// the result screen, the payout and the way back to the avatar screen. The round ends when the fighter
/// holder (this object's own transform) has one child or none; the player loses as soon as the own
/// fighter falls, while the others fight on.
/// </summary>
public sealed partial class RoundController : Component
{
    public enum State { Waiting = 0, StartRound = 1, EndRound = 2 }

    public static RoundController? instance { get => GameInstance<RoundController>.Value; set => GameInstance<RoundController>.Value = value; }

    public State state = State.Waiting;
    public Transform playerHolderTransform = null!;
    public PlayerMovement playerMove = null!;
    /// <summary>A party round's further players' fighters (P2 onwards): held through the countdown with the first, whoever drives them.</summary>
    public PlayerMovement[] otherPlayers = Array.Empty<PlayerMovement>();
    public GameObject[] camera = Array.Empty<GameObject>();
    public GameObject endGamePanel = null!;
    public GameObject controlsPanel = null!;
    public float timeToStartRound = 3f;
    public GameObject startRoundCountdown = null!;
    public UiText startRoundCountdownTxt = null!;
    public GameObject disconnectedPanel = null!;
    public PlayerAI[] ai = Array.Empty<PlayerAI>();
    public GameObject? winner;
    public int bonusCoinInt;
    public int bonusDiamond;
    public UiText status = null!;
    public UiText kills = null!;
    public UiText coins = null!;
    public UiText bonusCoins = null!;
    public UiText bonusDiamonds = null!;
    public GameObject homeButton = null!;
    public GameObject levelObj = null!;
    public GameObject doubleRewardVerificationPanel = null!;
    public GameObject winBonusPanel = null!;
    public GameObject doubleRewardButton = null!;
    public bool endGame;
    /// <summary>"play again", shown with the home button.</summary>
    public GameObject? rematchButton;
    /// <summary>The round's books of its fighters: who is still in play and which one is the player's.</summary>
    public RoundBooks books = null!;
    /// <summary>Where the player finished, "7th of 10", beside the headline; optional.</summary>
    public UiText? placeText;

    /// <summary>"go!": the countdown is over and every fighter is let go (a party round lets its players' fighters go on it).</summary>
    public event Action? FightBegan;

    private bool quitting;
    private bool leaving;
    private bool rewardDoubled;
    private bool lossCounted;

    // The player's fighter falls while the others fight on, so the result screen's lines and its reveal
    // are made ready with the round: a fall then makes nothing in the middle of the fight.
    private Action? revealLevel;
    private int goldLevel = 1;
    private NumberLabels? goldLines;
    // A win's bonus line, by knock-outs and gold steps: the win may be paid a frame or two into the result screen.
    private NumberLabels? bonusLines;
    // "1st of 10" to "10th of 10", made with the round: the count is the fighters it starts with.
    private NumberLabels? placeLines;

    /// <summary>How many knock-outs the player can score in a round of ten fighters, and one for none.</summary>
    private const int MostKnockOuts = 10;

    /// <summary>How many level-sized steps of gold a round can gather: a bag pays 10–19 of them, and a round drops one bag a fall at most.</summary>
    private const int MostGoldSteps = 19 * 10 + 1;

    /// <summary>The countdown's seconds, and the result's knock-out counts (a round has ten fighters).</summary>
    private static readonly NumberLabels CountdownTexts = new(4, n => Decimal(n));
    private static readonly NumberLabels KillLines = new(16, n => "= " + Decimal(n));

    protected override void Awake()
    {
        instance = this;
        revealLevel = RevealLevel;
        SoundManager.instance?.StopAvatar();
    }

    // The game is not played without the room service: losing it mid-round ends the run as losing the
    // internet does.
    protected override void OnEnable()
    {
        if (Game.Services.Room is { } room) room.Disconnected += OnRoomDisconnected;
    }

    protected override void OnDisable()
    {
        if (Game.Services.Room is { } room) room.Disconnected -= OnRoomDisconnected;
    }

    private void OnRoomDisconnected(RoomDisconnectCause cause) => QuitForLostConnection();

    protected override void Start()
    {
        camera[0].SetActive(true);
        camera[1].SetActive(false);
        endGamePanel.SetActive(false);
        homeButton.SetActive(false);
        rematchButton?.SetActive(false);
        levelObj.SetActive(false);
        endGame = false;
        controlsPanel.SetActive(true);
        startRoundCountdown.SetActive(true);
        doubleRewardVerificationPanel.SetActive(false);
        winBonusPanel.SetActive(false);
        disconnectedPanel.SetActive(false);
        doubleRewardButton.SetActive(false);
        int fighters = books.FightersLeft;
        placeLines = new NumberLabels(fighters + 1, place => Places.Line(place, fighters));
        ai = Game.FindObjectsOfType<PlayerAI>();
        foreach (var fighter in ai) fighter.Enabled = false;
        playerMove.Enabled = false;
        foreach (var other in otherPlayers) other.Enabled = false;
        // Gold comes in bags of whole multiples of the level the round starts at.
        int level = goldLevel = Math.Max(1, CharacterDataController.instance?.level ?? 1);
        goldLines = new NumberLabels(MostGoldSteps, steps => "= " + Decimal(steps * level));
        bonusLines = new NumberLabels(MostKnockOuts * MostGoldSteps, i => "+ " + Decimal(WinBonus(i % MostGoldSteps * level, i / MostGoldSteps)));
        FadeController.instance?.FadeOut();
        StartRoutine(CountdownTick());
    }

    protected override void Update()
    {
        if (!Game.Device.Network.IsReachable) LoseNetwork();
        switch (state)
        {
            case State.Waiting: Waiting(); break;
            case State.StartRound: CheckForWinner(); break;
            case State.EndRound: EndRound(); break;
        }
    }

    private void LoseNetwork()
    {
        Game.Services.Room?.Disconnect();
        QuitForLostConnection();
    }

    private void QuitForLostConnection()
    {
        disconnectedPanel.SetActive(true);
        // The first frame without network starts the countdown to quitting; later frames don't restart it.
        if (quitting) return;
        quitting = true;
        StartRoutine(QuitAfter(2f));
    }

    private void Waiting()
    {
        timeToStartRound -= Time.DeltaTime;
        startRoundCountdownTxt.Text = timeToStartRound <= 0.5f ? "go!" : CountdownText(timeToStartRound);
        if (timeToStartRound <= 0f)
        {
            startRoundCountdown.SetActive(false);
            state = State.StartRound;
            foreach (var fighter in ai) fighter.Enabled = true;
            playerMove.Enabled = true;
            foreach (var other in otherPlayers) other.Enabled = true;
            FightBegan?.Invoke();
        }
    }

    private void CheckForWinner()
    {
        if (books.FightersLeft <= 1)
        {
            camera[0].SetActive(false);
            state = State.EndRound;
        }
    }

    private void EndRound()
    {
        // A computer fighter that has just fallen takes its death step (its kill credit) on the next
        // physics step, which may come a frame or more later; wait for it, or the frame rate would
        // decide whether the last knock-out is paid. It is one physics step at most.
        if (Array.Exists(ai, f => f.state == PlayerAI.State.Dead && f.GameObject.ActiveSelf)) return;
        camera[1].SetActive(true);
        endGamePanel.SetActive(true);
        controlsPanel.SetActive(false);

        // The last two fighters can fall in the same step: then nobody is left to show or pay.
        winner = books.FightersLeft > 0 ? books.FighterInPlay(0).GameObject : null;
        if (winner != null)
        {
            winner.Transform.LookAt(camera[1].Transform);
            if (books.IsPlayers(winner) && !endGame) PayWin(winner);
        }
        foreach (var fighter in ai) fighter.Enabled = false;
    }

    private void PayWin(GameObject winnerObject)
    {
        winnerObject.IsStatic = true;
        SoundManager.instance?.PlaySingle(SoundIndex.Win);
        winBonusPanel.SetActive(true);
        doubleRewardButton.SetActive(true);
        var stats = RoundStatsManager.instance!;
        bonusCoinInt = WinBonus(stats.goldCollected, stats.roundScore);
        endGame = true;
        bonusDiamond = 5;
        status.Text = "you won!";
        kills.Text = KillLine(stats.roundScore);
        coins.Text = GoldLine(stats.goldCollected);
        bonusCoins.Text = BonusLine(stats.goldCollected, stats.roundScore);
        bonusDiamonds.Text = DiamondLine(bonusDiamond);
        ShowPlace(Places.Winner);
        var character = CharacterDataController.instance!;
        character.gold = Saturating.Add(character.gold, bonusCoinInt);
        character.gem = Saturating.Add(character.gem, bonusDiamond);
        PlayerLevelManager.instance?.GainExp(character.level * (stats.roundScore + 5));
        var progress = ProgressDataController.instance!;
        progress.wins = Saturating.Add(progress.wins, 1);
        ReportWin();
        UpdateAchievements();
        SaveRoundGains();
        StartDelayed(RevealSeconds, revealLevel!);
    }

    /// <summary>The player's fighter is out: show the loss and pay what the round gathered. The fight goes on.</summary>
    /// <returns>Whether the round's records were saved (the first loss of the round saves them).</returns>
    public bool LoseRound()
    {
        endGamePanel.SetActive(true);
        controlsPanel.SetActive(false);
        var stats = RoundStatsManager.instance!;
        status.Text = "you lose!";
        kills.Text = KillLine(stats.roundScore);
        coins.Text = GoldLine(stats.goldCollected);
        winBonusPanel.SetActive(false);
        // The player's fighter has left the holder by now (or is leaving it): whoever is still in play finished ahead.
        int ahead = books.FightersLeft - (books.player != null && books.IsInPlay(books.player.Transform) ? 1 : 0);
        ShowPlace(Places.AfterFall(ahead));
        bool saved = CountLoss();
        StartDelayed(RevealSeconds, revealLevel!);
        return saved;
    }

    /// <summary>The loss in the records, once a round: experience, one more loss, and what the round gathered, saved together.</summary>
    private bool CountLoss()
    {
        if (lossCounted) return false;
        lossCounted = true;
        var character = CharacterDataController.instance!;
        PlayerLevelManager.instance?.GainExp(character.level * 2);
        var progress = ProgressDataController.instance!;
        progress.lose = Saturating.Add(progress.lose, 1);
        ReportLoss();
        UpdateAchievements();
        SaveRoundGains();
        return true;
    }

    /// <summary>
    /// Leaving from the pause panel: a round still undecided for the player counts as the player's fall,
    /// booked by the very steps a fall takes (one more fall and one more loss, the same reports, the same
    /// save), so leaving neither dodges a loss nor cashes the round twice; a round already won or lost has
    /// been counted. Then back to the avatar screen.
    /// </summary>
    public void LeaveRound()
    {
        if (quitting) return;
        quitting = true;
        if (!endGame && !lossCounted) playerMove.TakeOutOfRound();
        Game.Paused = false;
        FadeController.instance?.FadeIn();
        SoundManager.instance?.StopBGM();
        Game.Scenes.Load("Avatar");
    }

    private void ShowPlace(int place)
    {
        if (placeText != null && placeLines != null) placeText.Text = placeLines[place];
    }

    private void SaveRoundGains()
    {
        var stats = RoundStatsManager.instance!;
        var character = CharacterDataController.instance!;
        var progress = ProgressDataController.instance!;
        character.gold = Saturating.Add(character.gold, stats.goldCollected);
        progress.kills = Saturating.Add(progress.kills, stats.roundScore);
        RecordSaves.SaveTogether(character, QuestDataController.instance, progress);
    }

    /// <summary>The home button: back to the avatar screen, counting one more result screen left.</summary>
    public void RestartRound() => LeaveResultScreen("Avatar");

    /// <summary>"play again": saves as the home button does, then straight into the search for the next round.</summary>
    public void Rematch() => LeaveResultScreen(Game.Scenes.Has("Lobby") ? "Lobby" : "MainGame");

    private void LeaveResultScreen(string scene)
    {
        // Home and play again in the same frame would ask for two scenes; the first press decides.
        if (leaving) return;
        leaving = true;
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        FadeController.instance?.FadeIn();
        var progress = ProgressDataController.instance!;
        progress.restartCountForAds = Saturating.Add(progress.restartCountForAds, 1);
        progress.Save();
        SoundManager.instance?.StopBGM();
        Game.Scenes.Load(scene);
    }

    /// <summary>Opens the panel that offers a video for a doubled bonus.</summary>
    public void DoubleRewardButton()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        doubleRewardVerificationPanel.SetActive(true);
    }

    /// <summary>The panel's confirm button: show the rewarded video; the panel stays until it pays or is cancelled.</summary>
    public void ShowRewardedAds()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        AdsManager.instance?.ShowRewardedAd();
    }

    public void CloseRewardedAdPanel()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        doubleRewardVerificationPanel.SetActive(false);
    }

    /// <summary>
    /// The video was watched: the result screen shows twice the bonus and 10 diamonds, and the player
    /// gets what the doubled lines promise. Showing a doubled bonus while paying only the first one would
    /// tell the player they got what they didn't, so the difference is credited and saved, once.
    /// </summary>
    public void DoubleTheReward()
    {
        var stats = RoundStatsManager.instance!;
        int paidGold = bonusCoinInt, paidDiamonds = bonusDiamond;
        int bonus = WinBonus(stats.goldCollected, stats.roundScore);
        bonusCoinInt = Saturating.Add(bonus, bonus);
        bonusDiamond = 10;
        if (endGame && !rewardDoubled && CharacterDataController.instance is { } character)
        {
            rewardDoubled = true;
            character.gold = Saturating.Add(character.gold, bonusCoinInt - paidGold);
            character.gem = Saturating.Add(character.gem, bonusDiamond - paidDiamonds);
            character.Save();
        }
        bonusCoins.Text = "+ " + Decimal(bonusCoinInt);
        bonusDiamonds.Text = DiamondLine(bonusDiamond);
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
        CloseRewardedAdPanel();
        doubleRewardButton.SetActive(false);
    }

    private IEnumerator<Wait> CountdownTick()
    {
        yield return Wait.Seconds(1f);
        SoundManager.instance?.PlaySingle(SoundIndex.Countdown);
    }

    /// <summary>How long the result screen shows its headline before the level bar and the buttons.</summary>
    private const float RevealSeconds = 2f;

    private void RevealLevel()
    {
        PlayerLevelManager.instance?.UpdateSlider();
        levelObj.SetActive(true);
        homeButton.SetActive(true);
        rematchButton?.SetActive(true);
    }

    private IEnumerator<Wait> QuitAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Game.Quit();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The countdown's whole seconds as "F0" writes them (a half to the even second), from the table while they are in it.</summary>
    internal static string CountdownText(float seconds)
    {
        float rounded = MathF.Round(seconds, MidpointRounding.ToEven);
        return rounded >= 0f && rounded < 4f && !(rounded == 0f && seconds < 0f)
            ? CountdownTexts[(int)rounded]
            : seconds.ToString("F0", CultureInfo.InvariantCulture);
    }

    private static string KillLine(int knockOuts) => KillLines[knockOuts];

    /// <summary>A win's bonus gold: what the round gathered, 100 a knock-out, and 100 for the win.</summary>
    private static int WinBonus(int gold, int knockOuts) => Saturating.Add(Saturating.Add(gold, Saturating.Multiply(knockOuts, 100)), 100);

    private string BonusLine(int gold, int knockOuts) =>
        bonusLines != null && gold % goldLevel == 0 && (uint)(gold / goldLevel) < MostGoldSteps && (uint)knockOuts < MostKnockOuts
            ? bonusLines[knockOuts * MostGoldSteps + gold / goldLevel]
            : "+ " + Decimal(WinBonus(gold, knockOuts));

    private string GoldLine(int gold) =>
        goldLines != null && gold % goldLevel == 0 ? goldLines[gold / goldLevel] : "= " + Decimal(gold);

    private static string DiamondLine(int diamonds) => diamonds switch
    {
        5 => "+ 5",
        10 => "+ 10",
        _ => "+ " + Decimal(diamonds),
    };
}
