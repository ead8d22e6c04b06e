namespace Ringout.Presentation;

/// <summary>
/// The ring on the floor round the player's own fighter: a child of the fighter named so, lying just
/// above the deck, just outside the fighter's body and inside a neighbour's. The close-up of a winner
/// hides it.
/// </summary>
public static class PlayerRing
{
    public const string Name = "PlayerRing";
    public const float Radius = 1.9f;
    /// <summary>Over the fighter's feet, so it lies just above the deck.</summary>
    public const float Height = 0.1f;
}
