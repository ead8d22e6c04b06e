namespace Ringout.Match;

/// <summary>The fighter pool's kinds: the order the match scene lists them in.</summary>
public static class FighterKinds
{
    /// <summary>A computer fighter; the set-up takes nine.</summary>
    public const int Computer = 0;
}

/// <summary>The obstacle pool's kinds: the order the match scene lists them in.</summary>
public static class ObstacleKinds
{
    /// <summary>A swinging hammer, dropped every 15 s.</summary>
    public const int Hammer = 0;

    /// <summary>A bomb, dropped every 30 s.</summary>
    public const int Bomb = 1;

    /// <summary>A coin bag, maybe dropped at a fall.</summary>
    public const int CoinBag = 2;
}

/// <summary>The effect pool's kinds: the order the start scene lists them in.</summary>
public static class EffectKinds
{
    /// <summary>The burst of a glove or hammer hit.</summary>
    public const int HitBurst = 0;

    /// <summary>A bomb's blast.</summary>
    public const int BombBlast = 1;

    /// <summary>A rising "+30 gold".</summary>
    public const int GoldText = 2;

    /// <summary>A rising "+1" for a knock-out.</summary>
    public const int ScoreText = 3;
}
