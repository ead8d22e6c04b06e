using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Sent to <see cref="DeathTrigger.FighterFell"/> listeners when a fighter is out: who fell, and whose
/// glove touched it last (the fighter credited with the knock-out), if any glove did.
/// </summary>
public readonly record struct FighterFellEvent(GameObject Fighter, GameObject? LastHitter);
