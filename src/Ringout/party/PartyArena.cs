namespace Ringout.Party;

/// <summary>The arena a party round is played on: one of the three layouts, or one drawn at random when the round opens.</summary>
public enum PartyArena { Random, SquareDeck, RoundIsland, HoledPier }
