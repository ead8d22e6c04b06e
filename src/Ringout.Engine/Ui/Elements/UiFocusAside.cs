namespace Ringout.Engine;

/// <summary>
/// Marks a button beside a screen's purpose (the settings button in a corner): the first step of the
/// focus on a screen without a main action passes over it, so Tab then Enter never opens settings by
/// chance. Moving on from another button still reaches it.
/// </summary>
public sealed class UiFocusAside : Component
{
}
