using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>
/// The round's books of its fighters, on the fighter holder. It answers who is still in play (the
/// holder's children, in the order they were put there) and which one is the player's, and it books
/// every fall in the one order the game pays it: maybe a coin bag, the kill credit, the announcement to
/// the screen, and for the player's fighter one more fall in the lifetime counters, out of the holder,
/// the round lost and one save. Fighters only announce that they fell.
/// </summary>
public sealed partial class RoundBooks : Component
{
    /// <summary>The ring-out volume: it drops the coin bags and pays the kill credit.</summary>
    public DeathTrigger? ringOut;
    /// <summary>The player's fighter; null in an arena of computer fighters only.</summary>
    public PlayerMovement? player;
    /// <summary>Shows the loss and pays what the round gathered; null where nobody plays for a result.</summary>
    public RoundController? round;

    private bool playerOut;

    /// <summary>
    /// A fighter fell: who, whose glove touched it last (null when no glove did) and when. Raised after
    /// the credit, before the player's own books. Listeners only watch: they must not change the round.
    /// </summary>
    public event Action<FighterFellEvent>? FighterFell;

    /// <summary>How many fighters are still in play; the round ends at one or none.</summary>
    public int FightersLeft => Transform.ChildCount;

    /// <summary>The <paramref name="index"/>-th fighter still in play, in the order they were put in.</summary>
    public Transform FighterInPlay(int index) => Transform.GetChild(index);

    /// <summary>Out means switched off, or no longer in the holder: a fighter whose fall was cut short has left the round yet stays active below the arena.</summary>
    public bool IsInPlay(Transform fighter) => fighter.GameObject.ActiveInHierarchy && fighter.Parent == Transform;

    public bool IsPlayers(GameObject fighter) => player != null && fighter == player.GameObject;

    /// <summary>A fighter's death step announces its fall here; the fighter switches itself off afterwards.</summary>
    public void Fell(GameObject fighter)
    {
        ringOut?.DropCoinBag();
        var credited = ringOut?.AddScore(fighter);
        FighterFell?.Invoke(new FighterFellEvent(fighter, credited?.Transform.Parent?.GameObject, Time.Time));
        if (IsPlayers(fighter)) PlayerOut();
        else if (PartyFighterOf(fighter) is { } human) OutOfHolder(human);
    }

    /// <summary>
    /// The player's fighter is out of the round for good: it fell, or the player left the round from the
    /// pause panel, which counts exactly as a fall. One more fall in the lifetime counters, out of the
    /// holder, and the first time the round lost (the result, the experience, the reports), all in one
    /// save with what the round gathered.
    /// </summary>
    public void PlayerOut()
    {
        if (player == null) return;
        var progress = ProgressDataController.instance!;
        progress.deaths = Saturating.Add(progress.deaths, 1);
        player.Transform.SetParent(player.aiPooler, keepWorld: true);
        if (!playerOut && round != null)
        {
            playerOut = true;
            // The loss saves every record, the fall just counted included.
            if (round.LoseRound()) return;
        }
        progress.Save();
    }
}
