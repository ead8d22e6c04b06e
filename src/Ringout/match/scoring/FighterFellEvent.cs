using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Sent to <see cref="RoundBooks.FighterFell"/> listeners when a fighter is out: who fell, whose glove
/// touched it last (the fighter credited with the knock-out), if any glove did, and the game time of the fall.
/// </summary>
public readonly record struct FighterFellEvent(GameObject Fighter, GameObject? LastHitter, float Time);
