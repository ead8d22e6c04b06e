namespace Ringout.Content.Audio;

/// <summary>The effect sound numbers callers play, with the event each belongs to.</summary>
public static class SoundIndex
{
    /// <summary>A fighter releases its punch.</summary>
    public const int PunchRelease = 0;

    /// <summary>A glove hit lands; also the matchmaking screen's cancel button.</summary>
    public const int GloveHit = 1;

    /// <summary>A hammer's striking face hits a fighter.</summary>
    public const int HammerHit = 2;

    /// <summary>A hammer switches its striking side (its swing).</summary>
    public const int HammerSwing = 3;

    /// <summary>Confirmations: saves, successful unlocks, starting, claimed quests, doubled rewards.</summary>
    public const int Confirm = 4;

    /// <summary>The player wins the round.</summary>
    public const int Win = 5;

    /// <summary>First of the two elimination cries; a fighter's fall plays a random one of [FallCry, FallCryEnd).</summary>
    public const int FallCry = 6;

    /// <summary>The second elimination cry.</summary>
    public const int FallCryAlternate = 7;

    /// <summary>End (excluded) of the elimination cries' range.</summary>
    public const int FallCryEnd = 8;

    /// <summary>An unlock fails for lack of gold or diamonds (shares the second cry).</summary>
    public const int UnlockFailed = 7;

    /// <summary>A bomb explodes.</summary>
    public const int Explosion = 8;

    /// <summary>The round's start countdown, played once a second after the match scene starts.</summary>
    public const int Countdown = 9;

    /// <summary>A plain button click.</summary>
    public const int Click = 10;

    /// <summary>Gold paid out, credited or dropped.</summary>
    public const int Coin = 11;
}
